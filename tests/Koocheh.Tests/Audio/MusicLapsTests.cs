using Koocheh.Engine.Audio;
using Koocheh.Game.Audio;

namespace Koocheh.Tests.Audio;

public class MusicLapsTests
{
    [Fact]
    public void Each_lap_is_made_once_a_quarter_of_the_one_playing_is_played_and_follows_it_only_while_the_music_plays()
    {
        var asked = new List<int>();
        using var w = AudioWorld.WithSource(s => { s.clip = TestClips.Seconds(1, 0.1f); s.loop = true; s.outputGroup = "Music"; s.playOnCreate = true; }, out var src);
        var laps = src.sceneObject.Add<MusicLaps>(l =>
        {
            l.source = src;
            l.makeLap = lap => { lock (asked) asked.Add(lap); return TestClips.Seconds(1, 0.1f * (lap + 1)); };
        });
        void Step() { w.Runtime.Frame(0.02f); w.Audio.AdvanceHeadless(0.02f); }
        AudioClip? Playing() => src.clip;
        var first = src.clip;

        // Frames run on while a lap is made off the main thread; none waits for it, but the test does,
        // so that when it is taken up does not hang on the thread pool.
        void UntilMade()
        {
            for (int i = 0; i < 200 && laps.Making == null; i++) Step();
            Assert.NotNull(laps.Making);
            laps.Making!.Wait();
        }

        for (int i = 0; i < 10; i++) Step();
        lock (asked) Assert.Empty(asked);
        UntilMade();
        for (int i = 0; i < 100 && Playing() == first; i++) Step();
        Assert.Equal(0.2f, Playing()!.Data[0]);
        lock (asked) Assert.Equal([1], asked);

        src.Stop();
        for (int i = 0; i < 200; i++) Step();
        lock (asked) Assert.Equal([1], asked);

        src.Play();
        UntilMade();
        for (int i = 0; i < 100 && Playing()!.Data[0] < 0.25f; i++) Step();
        Assert.Equal(0.3f, Playing()!.Data[0], 5);
        Assert.Equal(3, laps.NextLap);
    }
}
