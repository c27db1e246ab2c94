using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Ui;
using Koocheh.Game.Content;

namespace Koocheh.Game.App;

/// <summary>
/// F5 reads the content folder again and builds the scene afresh from it, so a writer sees a changed line
/// at once. The player stays where he is: the quest index and the story dialogue cut short are saved as
/// they change, his spot in the street as the street is taken down, and the scene is the one he is in.
/// Content with faults is not taken: the faults are listed on the panel instead and the game goes on with
/// what it had. Any press or Esc puts the list away.
/// </summary>
public sealed class ContentReload : Component
{
    /// <summary>What the art and sound code offer by name, against which the content is read.</summary>
    public ArtNames? art;
    public SceneObject? faultsPanel;
    public Label? faultsText;
    /// <summary>How many faults the panel lists; the rest are counted. The log has them all.</summary>
    public int shownFaults = 8;
    /// <summary>Where the list begins on its panel, in the panel's own pixels.</summary>
    public float listTop = -190;
    /// <summary>
    /// False where building the scene again would lose what the player is doing (a shift and its
    /// earnings): the content read is kept for the next scene built, and this one goes on.
    /// </summary>
    public bool rebuildsScene = true;

    protected override void OnCreated()
    {
        if (art == null) throw new InvalidOperationException($"{nameof(ContentReload)} on '{name}' needs the art names to read content against");
    }

    protected override void OnFrame()
    {
        if (faultsPanel is { activeSelf: true } && (Input.pointerBegan || Input.GetKeyDown(Key.Escape))) faultsPanel.SetActive(false);
        if (Input.GetKeyDown(Key.F5)) Reload();
    }

    /// <summary>Reads the content again; with no fault the scene is built anew from it at the end of the frame.</summary>
    public IReadOnlyList<ContentError> Reload()
    {
        var faults = new ContentFaults();
        var content = ContentSet.Read(Runtime.Resources, art!, faults);
        if (content == null)
        {
            foreach (var fault in faults.All) Log.Error("content: " + fault.Located());
            Show(faults.All);
            return faults.All;
        }
        content.Install(Runtime.Resources);
        Log.Line("Content read again from " + Runtime.Resources.ContentRoot);
        faultsPanel?.SetActive(false);
        if (!rebuildsScene)
        {
            Log.Line("Content read again; " + sceneObject.Scene.name + " goes on and the next scene is built from it");
            return faults.All;
        }
        // Its own scene, not the active one: the menu is laid over the start-up scene, which would start the game again.
        Scenes.Load(sceneObject.Scene.name);
        return faults.All;
    }

    void Show(IReadOnlyList<ContentError> faults)
    {
        if (faultsPanel == null || faultsText == null) return;
        var lines = new List<string>();
        for (int i = 0; i < faults.Count && i < shownFaults; i++) lines.Add(faults[i].Located());
        if (faults.Count > shownFaults) lines.Add($"… and {faults.Count - shownFaults} more (the log has them all)");
        faultsText.text = string.Join("\n", lines);
        // The list stands under the panel's title, however long: the label is as tall as its lines.
        float height = lines.Count * faultsText.fontSize * faultsText.lineHeight * 1.6f;
        faultsText.size = new System.Numerics.Vector2(faultsText.size.X, height);
        faultsText.transform.localPosition = new System.Numerics.Vector3(0, listTop + height / 2, 0);
        faultsPanel.SetActive(true);
    }
}
