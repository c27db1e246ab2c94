using Koocheh.Engine.Core;
using Koocheh.Engine.Storage;
using Koocheh.Game.Saves;

namespace Koocheh.Game.Audio;

/// <summary>
/// One sound for both speakers, for a player with one speaker or one ear: voices otherwise lean towards
/// their speaker's side of the dialogue window. Kept under a key of its own and applied to the mixer
/// as the game starts and whenever the switch changes.
/// </summary>
public sealed class MonoSetting : SavedSwitch
{
    public const string Key = "Mono";

    public static bool IsOn(SavedStateStore store) => store.GetInt(Key) == 1;

    protected override string SavedKey => Key;

    // The window puts the saved choice on the mixer as it starts (or mono for the whole run, asked for on
    // the command line); the switch here changes it from then on.
    protected override void OnCreated()
    {
        if (IsOn(Store)) Runtime.Audio.Mixer.mono = true;
    }

    protected override void Switched(bool on) => Runtime.Audio.Mixer.mono = on;
}
