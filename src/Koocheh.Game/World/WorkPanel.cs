using System.Collections;
using Koocheh.Engine.Core;
using Koocheh.Engine.Sequences;
using Koocheh.Game.Flow;

namespace Koocheh.Game.World;

/// <summary>
/// The panel that offers a shift at the Marvak shop. Its go button fades the screen and loads the shop
/// two seconds later, whatever happens meanwhile; so this component lives on an object that stays
/// shown while the panel itself is hidden.
/// </summary>
public sealed class WorkPanel : Component
{
    [Needed] GameManager _world = null!;

    static readonly WaitSeconds LoadDelay = new(2f);

    public SceneObject? workPanel;

    public void OpenWorkPanel()
    {
        workPanel?.SetActive(true);
        _world.SFX_AudioSource?.Play();
    }

    public void GoToWork()
    {
        Log.Line("GoToWork");
        _world.FadeToBlack();
        StartSequence(LoadMarvak());
    }

    IEnumerator LoadMarvak()
    {
        yield return LoadDelay;
        Scenes.Load(SceneNames.Marvak);
    }

    public void CancelPanel() => workPanel?.SetActive(false);
}
