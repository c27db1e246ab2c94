/*
 * Drives the dialogue manager in a bare scene holding one audio source, with generated clips of
 * known length in place of real voices. A request names a clip, how long it may wait and whether
 * it cuts in. Tests queue requests, step time just past the end of a clip, then check the source
 * and the waiting list. The last test goes through a customer's sounds instead of calling the
 * manager directly.
 */
using Koocheh.Engine.Audio;
using Koocheh.Game.Shop;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Shop;

/// <summary>The customers' one voice channel: waiting lines, stale lines, lines that cut in, and the shut-down.</summary>
public class VoiceChannelTests
{
    /// <summary>
    /// Owns a host with the voice scene loaded. The manager is reached through its static Instance,
    /// so the scene must be loaded before the properties are used.
    /// </summary>
    sealed class Channel : IDisposable
    {
        public TestHost Host { get; } = new(r => r.Scenes.Register("Voices", 0, scene =>
        {
            var source = scene.Create("Voice").Add<AudioSource>();
            scene.Create("Channel").Add<Marvak_DialoguesManager>(d => d.source = source);
        }));

        public Channel() => Host.Load("Voices");

        public Marvak_DialoguesManager Manager => Marvak_DialoguesManager.Instance!;
        public AudioSource Source => Manager.source!;
        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// A silent clip whose sample count sets its length; a fraction of a sample is cut off.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * AudioClip.SampleRate)]);

    /// <summary>
    /// Shared by the tests and compared by reference, so the clips must stay distinct objects.
    /// </summary>
    static readonly AudioClip First = Clip("first", 1f), Second = Clip("second", 0.5f), Third = Clip("third", 0.5f);

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(0.5f, false)]
    public void A_line_asked_for_while_another_plays_waits_and_plays_next_only_if_its_wait_has_not_run_out(float waitingTime, bool plays)
    {
        using var c = new Channel();
        c.Manager.Play(First, 0, false);
        c.Manager.Play(Second, waitingTime, false);
        Assert.Same(First, c.Source.clip);
        Assert.Single(c.Manager.WaitingList);
        // The first clip ends at 1 s. A line that may wait 1.5 s is still wanted then and starts,
        // while one that may wait 0.5 s has expired and is dropped.
        c.Host.StepSeconds(1.04);
        Assert.Empty(c.Manager.WaitingList);
        // When nothing follows, the source keeps the finished clip, so isPlaying is needed to tell
        // the two cases apart.
        Assert.Equal(plays ? Second : First, c.Source.clip);
        Assert.Equal(plays, c.Source.isPlaying);
    }

    [Fact]
    public void Two_waiting_lines_play_in_turn_the_second_judged_when_the_first_ends()
    {
        using var c = new Channel();
        c.Manager.Play(First, 0, false);
        c.Manager.Play(Second, 2f, false);
        c.Manager.Play(Third, 1.2f, false);
        c.Host.StepSeconds(1.04);
        Assert.Same(Second, c.Source.clip);
        // The third line has waited about 1 s of its 1.2 s, so it stays queued behind the second.
        Assert.Single(c.Manager.WaitingList);
        // By the end of the second line the third has waited 1.5 s, more than it may.
        c.Host.StepSeconds(0.5);
        Assert.Empty(c.Manager.WaitingList);
        Assert.False(c.Source.isPlaying);
    }

    [Fact]
    public void An_instant_line_cuts_in_and_clears_the_queue()
    {
        using var c = new Channel();
        c.Manager.Play(First, 0, false);
        c.Manager.Play(Second, 5f, false);
        c.Manager.Play(Third, 0, true);
        Assert.Same(Third, c.Source.clip);
        Assert.True(c.Source.isPlaying);
        Assert.Empty(c.Manager.WaitingList);
        // The first line's end no longer stands: nothing else comes after the third.
        c.Host.StepSeconds(1.2);
        // By 1.2 s the third clip, 0.5 s long, is over and the first clip's planned end at 1 s has
        // passed, so a leftover timer would have shown itself.
        Assert.False(c.Source.isPlaying);
    }

    [Fact]
    public void After_the_shut_down_nothing_plays_until_the_next_request()
    {
        using var c = new Channel();
        c.Manager.Play(First, 0, false);
        c.Manager.Play(Second, 5f, false);
        c.Manager.ShutDown();
        Assert.False(c.Source.isPlaying);
        Assert.Empty(c.Manager.WaitingList);
        // Runs past the moment when the first clip would have ended and handed over to the second.
        c.Host.StepSeconds(1.2);
        Assert.False(c.Source.isPlaying);
        c.Manager.Play(Third, 0, false);
        Assert.True(c.Source.isPlaying);
    }

    [Fact]
    public void A_state_without_lines_says_nothing()
    {
        using var c = new Channel();
        var customer = c.Host.ActiveScene.Create("Customer").Add<Marvak_CustomersSounds>(s => s.dialogs =
        [
            new Marvak_CustomersSounds.Dialogue { customerState = CustomerState.Hi, audioClips = [First] },
        ]);
        // The customer has lines for Hi only, so this request must pass without sound or
        // exception.
        customer.PlaySound(CustomerState.AngryLeft);
        Assert.False(c.Source.isPlaying);
        customer.PlaySound(CustomerState.Hi);
        Assert.Same(First, c.Source.clip);
    }
}
