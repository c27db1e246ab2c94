using System.Globalization;
using Koocheh.Tests.Hosting;
using Xunit.Abstractions;

namespace Koocheh.Tests.Scenes;

/// <summary>
/// The game played by a machine: random taps, keys, quits and kills for some minutes from each seed's
/// start, with every invariant checked after every frame. KOOCHEH_PLAY_SEEDS=N plays N seeds more
/// (from seed KOOCHEH_PLAY_FIRST, 100 by default, on) and KOOCHEH_PLAY_MINUTES sets each seed's minutes.
/// </summary>
public class RandomPlayTests(ITestOutputHelper output)
{
    const double Minutes = 3;

    public static TheoryData<int> FixedSeeds() => new() { 1, 2, 3, 4, 5, 6, 7, 8 };

    [Theory]
    [MemberData(nameof(FixedSeeds))]
    public void Random_play_from_a_seed_keeps_every_invariant(int seed) => Play(seed, Minutes);

    [SkippableFact]
    public void More_seeds_from_the_environment_keep_every_invariant()
    {
        var more = Environment.GetEnvironmentVariable("KOOCHEH_PLAY_SEEDS");
        Skip.If(string.IsNullOrEmpty(more), "KOOCHEH_PLAY_SEEDS is not set");
        double minutes = double.TryParse(Environment.GetEnvironmentVariable("KOOCHEH_PLAY_MINUTES"), CultureInfo.InvariantCulture, out var m) ? m : Minutes;
        int first = int.TryParse(Environment.GetEnvironmentVariable("KOOCHEH_PLAY_FIRST"), CultureInfo.InvariantCulture, out var f) ? f : 100, count = int.Parse(more!, CultureInfo.InvariantCulture);
        var failed = new List<string>();
        for (int seed = first; seed < first + count; seed++)
        {
            using var player = new RandomPlayer(seed);
            player.Play(minutes);
            output.WriteLine(player.Summary());
            foreach (var fault in player.Faults) { output.WriteLine("  " + fault); failed.Add($"seed {seed}: {fault}"); }
        }
        Assert.Empty(failed);
    }

    void Play(int seed, double minutes)
    {
        using var player = new RandomPlayer(seed);
        player.Play(minutes);
        output.WriteLine(player.Summary());
        foreach (var f in player.Faults) output.WriteLine("  " + f);
        Assert.Empty(player.Faults);
    }
}
