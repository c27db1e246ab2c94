using Koocheh.Engine.Core;
using Koocheh.Engine.Storage;
using Koocheh.Engine.Ui;

namespace Koocheh.Game.Dialogue;

/// <summary>
/// A reader's switch kept under a key of its own, shown by a toggle on the settings panel and on the
/// pause panel. Each panel's toggle follows the store while it is shown, so a change made on one is on
/// the other the next time it opens.
/// </summary>
public abstract class ReaderSetting : Component
{
    public Toggle? toggle;

    protected abstract string SavedKey { get; }
    protected abstract bool Default { get; }

    bool Saved => Store.GetInt(SavedKey, Default ? 1 : 0) == 1;

    protected override void OnFirstFrame()
    {
        toggle?.SetIsOnWithoutNotify(Saved);
        if (toggle != null) toggle.onValueChanged += Changed;
    }

    protected override void OnDestroyed()
    {
        if (toggle != null) toggle.onValueChanged -= Changed;
    }

    // Only while its panel is shown; a dictionary look-up, nothing made.
    protected override void OnFrame()
    {
        if (toggle != null && toggle.isOn != Saved) toggle.SetIsOnWithoutNotify(Saved);
    }

    void Changed(bool on) => Store.SetInt(SavedKey, on ? 1 : 0);
}

/// <summary>Lines go on by themselves once their voice and a reading time are over. Off unless the player turns it on.</summary>
public sealed class AutoForwardSetting : ReaderSetting
{
    public const string Key = "AutoForward";

    public static bool IsOn(SavedStateStore store) => store.GetInt(Key) == 1;

    protected override string SavedKey => Key;
    protected override bool Default => false;
}

/// <summary>Holding Ctrl (or a shoulder button) runs through lines read in an earlier play. On unless the player turns it off.</summary>
public sealed class SkipReadSetting : ReaderSetting
{
    public const string Key = "SkipRead";

    public static bool IsOn(SavedStateStore store) => store.GetInt(Key, 1) == 1;

    protected override string SavedKey => Key;
    protected override bool Default => true;
}
