using Koocheh.Engine;

namespace Koocheh.Game.World;

/// <summary>The work point's manager: the way to the Marvak shop.</summary>
public sealed class WorkManager : Component
{
    public SceneObject? workPoint;
    public SceneObject? workPanel;

    /// <summary>Fades to black and takes the player to the shop.</summary>
    public void GoToWork()
    {
        App.GameManager.Instance?.FadeToBlack();
        StartSequence(LoadShop());
    }

    System.Collections.IEnumerator LoadShop()
    {
        yield return Wait.Seconds(App.GameManager.Instance?.fadeDuration ?? 0.6f);
        Scenes.Load(App.SceneNames.Marvak);
    }
}
