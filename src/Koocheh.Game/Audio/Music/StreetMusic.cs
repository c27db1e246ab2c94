using Koocheh.Engine.Audio;
using Koocheh.Game.Audio.Instruments;
using Koocheh.Game.Audio.Signal;

namespace Koocheh.Game.Audio.Music;

/// <summary>
/// The street's loop in Shur on D, 6/8 with a dotted quarter at 100 (an unhurried walk), 32 bars:
/// four bars of santur and tombak, the ney's tune, its high answer, the tune again with the santur
/// playing along under it, and four bars that cadence B♭–C back onto the D of the first bar.
/// </summary>
internal static class StreetMusic
{
    const int Bars = 32;
    static readonly int Eighth = Dsp.Samples(0.2);
    static readonly Dastgah Mode = Dastgah.ShurOnD;

    // Four phrases of two bars, asked and answered, a breath after each: the first and third stop open
    // on G, the second and fourth come home to D, the last through the C below, as a Shur cadence does.
    const string Tune = """
        r:1 0:1 1:1 2:3 | 3:2 4:1 3:2 r:1 |
        2:2 3:1 2:1 1:2 | 0:5 r:1 |
        3:1 4:2 5:1 4:2 | 3:2 2:1 3:2 r:1 |
        2:2 1:1 0:2 -1:1 | 0:5 r:1
        """;

    // The answer climbs to the octave and walks back down by step, through E-koron, to the tonic.
    const string HighAnswer = """
        r:1 4:1 5:1 6:3 | 7:2 6:1 5:1 4:1 r:1 |
        5:2 4:1 3:1 4:2 | 4:5 r:1 |
        6:2 5:1 4:1 3:2 | 2:2 3:1 4:2 r:1 |
        3:2 2:1 1:1 2:1 1:1 | 0:5 r:1
        """;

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

    static readonly int[] Figure = [-7, -3, 0, 2, 0, -3];
    static readonly float[] FigureWeight = [1f, 0.55f, 0.75f, 0.6f, 0.7f, 0.5f];

    public static AudioClip Render(string name)
    {
        var buffer = new float[Bars * Score.EighthsPerBar * Eighth];
        var santur = new Santur(seed: 11, hammerHz: 5000f, harmonics: 16f, ringSeconds: 2.2f);
        var time = new SynthNoise(12);

        string fourRests = Parts.Rests(4), eightRests = Parts.Rests(8);
        var ney = Score.Parse($"{fourRests} | {Tune} | {HighAnswer} | {Tune} | {fourRests}", Bars);
        var santurTune = Score.Parse($"{fourRests} | {eightRests} | {eightRests} | {Tune} | {fourRests}", Bars);

        var roots = Score.Bars(Roots, Bars);
        var neyPlays = Parts.BarsPlayed(ney, Bars);
        for (int bar = 0; bar < Bars; bar++)
        {
            int root = int.Parse(roots[bar]);
            // While the ney rests the santur comes forward, so the loop keeps one level throughout.
            float weight = neyPlays[bar] ? 0.34f : 0.5f;
            // Under its own tune the santur keeps only the low strokes of the figure.
            bool underTune = bar is >= 20 and < 28;
            for (int e = 0; e < Score.EighthsPerBar; e++)
            {
                if (underTune && e % 3 != 0) continue;
                int start = (bar * Score.EighthsPerBar + e) * Eighth + Parts.Jitter(ref time, 0.006);
                santur.Play(buffer, start, Mode.Frequency(root + Figure[e]), weight * FigureWeight[e] * time.Range(0.9f, 1.05f));
            }
        }
        Parts.SanturLine(santur, buffer, santurTune, Mode, Eighth, 0, 0.4f, ref time);
        Parts.NeyLine(new Ney(seed: 13, vibratoHz: 5.2f, vibratoCents: 14f, air: 0.5f), buffer, ney, Mode, Eighth, 7, 0.2f);
        Parts.Tombak(new Tombak(seed: 14), buffer, Score.Bars(Drum, Bars), Eighth, 0.42f, ref time);

        LoopMaster.Finish(buffer, reverbWet: 0.9f, lufs: Levels.Music);
        return AudioClip.Own(name, buffer);
    }
}
