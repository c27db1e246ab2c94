using Koocheh.Engine.Storage;
using Koocheh.Game.Saves;

namespace Koocheh.Game.Dialogue;

/// <summary>
/// A reader's switch kept under a key of its own, shown by a toggle on the settings panel and on the
/// pause panel. Each panel's toggle follows the store while it is shown, so a change made on one is on
/// the other the next time it opens.
/// </summary>
public abstract class ReaderSetting : SavedSwitch
{
    // Only while its panel is shown; a dictionary look-up, nothing made.
    protected override void OnFrame()
    {
        if (toggle != null && toggle.isOn != Saved) toggle.SetIsOnWithoutNotify(Saved);
    }
}

/// <summary>Lines go on by themselves once their voice and a reading time are over. Off unless the player turns it on.</summary>
public sealed class AutoForwardSetting : ReaderSetting
{
    public const string Key = "AutoForward";

    public static bool IsOn(SavedStateStore store) => store.GetInt(Key) == 1;

    protected override string SavedKey => Key;
}

/// <summary>Holding Ctrl (or a shoulder button) runs through lines read in an earlier play. On unless the player turns it off.</summary>
public sealed class SkipReadSetting : ReaderSetting
{
    public const string Key = "SkipRead";

    public static bool IsOn(SavedStateStore store) => store.GetInt(Key, 1) == 1;

    protected override string SavedKey => Key;
    protected override bool Default => true;
}
