using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Game.Audio;

namespace Koocheh.Game.Scenes;

/// <summary>Audio sources for the scene builders, with the bank's clips by name (the music as it comes); music sources fade and cross as music should.</summary>
public static class SceneSounds
{
    public static AudioSource Source(Scene scene, SceneObject parent, string name, string clip, string group = AudioMixer.SFX,
        float volume = 1f, bool playOnCreate = false)
    {
        var o = scene.Create(name, parent);
        var resources = parent.Runtime.Resources;
        return o.Add<AudioSource>(a =>
        {
            // The window has the music made off the main thread from its start; a scene opened before it is
            // done (a returning player's street) takes it when it is, rather than waiting in its first frame.
            // Without such a worker (headless) it is made here, as any clip.
            if (SoundBank.IsMusic(clip)) a.clipComing = SoundBank.WhenMade(clip);
            else a.clip = resources.TryLoad<AudioClip>(clip);
            a.loop = SoundBank.Loops(clip);
            a.outputGroup = group;
            a.volume = volume;
            a.playOnCreate = playOnCreate;
            if (group == AudioMixer.Music) GameMix.AsMusic(a);
        });
    }
}
