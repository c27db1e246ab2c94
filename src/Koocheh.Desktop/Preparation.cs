using Koocheh.Engine.Core;
using Koocheh.Engine.Rigs;
using Koocheh.Game.Audio;
using Koocheh.Game.Content;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Dialogue.Voices;
using Koocheh.Game.Flow;
using Koocheh.Game.Scenes;

namespace Koocheh.Desktop;

/// <summary>
/// What the window makes ahead, off the main thread, once the first scene is built: every character's
/// rig; the shop's long sounds, one spoken line so that the voice synthesizer is compiled before the
/// first line of the story asks for it, then every other sound; the shop customers' lines; the shop's
/// goods and faces. Nothing here touches a scene; what is made is shared read-only. The music is not
/// among them: each piece is made for the scene that plays it, as it comes, and goes with it, but for
/// the menu's on a new start, made while the splash shows.
/// </summary>
static class Preparation
{
    const string WarmUpLine = "سلام، خوش اومدی.";

    public static Task Start(Runtime runtime, string firstScene) => Task.WhenAll(
        RigLibrary.Prepare(runtime.Resources),
        SoundBank.Prepare(firstScene == SceneNames.Startup ? [SoundBank.MusicHome, .. SoundBank.Heavy] : SoundBank.Heavy)
            .ContinueWith(_ => VoiceSynth.Line(Character.Mahmood, WarmUpLine), TaskScheduler.Default)
            // Then every short sound, which a scene would otherwise make in the frame it opens in (the
            // shop's goods and bells were a good part of that frame).
            .ContinueWith(_ => SoundBank.Prepare(SoundBank.Names.Where(name => !SoundBank.IsMusic(name))), TaskScheduler.Default).Unwrap(),
        CustomerVoices.Prepare(ShopContent.Of(runtime)),
        ShopPictures.Prepare(ShopContent.Of(runtime)));
}
