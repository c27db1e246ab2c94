using System.Collections;
using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Koocheh.Engine.Sequences;
using Koocheh.Game.Saves;

namespace Koocheh.Game.Shop;

/// <summary>
/// The shop's tutorial panel: on the first visit it opens a second after the scene starts and holds the
/// game until the player closes it; once closed it never comes again.
/// </summary>
public sealed class Tutorial_Marvak : Component
{
    static readonly WaitSeconds OpenDelay = new(1f);

    public SceneObject? marvakPanel;
    public AudioSource? uiClick_Source;
    public string tutorialKey = "";

    protected override void OnFirstFrame()
    {
        tutorialKey = SaveKeys.TutorialShown(Scenes.ActiveSceneName);
        if (Store.GetInt(tutorialKey) != 0) marvakPanel?.SetActive(false);
        else StartSequence(MarvakTutorial());
    }

    public IEnumerator MarvakTutorial()
    {
        yield return OpenDelay;
        marvakPanel?.SetActive(true);
        Time.timeScale = 0;
    }

    public void EndTutorial()
    {
        uiClick_Source?.Play();
        marvakPanel?.SetActive(false);
        Time.timeScale = 1;
        Store.SetInt(tutorialKey, 1);
    }
}
