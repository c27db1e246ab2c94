using Koocheh.Game.Audio;
using Koocheh.Game.Dialogue;

namespace Koocheh.Desktop;

/// <summary>
/// What the window makes ahead, off the main thread, while the splash shows: the music and the shop's
/// long sounds, then one spoken line so that the voice synthesizer is compiled before the first real
/// line asks for it. Nothing here touches a scene; the sounds are shared read-only once made.
/// </summary>
static class Preparation
{
    const string WarmUpLine = "سلام، خوش اومدی.";

    public static Task Start() => SoundBank.Prepare(SoundBank.Heavy).ContinueWith(
        _ => VoiceSynth.Line(Character.Mahmood, WarmUpLine), TaskScheduler.Default);
}
