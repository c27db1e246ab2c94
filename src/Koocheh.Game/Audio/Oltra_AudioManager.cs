using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Ui;
using Koocheh.Game.Saves;

namespace Koocheh.Game.Audio;

/// <summary>
/// The music and effects switches: mutes the music source and every registered effect source by the
/// toggles, and keeps doing so after each scene load. One instance lives across loads; a later copy
/// removes itself.
/// </summary>
public sealed class Oltra_AudioManager : Component
{
    public static Oltra_AudioManager? instance => Current<Oltra_AudioManager>.Instance;
    Oltra_AudioManager? Standing => Runtime.Instances.Get<Oltra_AudioManager>();

    public Toggle? musicToggle;
    public Toggle? sfxToggle;
    public AudioSource? musicSource;
    /// <summary>The settings panel that holds the toggles, kept with them across loads.</summary>
    public SceneObject? settingsPanel;
    public readonly List<AudioSource> sfxSources = new();
    /// <summary>Further music sources (the world's street and home music) that follow the music switch too.</summary>
    public readonly List<AudioSource> musicSources = new();

    bool _subscribed;

    protected override void OnCreated()
    {
        if (Standing is { IsDestroyed: false } survivor && survivor != this)
        {
            sceneObject.Destroy();
            return;
        }
        Runtime.Instances.Claim(this);
        if (sceneObject.Parent == null) Scenes.KeepAcrossLoads(sceneObject);
    }

    protected override void OnFirstFrame()
    {
        if (Standing != this) return;
        if (musicToggle != null) musicToggle.isOn = Store.GetInt(SaveKeys.MusicEnabled, 1) == 1;
        if (sfxToggle != null) sfxToggle.isOn = Store.GetInt(SaveKeys.SFXEnabled, 1) == 1;
        UpdateMusic();
        UpdateSFX();
        if (musicToggle != null) musicToggle.onValueChanged += OnMusicToggle;
        if (sfxToggle != null) sfxToggle.onValueChanged += OnSfxToggle;
        Scenes.SceneLoaded += OnSceneLoaded;
        _subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (_subscribed)
        {
            if (musicToggle != null) musicToggle.onValueChanged -= OnMusicToggle;
            if (sfxToggle != null) sfxToggle.onValueChanged -= OnSfxToggle;
            Scenes.SceneLoaded -= OnSceneLoaded;
        }
        Runtime.Instances.Release(this);
    }

    void OnMusicToggle(bool _) => ToggleMusic();
    void OnSfxToggle(bool _) => ToggleSFX();

    public void ToggleMusic()
    {
        Store.SetInt(SaveKeys.MusicEnabled, musicToggle is { isOn: true } ? 1 : 0);
        UpdateMusic();
    }

    public void ToggleSFX()
    {
        Store.SetInt(SaveKeys.SFXEnabled, sfxToggle is { isOn: true } ? 1 : 0);
        UpdateSFX();
    }

    public void RegisterSFXSource(AudioSource sfxSource)
    {
        if (!sfxSources.Contains(sfxSource)) sfxSources.Add(sfxSource);
        UpdateSFX();
    }

    readonly List<AudioSource> _found = new();

    /// <summary>Registers every audio source on <paramref name="root"/> and its shown descendants.</summary>
    public void RegisterAllUnder(SceneObject root, bool music)
    {
        _found.Clear();
        root.GetAllInChildren(_found);
        foreach (var s in _found)
            if (music) RegisterMusicSource(s); else RegisterSFXSource(s);
    }

    public void RegisterMusicSource(AudioSource source)
    {
        if (!musicSources.Contains(source)) musicSources.Add(source);
        UpdateMusic();
    }

    public void UpdateMusic()
    {
        bool mute = musicToggle is not { isOn: true };
        if (musicSource != null && !musicSource.IsDestroyed) musicSource.mute = mute;
        foreach (var s in musicSources)
            if (!s.IsDestroyed) s.mute = mute;
    }

    public void UpdateSFX()
    {
        bool mute = sfxToggle is not { isOn: true };
        foreach (var s in sfxSources)
            if (!s.IsDestroyed) s.mute = mute;
    }

    public void OnSceneLoaded(Scene scene, LoadMode mode)
    {
        UpdateMusic();
        UpdateSFX();
    }
}
