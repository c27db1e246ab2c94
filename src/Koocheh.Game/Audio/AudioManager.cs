/*
 * Claims the single instance, then pushes both stored volumes into the mixer, converting each to
 * decibels. The two constants name mixer parameters, while SaveKeys names the stored values.
 */
using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Koocheh.Game.Saves;

namespace Koocheh.Game.Audio;

/// <summary>Applies the saved volumes to the mixer as soon as the game starts; lives across scene loads.</summary>
public sealed class AudioManager : Component
{
    public const string Music_Key = "MusicVolume";
    public const string SFXAndDialogs_Key = "SFXVolume";

    public static AudioManager? Instance => Current<AudioManager>.Instance;

    public AudioMixer? mixer;

    protected override void OnCreated()
    {
        Runtime.Instances.Claim(this);
        // Only an object without a parent is kept across loads.
        if (sceneObject.Parent == null) Scenes.KeepAcrossLoads(sceneObject);
        LoadVolume();
    }

    protected override void OnDestroyed()
    {
        Runtime.Instances.Release(this);
    }

    public void LoadVolume()
    {
        // Falls back to the runtime's own mixer when none is assigned; a volume never stored
        // counts as 1.
        var m = mixer ?? Runtime.Audio.Mixer;
        m.SetFloat(Music_Key, VolumeMath.ToDecibels(Store.GetFloat(SaveKeys.MusicVolume, 1f)));
        m.SetFloat(SFXAndDialogs_Key, VolumeMath.ToDecibels(Store.GetFloat(SaveKeys.SFXVolume, 1f)));
    }
}
