using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;

namespace Koocheh.Game.Saves;

/// <summary>
/// A player's on-off choice kept under a key of its own (1 or 0) and shown by a toggle: the toggle
/// starts as the store has it, and a change is written at once and acted on by <see cref="Switched"/>.
/// </summary>
public abstract class SavedSwitch : Component
{
    public Toggle? toggle;

    protected abstract string SavedKey { get; }
    protected virtual bool Default => false;

    protected bool Saved => Store.GetInt(SavedKey, Default ? 1 : 0) == 1;

    protected override void OnFirstFrame()
    {
        toggle?.SetIsOnWithoutNotify(Saved);
        if (toggle != null) toggle.onValueChanged += Changed;
    }

    protected override void OnDestroyed()
    {
        if (toggle != null) toggle.onValueChanged -= Changed;
    }

    void Changed(bool on)
    {
        Store.SetInt(SavedKey, on ? 1 : 0);
        Switched(on);
    }

    /// <summary>What the choice does at once, beyond being kept.</summary>
    protected virtual void Switched(bool on) { }
}
