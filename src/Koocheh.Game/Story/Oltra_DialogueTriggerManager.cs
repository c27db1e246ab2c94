using Koocheh.Engine;
using Koocheh.Game.App;

namespace Koocheh.Game.Story;

/// <summary>
/// The dialogue triggers of the street, in story order; the one at <see cref="currentIndex"/> is the
/// live one. Its position is saved so a restart shows the same trigger.
/// </summary>
public sealed class Oltra_DialogueTriggerManager : Component
{
    static Oltra_DialogueTriggerManager? _refrence;
    public static Oltra_DialogueTriggerManager? Instance => _refrence;

    public int currentIndex;
    public List<SceneObject> dialoguesTrigger = new();

    protected override void OnCreated() => _refrence = this;

    protected override void OnDestroyed()
    {
        if (_refrence == this) _refrence = null;
    }

    public void SaveState()
    {
        Store.SetInt(SaveKeys.CurrentIndex, currentIndex);
        Store.Save();
    }

    /// <summary>Makes trigger <paramref name="t"/> the live one, shows it and saves the position.</summary>
    public void Activate(int t)
    {
        currentIndex = t;
        if (t >= 0 && t < dialoguesTrigger.Count) dialoguesTrigger[t].SetActive(true);
        SaveState();
    }
}
