using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;
using Koocheh.Game.Saves;

namespace Koocheh.Game.Audio;

/// <summary>
/// The two volume sliders: moving one sets its mixer parameter and stores the slider's value. The store
/// owns the value: this panel lives across scene loads and another panel (the world's pause panel) may
/// change it meanwhile, so the sliders follow the store rather than what they showed when made.
/// </summary>
public sealed class VolumeSetting : Component
{
    public const string Mixer_Music = "MusicVolume";
    public const string Mixer_SFXAndDialogs = "SFXVolume";

    public AudioMixer? mixer;
    public Slider? musicSlider;
    public Slider? sfxAndDialogsSlider;

    AudioMixer Mixer => mixer ?? Runtime.Audio.Mixer;

    protected override void OnCreated()
    {
        if (musicSlider != null) musicSlider.onValueChanged += SetMusicVolume;
        if (sfxAndDialogsSlider != null) sfxAndDialogsSlider.onValueChanged += SetSFXVolume;
    }

    protected override void OnDestroyed()
    {
        if (musicSlider != null) musicSlider.onValueChanged -= SetMusicVolume;
        if (sfxAndDialogsSlider != null) sfxAndDialogsSlider.onValueChanged -= SetSFXVolume;
    }

    protected override void OnFirstFrame()
    {
        if (musicSlider != null) musicSlider.value = VolumeMath.Sanitize(Store.GetFloat(SaveKeys.MusicVolume, 1f));
        if (sfxAndDialogsSlider != null) sfxAndDialogsSlider.value = VolumeMath.Sanitize(Store.GetFloat(SaveKeys.SFXVolume, 1f));
    }

    protected override void OnFrame()
    {
        Follow(musicSlider, SaveKeys.MusicVolume);
        Follow(sfxAndDialogsSlider, SaveKeys.SFXVolume);
    }

    void Follow(Slider? slider, string key)
    {
        if (slider == null || !slider.isActiveAndEnabled) return;
        float saved = VolumeMath.Sanitize(Store.GetFloat(key, 1f));
        if (slider.value != saved) slider.SetValueWithoutNotify(saved);
    }

    public void SetMusicVolume(float value)
    {
        Mixer.SetFloat(Mixer_Music, VolumeMath.ToDecibels(value));
        if (musicSlider != null) Store.SetFloat(SaveKeys.MusicVolume, VolumeMath.Sanitize(musicSlider.value));
    }

    public void SetSFXVolume(float value)
    {
        Mixer.SetFloat(Mixer_SFXAndDialogs, VolumeMath.ToDecibels(value));
        if (sfxAndDialogsSlider != null) Store.SetFloat(SaveKeys.SFXVolume, VolumeMath.Sanitize(sfxAndDialogsSlider.value));
    }
}
