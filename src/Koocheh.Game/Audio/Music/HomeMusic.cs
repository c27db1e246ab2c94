using Koocheh.Engine.Audio;
using Koocheh.Game.Audio.Instruments;
using Koocheh.Game.Audio.Signal;

namespace Koocheh.Game.Audio.Music;

/// <summary>
/// The home's music in Homayoun on G, a slow 6/8 (an eighth of 0.3 s), in laps of 24 bars and no drum:
/// soft-hammered santur arpeggios, then a slow ney that leans on the A-koron and the wide step up to B
/// before it settles on G, and four bars of santur alone that roll back into the first. Like the
/// street's, each lap after the first says its phrases its own way.
/// </summary>
internal static class HomeMusic
{
    const int Bars = 24;
    static readonly int Eighth = Dsp.Samples(0.3);
    static readonly Dastgah Mode = Dastgah.HomayounOnG;

    // Question and answer twice, a breath after each: G up through A-koron to B and back, then up to E♭
    // and home again. The first of each slot is the tune as written; the others are other ways of saying
    // it, ending where it ends, for the laps after the first to draw from.
    static readonly string[][] TunePhrases =
    [
        ["0:3 1:3 | 2:4 1:1 r:1", "0:2 1:1 2:3 | 1:4 0:1 r:1"],
        ["3:2 2:1 1:3 | 0:5 r:1", "2:2 1:1 0:3 | 1:2 0:3 r:1"],
        ["2:2 3:1 4:3 | 5:3 4:2 r:1", "3:2 4:1 5:3 | 4:3 3:2 r:1"],
        ["4:2 3:1 2:2 1:1 | 0:5 r:1", "3:1 2:1 1:1 2:3 | 0:5 r:1"],
    ];

    // Higher, to the F and the octave, and down by step to G.
    static readonly string[][] HighPhrases =
    [
        ["4:3 5:3 | 6:4 5:1 r:1", "5:3 6:3 | 7:4 6:1 r:1"],
        ["4:2 5:1 4:1 3:2 | 4:5 r:1", "5:2 4:1 3:3 | 4:5 r:1"],
        ["7:3 6:2 5:1 | 4:4 3:1 r:1", "6:2 5:1 4:3 | 3:4 2:1 r:1"],
        ["2:2 1:1 2:1 1:2 | 0:5 r:1", "3:2 2:1 1:3 | 0:5 r:1"],
    ];

    // The santur alone at the end recalls the tune and lifts through F and A-koron into the first bar.
    const string LeadBack = """
        r:6 | 4:3 5:3 | 4:2 2:1 1:3 | r:3 2:1 1:1 -1:1
        """;

    // One degree per bar under the arpeggio: G 0, F −1, C 3.
    const string Roots = """
         0  0 -1  0
         0  0  3  0    0  3 -1  0
         3 -1  3  0    3  0 -1  0
         0  3 -1 -1
        """;

    // Up the strings and back: root, fifth, octave, tenth, twelfth, tenth; or up to the high octave; or
    // the octave first and the fifth after it.
    static readonly int[][] Arpeggios = [[-7, -3, 0, 2, 4, 2], [-7, -3, 0, 4, 7, 4], [-7, 0, -3, 2, 4, 0]];
    static readonly float[] ArpeggioWeight = [1f, 0.6f, 0.7f, 0.6f, 0.65f, 0.5f];

    /// <summary>The last four bars, the santur alone leading back, are the same in every lap, so any lap runs on into any other.</summary>
    const int LeadBackBars = 4;

    static readonly LapLevel Laps = new(Dry);

    /// <summary>The first lap, as written.</summary>
    public static AudioClip Render(string name) => Render(name, 0);

    /// <summary>Lap <paramref name="lap"/>: past the first, its phrases, the arpeggios and the ney's graces are drawn from its number.</summary>
    public static AudioClip Render(string name, int lap) => Laps.Render(name, lap);

    static float[] Dry(int lap)
    {
        var buffer = new float[Bars * Score.EighthsPerBar * Eighth];
        var pick = new SynthNoise(6007 * lap + 3);
        bool written = lap == 0;
        string Phrases(string[][] slots) =>
            string.Join(" | ", slots.Select(slot => written ? slot[0] : slot[(int)(pick.Unit() * slot.Length)]));
        string tune = Phrases(TunePhrases), answer = Phrases(HighPhrases);

        string fourRests = Parts.Rests(4);
        var ney = Score.Parse($"{fourRests} | {tune} | {answer} | {fourRests}", Bars);
        var neyPlays = Parts.BarsPlayed(ney, Bars);
        var roots = Score.Bars(Roots, Bars);
        var santur = new Santur(seed: 21 + 101 * lap, hammerHz: 3000f, harmonics: 10f, ringSeconds: 2.8f);
        var time = new SynthNoise(22 + 101 * lap);
        var leadSantur = new Santur(seed: 25, hammerHz: 3000f, harmonics: 10f, ringSeconds: 2.8f);
        var leadTime = new SynthNoise(26);
        for (int bar = 0; bar < Bars; bar++)
        {
            bool leadBack = bar >= Bars - LeadBackBars;
            int root = int.Parse(roots[bar]);
            // While the ney rests the santur comes forward, so the loop keeps one level throughout.
            float weight = neyPlays[bar] ? 0.45f : 0.58f;
            var figure = written || leadBack ? Arpeggios[bar % 2] : Arpeggios[(int)(pick.Unit() * Arpeggios.Length)];
            for (int e = 0; e < Score.EighthsPerBar; e++)
            {
                ref var t = ref leadBack ? ref leadTime : ref time;
                // Never early on the very first stroke: it would sound at the end of the lap before.
                int start = Math.Max(0, (bar * Score.EighthsPerBar + e) * Eighth + Parts.Jitter(ref t, 0.008));
                (leadBack ? leadSantur : santur).Play(buffer, start, Mode.Frequency(root + figure[e]), weight * ArpeggioWeight[e] * t.Range(0.9f, 1.05f));
            }
        }
        var leadBackLine = Score.Parse($"{Parts.Rests(20)} | {LeadBack}", Bars);
        Parts.SanturLine(leadSantur, buffer, leadBackLine, Mode, Eighth, 7, 0.45f, ref leadTime);
        Parts.NeyLine(new Ney(seed: 23 + 101 * lap, vibratoHz: 4.6f, vibratoCents: 12f, air: 0.65f), buffer, ney, Mode, Eighth, 7, 0.2f,
            written ? null : new SynthNoise(24 + 101 * lap));

        LoopMaster.Finish(buffer, reverbWet: 1.1f);
        return buffer;
    }
}
