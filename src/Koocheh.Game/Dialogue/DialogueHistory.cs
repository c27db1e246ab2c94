using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Ui;

namespace Koocheh.Game.Dialogue;

/// <summary>
/// The lines said so far in this session, in order, on a scrollable panel (H, or the button on the
/// dialogue window) with the speaker's name and a button per line that plays its voice again.
/// </summary>
// Listens before the dialogue manager's first frame, which may already say the opening's first line.
[StartupOrder(-500)]
public sealed class DialogueHistory : Component
{
    [Needed] Oltra_DialogueManager _dialogue = null!;

    const int Kept = 300;

    // The session's lines outlive the panel (a scene load builds a new one), so they are kept by the runtime.
    sealed class Session
    {
        public readonly List<DialogueDetails> Said = new();
        public bool IsShown;
    }

    Session? _session;
    Session Mine => _session ??= Runtime.Instances.State<Session>();
    List<DialogueDetails> Said => Mine.Said;

    public SceneObject? panel;
    public Label[] names = [];
    public Label[] texts = [];
    public Button[] replays = [];
    public Button? up, down, close, open;
    int _first;

    /// <summary>The current runtime's lines of the session, oldest first.</summary>
    public static IReadOnlyList<DialogueDetails> Lines => Runtime.Current?.Instances.State<Session>().Said ?? [];

    /// <summary>Whether the current runtime's history panel is open.</summary>
    public static bool IsShown => Runtime.Current?.Instances.State<Session>().IsShown ?? false;

    protected override void OnFirstFrame()
    {
        _dialogue.History += Remember;
        if (up != null) up.onClick += () => Scroll(-1);
        if (down != null) down.onClick += () => Scroll(1);
        if (close != null) close.onClick += Hide;
        if (open != null) open.onClick += Show;
        for (int i = 0; i < replays.Length; i++)
        {
            int row = i;
            replays[i].onClick += () => Replay(row);
        }
    }

    protected override void OnDestroyed()
    {
        // Unset when destroyed before its build ended.
        if (_dialogue is { } manager) manager.History -= Remember;
        Mine.IsShown = false;
    }

    void Remember(DialogueDetails line)
    {
        if (Said.Count == Kept) Said.RemoveAt(0);
        Said.Add(line);
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.H)) { if (Mine.IsShown) Hide(); else Show(); }
        // Esc presses the close button through the interface focus, which the pause then leaves alone.
        if (!Mine.IsShown) return;
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.GamepadUp)) Scroll(-1);
        if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.GamepadDown)) Scroll(1);
    }

    public void Show()
    {
        // Open at the newest lines, as a chat would.
        _first = Math.Max(0, Said.Count - names.Length);
        panel?.SetActive(true);
        Mine.IsShown = true;
        Fill();
    }

    public void Hide()
    {
        panel?.SetActive(false);
        Mine.IsShown = false;
    }

    public void Scroll(int by)
    {
        _first = Math.Clamp(_first + by, 0, Math.Max(0, Said.Count - names.Length));
        Fill();
    }

    void Fill()
    {
        for (int i = 0; i < names.Length; i++)
        {
            int at = _first + i;
            bool has = at < Said.Count;
            names[i].text = has ? SpeakerNames.Of(Said[at]) : "";
            texts[i].text = has ? Said[at].dialogueText : "";
            if (i < replays.Length) replays[i].sceneObject.SetActive(has);
        }
    }

    void Replay(int row)
    {
        int at = _first + row;
        if (at < Said.Count) _dialogue.PlayVoiceAgain(Said[at]);
    }
}
