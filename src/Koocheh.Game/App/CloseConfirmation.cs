using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;
using Koocheh.Game.Dialogue;

namespace Koocheh.Game.App;

/// <summary>
/// Closing the window in the middle of something (a dialogue, by default; a shift in the shop) asks
/// first; closing again while asked, or answering yes, quits (progress is saved on the way out). While
/// the question is up game time stands still, so the shift's clock or an encounter does not run on
/// behind it; answering no gives back whatever pace the game had (a pause panel's stop stays a stop).
/// </summary>
public sealed class CloseConfirmation : Component
{
    // The shop asks too, by a test of its own (its shift), and has no dialogue manager: only the street has one.
    [Needed(Optional = true)] Oltra_DialogueManager? _dialogue = null;

    public SceneObject? panel;
    public Button? yes;
    public Button? no;
    /// <summary>Whether a close now would cut something short; unset, whether a dialogue is running.</summary>
    public Func<bool>? isBusy;
    public Label? question;
    public string? keptQuestion;
    /// <summary>The question while the store cannot keep progress; null when the question promises nothing.</summary>
    public string? unkeptQuestion;

    readonly Func<bool> _handler;

    public CloseConfirmation() => _handler = Ask;

    protected override void OnCreated()
    {
        Runtime.CloseHandlers.Add(_handler);
        if (yes != null) yes.onClick += Runtime.Quit;
        if (no != null) no.onClick += Hide;
    }

    protected override void OnDestroyed()
    {
        Runtime.CloseHandlers.Remove(_handler);
        Time.Release(this);
    }

    void Hide()
    {
        panel?.SetActive(false);
        Time.Release(this);
    }

    bool Ask()
    {
        if (panel == null || panel.activeSelf) return false;
        if (!(isBusy?.Invoke() ?? _dialogue is { isDialogueActive: true })) return false;
        // Asked as things stand now: a save that failed since the scene was built must not be promised.
        if (question != null && keptQuestion != null)
            question.text = Store.Fault != null && unkeptQuestion != null ? unkeptQuestion : keptQuestion;
        panel.SetActive(true);
        Time.Hold(this);
        return true;
    }
}
