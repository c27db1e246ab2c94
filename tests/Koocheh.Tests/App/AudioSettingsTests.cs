/*
 * Checks how saved volumes and on/off switches reach the mixer and the audio sources, and how
 * changes get back into the store. The nested fixture builds one menu scene with sliders,
 * switches, a music source and a click effect, and lets a test seed the store before that scene
 * loads. Volumes travel from slider position through VolumeMath to decibels on the mixer, while
 * switches act on the mute flag of the sources. The switch manager is reached through a static
 * instance that outlives a scene reload, so each test disposes its fixture.
 */
using Koocheh.Engine.Audio;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Storage;
using Koocheh.Engine.Ui;
using Koocheh.Game.Audio;
using Koocheh.Game.Saves;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.App;

public class AudioSettingsTests
{
    /// <summary>
    /// Decibels are 20·log10(position): 0.5 gives -6.0206 and 0.0001 gives -80. Positions above 1
    /// are clamped, so 2 gives 0 dB, and NaN counts as full volume instead of spreading into the
    /// mixer.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0.0001f, -80f)]
    [InlineData(2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Slider_positions_become_decibels(float position, float expected) =>
        Assert.Equal(expected, VolumeMath.ToDecibels(position), 3);

    /// <summary>
    /// The logarithm has no finite value at zero, so silence is negative infinity, not the -80 dB
    /// that a very small position gives.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_slider_at_zero_or_below_is_silence(float position) =>
        Assert.Equal(float.NegativeInfinity, VolumeMath.ToDecibels(position));

    sealed class Settings : IDisposable
    {
        public TestHost Host;
        public Slider Music = null!, Sfx = null!;
        public Toggle MusicToggle = null!, SfxToggle = null!;
        public AudioSource MusicSource = null!, Effect = null!;

        /// <summary>
        /// The callback must run between creating the host and loading the scene, because the
        /// components read their saved values as the scene starts. The step afterwards gives them a
        /// frame before a test looks.
        /// </summary>
        public Settings(Action<SavedStateStore>? saved = null)
        {
            Host = new TestHost(rt => rt.Scenes.Register("Menu", 1, Build));
            saved?.Invoke(Host.Runtime.Store);
            Host.Load("Menu");
            Host.Step();
        }

        void Build(Scene s)
        {
            s.Create("audio").Add<AudioManager>();
            var canvas = s.Create("canvas");
            canvas.Add<Canvas>();
            Music = s.Create("music", canvas).Add<Slider>();
            Sfx = s.Create("sfx", canvas).Add<Slider>();
            s.Create("volumes").Add<VolumeSetting>(v => { v.musicSlider = Music; v.sfxAndDialogsSlider = Sfx; });
            var switches = s.Create("switches");
            switches.Add<Canvas>();
            MusicToggle = s.Create("musicToggle", switches).Add<Toggle>();
            SfxToggle = s.Create("sfxToggle", switches).Add<Toggle>();
            // The music switch keeps the default position, so this one is moved away for a tap to
            // land on it alone.
            SfxToggle.transform.localPosition = new System.Numerics.Vector3(300, 300, 0);
            MusicSource = s.Create("musicSource", switches).Add<AudioSource>();
            switches.Add<Oltra_AudioManager>(m => { m.musicToggle = MusicToggle; m.sfxToggle = SfxToggle; m.musicSource = MusicSource; });
            var effects = s.Create("effects");
            Effect = s.Create("click", effects).Add<AudioSource>();
            effects.Add<Oltra_SFXManager>();
        }

        /// <summary>
        /// An unknown mixer parameter reads as NaN, not 0, since 0 dB is full volume and would let
        /// a misspelt name pass.
        /// </summary>
        public float Db(string p) => Host.Runtime.Audio.Mixer.GetFloat(p, out var db) ? db : float.NaN;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// A missing flag must be told apart from a stored 0: the first means on, the second off.
    /// </summary>
    [Fact]
    public void An_empty_store_gives_full_volume_and_both_switches_on()
    {
        using var s = new Settings();
        Assert.Equal(0f, s.Db("MusicVolume"));
        Assert.Equal(0f, s.Db("SFXVolume"));
        Assert.True(s.MusicToggle.isOn);
        Assert.True(s.SfxToggle.isOn);
        Assert.False(s.MusicSource.mute);
        Assert.False(s.Effect.mute);
    }

    /// <summary>
    /// Saving is checked by reading the store after the slider moves, loading by seeding the other
    /// channel with 0.1, which must come back as 20·log10(0.1) = -20 dB.
    /// </summary>
    [Fact]
    public void Moving_a_slider_sets_the_mixer_and_stores_the_position_for_the_next_start()
    {
        using (var s = new Settings())
        {
            s.Music.value = 0.5f;
            Assert.Equal(-6.02f, s.Db("MusicVolume"), 2);
            Assert.Equal(0.5f, s.Host.Runtime.Store.GetFloat(SaveKeys.MusicVolume));
        }
        using var again = new Settings(st => st.SetFloat(SaveKeys.SFXVolume, 0.1f));
        Assert.Equal(0.1f, again.Sfx.value);
        Assert.Equal(-20f, again.Db("SFXVolume"), 3);
    }

    /// <summary>
    /// Clamping happens before both display and conversion: 7 shows as 1 and gives 0 dB, -2 shows
    /// as 0 and gives negative infinity, and NaN falls back to 1.
    /// </summary>
    [Theory]
    [InlineData(7f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void Saved_volumes_out_of_range_are_shown_and_applied_clamped(float saved, float shown)
    {
        using var s = new Settings(st => st.SetFloat(SaveKeys.MusicVolume, saved));
        Assert.Equal(shown, s.Music.value);
        Assert.False(float.IsNaN(s.Db("MusicVolume")));
        Assert.Equal(VolumeMath.ToDecibels(shown), s.Db("MusicVolume"));
    }

    [Fact]
    public void Switches_store_mute_and_hold_for_sources_that_register_later()
    {
        using var s = new Settings();
        s.Host.Tap(s.SfxToggle);
        Assert.Equal(0, s.Host.Runtime.Store.GetInt(SaveKeys.SFXEnabled));
        Assert.True(s.Effect.mute);
        // This source did not exist when the switch was tapped, so its mute can only come from the
        // manager applying the current state at registration.
        var late = s.Host.Runtime.CreateObject("late").Add<AudioSource>();
        Oltra_AudioManager.instance!.RegisterSFXSource(late);
        Assert.True(late.mute);
        s.MusicToggle.isOn = false;
        Assert.Equal(0, s.Host.Runtime.Store.GetInt(SaveKeys.MusicEnabled));
        Assert.True(s.MusicSource.mute);
    }

    /// <summary>
    /// Just the exact value 1 means on; 2 reads as off, so a flag must not be tested as "not zero".
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Saved_switch_flags_count_as_on_only_when_one(int saved, bool on)
    {
        using var s = new Settings(st => st.SetInt(SaveKeys.MusicEnabled, saved));
        Assert.Equal(on, s.MusicToggle.isOn);
        Assert.Equal(!on, s.MusicSource.mute);
    }

    [Fact]
    public void A_second_switch_manager_from_a_reload_removes_itself_and_the_first_stays_in_force()
    {
        using var s = new Settings();
        // Taken before the reload, because Build runs again then and points the fixture's fields
        // at the new scene's objects. The surviving mute is therefore read through this reference,
        // not through the fixture.
        var first = Oltra_AudioManager.instance!;
        s.MusicToggle.isOn = false;
        s.Host.Load("Menu");
        s.Host.Step();
        Assert.Same(first, Oltra_AudioManager.instance);
        Assert.False(first.IsDestroyed);
        Assert.True(first.musicSource!.mute);
        Assert.Single(s.Host.Runtime.Scenes.Survivors.Roots, r => r.Get<Oltra_AudioManager>() != null);
    }
}
