using Koocheh.Engine;

namespace Koocheh.Game.Dialogue;

/// <summary>
/// The dialogue window's manager, as far as the world needs it so far: its two animation controllers
/// and the apprentice's dialogue for a declined offer, which has no lines yet and so ends at once.
/// </summary>
public sealed class Oltra_DialogueManager : Component
{
    static Oltra_DialogueManager? _refrence;
    public static Oltra_DialogueManager? Instance => _refrence;

    public AnimationController? animator_UI;
    public AnimationController? animator;

    protected override void OnCreated() => _refrence = this;

    protected override void OnDestroyed()
    {
        if (_refrence == this) _refrence = null;
    }

    public void StartDialogue_Shagerd_DontBuy(Action? onEnd) => onEnd?.Invoke();
}
