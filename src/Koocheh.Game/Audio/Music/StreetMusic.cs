using Koocheh.Engine.Audio;
using Koocheh.Game.Audio.Instruments;
using Koocheh.Game.Audio.Signal;

namespace Koocheh.Game.Audio.Music;

/// <summary>
/// The street's music in Shur on D, 6/8 with a dotted quarter at 100 (an unhurried walk), in laps of
/// 32 bars: four bars of santur and tombak, the ney's tune, its high answer that climbs to the octave
/// and walks back down through E-koron, the tune again with the santur playing along under it, and four
/// bars that cadence B♭–C back onto the D of the first bar. The tune is four phrases of two bars, asked
/// and answered, a breath after each: the first and third stop open on G, the second and fourth come
/// home to D. Each lap after the first says them its own way, so a player who walks the street for half
/// an hour does not hear the same 38 seconds again and again.
/// </summary>
internal static class StreetMusic
{
    const int Bars = 32;
    static readonly int Eighth = Dsp.Samples(0.2);
    static readonly Dastgah Mode = Dastgah.ShurOnD;

    // The santur's rolling figure stands on one degree per bar: D 0, C −1, B♭ −2, G −4, F 2.
    const string Roots = """
         0  0 -1  0
         0 -4  2  0   -2 -4 -1  0
         2 -2 -4  0   -1  2 -1  0
         0 -4  2  0   -2 -4 -1  0
         0 -1 -2 -1
        """;

    // Tombak, a word per bar and a letter per eighth: D dom, t tak, . soft tak, - rest, r a roll of two
    // soft sixteenths. Every fourth bar turns over; the last leads back into the first.
    const string Drum = """
        D-tDt. D-tDt. D-tDt. D-tDrt
        D-tDt. D-tDt. D-tDt. D.tDrt
        D-tDt. D-tDt. D-tDt. D-tDrt
        D-tDt. D-tDt. D-tDt. D.tDrt
        D-tDt. D-tDt. D-tDt. D-tDrt
        D-tDt. D-tDt. D-tDt. D.tDrt
        D-tDt. D-tDt. D-tDt. D-tDrt
        D-tDt. D-tDt. D-tDt. DttDrr
        """;

    // Other ways the four phrases of the tune and of the answer go, each ending where its slot ends (open
    // on G or home on D) so that any of them fits; a lap draws one for every slot.
    static readonly string[][] TunePhrases =
    [
        ["r:1 0:1 1:1 2:3 | 3:2 4:1 3:2 r:1", "r:1 2:1 1:1 0:3 | 1:1 2:1 3:3 r:1", "r:1 3:1 2:1 1:1 2:2 | 3:3 4:1 3:1 r:1"],
        ["2:2 3:1 2:1 1:2 | 0:5 r:1", "1:2 2:1 1:1 0:2 | -1:1 0:4 r:1", "3:1 2:1 1:1 2:1 1:2 | 0:5 r:1"],
        ["3:1 4:2 5:1 4:2 | 3:2 2:1 3:2 r:1", "4:2 5:1 6:2 5:1 | 4:2 3:1 3:2 r:1", "3:2 4:1 5:3 | 4:1 3:1 2:1 3:2 r:1"],
        ["2:2 1:1 0:2 -1:1 | 0:5 r:1", "3:1 2:1 1:1 0:1 1:2 | 0:5 r:1", "2:1 1:1 2:1 1:1 0:1 -1:1 | 0:5 r:1"],
    ];

    static readonly string[][] HighPhrases =
    [
        ["r:1 4:1 5:1 6:3 | 7:2 6:1 5:1 4:1 r:1", "r:1 5:1 6:1 7:3 | 6:2 5:1 4:2 r:1"],
        ["5:2 4:1 3:1 4:2 | 4:5 r:1", "4:1 5:1 4:1 3:3 | 4:5 r:1"],
        ["6:2 5:1 4:1 3:2 | 2:2 3:1 4:2 r:1", "7:2 6:1 5:2 4:1 | 3:2 2:1 3:2 r:1"],
        ["3:2 2:1 1:1 2:1 1:1 | 0:5 r:1", "2:1 3:1 2:1 1:3 | 0:5 r:1"],
    ];

    // The tombak's bars for a lap to choose from, and the turn at the end of every fourth bar.
    static readonly string[] Walks = ["D-tDt.", "D.tDt.", "D-tD-t", "Dt.Dt.", "D-tDtt", "D-tDt-"];
    static readonly string[] Turns = ["D-tDrt", "D.tDrt", "D-rDrt", "DttDrt", "D-tDrr"];

    // The santur's rolling figure, and two other orders of the same strokes.
    static readonly int[][] Figures = [[-7, -3, 0, 2, 0, -3], [-7, 0, -3, 2, -3, 0], [-7, -3, 0, -3, 2, 0]];
    static readonly float[] FigureWeight = [1f, 0.55f, 0.75f, 0.6f, 0.7f, 0.5f];

    /// <summary>The last four bars, the cadence, are the same in every lap, played the same way, so any lap runs on into any other.</summary>
    const int CadenceBars = 4;

    static readonly LapLevel Laps = new(Dry);

    /// <summary>The first lap: the tune, its answer and the tune again as they are written.</summary>
    public static AudioClip Render(string name) => Render(name, 0);

    /// <summary>
    /// Lap <paramref name="lap"/> of the street's music: past the first, its phrases, the tombak's bars,
    /// the santur's figure, a few graces on the ney and which instrument leads are drawn from the lap's
    /// number, so the same lap always sounds the same and no two laps are alike.
    /// </summary>
    public static AudioClip Render(string name, int lap) => Laps.Render(name, lap);

    static float[] Dry(int lap)
    {
        var buffer = new float[Bars * Score.EighthsPerBar * Eighth];
        var pick = new SynthNoise(7919 * lap + 5);
        bool written = lap == 0;
        string Phrases(string[][] slots) =>
            string.Join(" | ", slots.Select(slot => written ? slot[0] : slot[(int)(pick.Unit() * slot.Length)]));
        string tune = Phrases(TunePhrases), answer = Phrases(HighPhrases), again = Phrases(TunePhrases);
        // Now and then the santur takes the tune the first time round, and the ney comes in with the answer.
        bool santurLeads = !written && pick.Unit() < 0.3f;

        string fourRests = Parts.Rests(4), eightRests = Parts.Rests(8);
        var ney = Score.Parse($"{fourRests} | {(santurLeads ? eightRests : tune)} | {answer} | {again} | {fourRests}", Bars);
        var santurTune = Score.Parse($"{fourRests} | {(santurLeads ? tune : eightRests)} | {eightRests} | {again} | {fourRests}", Bars);

        var roots = Score.Bars(Roots, Bars);
        var neyPlays = Parts.BarsPlayed(ney, Bars);
        var drum = Score.Bars(Drum, Bars);
        var figures = new int[Bars][];
        for (int bar = 0; bar < Bars; bar++)
        {
            bool free = !written && bar < Bars - CadenceBars;
            figures[bar] = free ? Figures[(int)(pick.Unit() * Figures.Length)] : Figures[0];
            if (free) drum[bar] = bar % 4 == 3 ? Turns[(int)(pick.Unit() * Turns.Length)] : Walks[(int)(pick.Unit() * Walks.Length)];
        }

        // The lap's own players, and the cadence's, who play it the same way every time.
        var santur = new Santur(seed: 11 + 101 * lap, hammerHz: 5000f, harmonics: 16f, ringSeconds: 2.2f);
        var time = new SynthNoise(12 + 101 * lap);
        var cadenceSantur = new Santur(seed: 15, hammerHz: 5000f, harmonics: 16f, ringSeconds: 2.2f);
        var cadenceTime = new SynthNoise(16);
        for (int bar = 0; bar < Bars; bar++)
        {
            bool cadence = bar >= Bars - CadenceBars;
            int root = int.Parse(roots[bar]);
            // While the ney rests the santur comes forward, so the loop keeps one level throughout.
            float weight = neyPlays[bar] ? 0.34f : 0.5f;
            // Under its own tune the santur keeps only the low strokes of the figure.
            bool underTune = bar is >= 20 and < 28 || (santurLeads && bar is >= 4 and < 12);
            for (int e = 0; e < Score.EighthsPerBar; e++)
            {
                if (underTune && e % 3 != 0) continue;
                ref var t = ref cadence ? ref cadenceTime : ref time;
                // Never early on the very first stroke: it would sound at the end of the lap before, which may be another lap.
                int start = Math.Max(0, (bar * Score.EighthsPerBar + e) * Eighth + Parts.Jitter(ref t, 0.006));
                (cadence ? cadenceSantur : santur).Play(buffer, start, Mode.Frequency(root + figures[bar][e]), weight * FigureWeight[e] * t.Range(0.9f, 1.05f));
            }
        }
        Parts.SanturLine(santur, buffer, santurTune, Mode, Eighth, 0, 0.4f, ref time);
        var graces = new SynthNoise(13 + 101 * lap);
        Parts.NeyLine(new Ney(seed: 13 + 101 * lap, vibratoHz: 5.2f, vibratoCents: 14f, air: 0.5f), buffer, ney, Mode, Eighth, 7, 0.2f,
            written ? null : graces);
        const int fromCadence = Bars - CadenceBars;
        Parts.Tombak(new Tombak(seed: 14 + 101 * lap), buffer, drum[..fromCadence], Eighth, 0.42f, ref time);
        Parts.Tombak(new Tombak(seed: 17), buffer, drum[fromCadence..], Eighth, 0.42f, ref cadenceTime, firstBar: fromCadence);

        LoopMaster.Finish(buffer, reverbWet: 0.9f);
        return buffer;
    }
}
