using System.Collections;
using Koocheh.Engine.Core;
using Koocheh.Engine.Sequences;
using Koocheh.Game.World;

namespace Koocheh.Game.Story;

/// <summary>
/// The café's door: accepting a café quest walks the player in. The screen fades, the street view is
/// dropped just before the fade ends so that the café lies behind the black, the interface hides, and
/// the café talk starts in the quest point's own café sequences; afterwards the quest point brings the
/// street back.
/// </summary>
public sealed class CafeVisit : Component
{
    [Needed] GameManager _world = null!;

    public Oltra_QuestPoint? questPoint;

    const float CutBeforeFadeEnds = 0.05f;

    protected override void OnFirstFrame()
    {
        if (questPoint != null) questPoint.onStartCafeDialogue = Enter;
    }

    public void Enter() => StartSequence(EnterCafe());

    IEnumerator EnterCafe()
    {
        var world = _world;
        world?.MainMusic_Source?.Stop();
        world?.HomeMusic_Source?.Play();
        world?.FadeToBlack();
        questPoint?.StartDialogueCafe();
        yield return Wait.Seconds(MathF.Max(0f, (world?.fadeDuration ?? 0f) - CutBeforeFadeEnds));
        questPoint?.StartChangeCameraToCafe();
    }
}
