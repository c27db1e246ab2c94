using System.Collections;
using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Flow;

/// <summary>
/// The fade of a full-screen cover from clear to its own colour, shared by the menu and the world:
/// show it, then raise its alpha by the scaled frame time over <c>duration</c> seconds, one step a
/// frame. A duration of 0 shows it at once. At time scale 0 it stands still.
/// </summary>
public static class BlackCover
{
    public static readonly Rgba OpaqueBlack = new(0, 0, 0, 1);

    public static IEnumerator FadeIn(Image cover, float duration, GameTime time)
    {
        cover.sceneObject.SetActive(true);
        var colour = cover.color;
        float elapsed = 0;
        while (elapsed < duration)
        {
            elapsed += time.deltaTime;
            cover.color = colour.WithAlpha(Math.Clamp(elapsed / duration, 0f, 1f));
            yield return null;
        }
    }

    /// <summary>Opaque black and hidden: how every scene leaves its cover at start.</summary>
    public static void Reset(Image? cover)
    {
        if (cover == null) return;
        cover.color = OpaqueBlack;
        cover.sceneObject.SetActive(false);
    }
}
