/*
 * Ties two sliders to the mixer and the store. The first frame runs in a fixed order: stored
 * values go to the sliders, slider values go to the mixer, and only then do the handlers
 * subscribe. From then on each slider change updates both mixer and store.
 */
using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;
using Koocheh.Game.Saves;

namespace Koocheh.Game.Audio;

/// <summary>A second pair of volume sliders that subscribes only after it has applied the saved values.</summary>
public sealed class AudioManager_AI : Component
{
    public AudioMixer? audioMixer;
    public Slider? musicSlider;
    public Slider? sfxSlider;

    AudioMixer Mixer => audioMixer ?? Runtime.Audio.Mixer;

    protected override void OnFirstFrame()
    {
        if (musicSlider != null) musicSlider.value = VolumeMath.Sanitize(Store.GetFloat(SaveKeys.MusicVolume, 1f));
        if (sfxSlider != null) sfxSlider.value = VolumeMath.Sanitize(Store.GetFloat(SaveKeys.SFXVolume, 1f));
        // Reads back from the slider, so the mixer matches what the slider actually shows.
        Mixer.SetFloat(AudioManager.Music_Key, VolumeMath.ToDecibels(musicSlider?.value ?? 1f));
        Mixer.SetFloat(AudioManager.SFXAndDialogs_Key, VolumeMath.ToDecibels(sfxSlider?.value ?? 1f));
        // Subscribing earlier would let the assignments above run the handlers and write to the
        // store.
        if (musicSlider != null) musicSlider.onValueChanged += SetMusicVolume;
        if (sfxSlider != null) sfxSlider.onValueChanged += SetSFXVolume;
    }

    protected override void OnDestroyed()
    {
        if (musicSlider != null) musicSlider.onValueChanged -= SetMusicVolume;
        if (sfxSlider != null) sfxSlider.onValueChanged -= SetSFXVolume;
    }

    public void SetMusicVolume(float volume)
    {
        Mixer.SetFloat(AudioManager.Music_Key, VolumeMath.ToDecibels(volume));
        // The store keeps the sanitized slider value, not decibels, because loading converts it
        // again.
        Store.SetFloat(SaveKeys.MusicVolume, VolumeMath.Sanitize(volume));
    }

    public void SetSFXVolume(float volume)
    {
        Mixer.SetFloat(AudioManager.SFXAndDialogs_Key, VolumeMath.ToDecibels(volume));
        Store.SetFloat(SaveKeys.SFXVolume, VolumeMath.Sanitize(volume));
    }
}
