using Koocheh.Engine.Audio;
using Koocheh.Game.Audio.Instruments;
using Koocheh.Game.Audio.Signal;

namespace Koocheh.Game.Audio.Music;

/// <summary>
/// The home's loop in Homayoun on G, a slow 6/8 (an eighth of 0.3 s), 24 bars and no drum: soft-hammered
/// santur arpeggios, then a slow ney that leans on the A-koron and the wide step up to B before it
/// settles on G, and four bars of santur alone that roll back into the first.
/// </summary>
internal static class HomeMusic
{
    const int Bars = 24;
    static readonly int Eighth = Dsp.Samples(0.3);
    static readonly Dastgah Mode = Dastgah.HomayounOnG;

    // Question and answer twice, a breath after each: G up through A-koron to B and back, then up to E♭
    // and home again.
    const string Tune = """
        0:3 1:3 | 2:4 1:1 r:1 |
        3:2 2:1 1:3 | 0:5 r:1 |
        2:2 3:1 4:3 | 5:3 4:2 r:1 |
        4:2 3:1 2:2 1:1 | 0:5 r:1
        """;

    // Higher, to the F and the octave, and down by step to G.
    const string HighAnswer = """
        4:3 5:3 | 6:4 5:1 r:1 |
        4:2 5:1 4:1 3:2 | 4:5 r:1 |
        7:3 6:2 5:1 | 4:4 3:1 r:1 |
        2:2 1:1 2:1 1:2 | 0:5 r:1
        """;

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

    // Up the strings and back: root, fifth, octave, tenth, twelfth, tenth.
    static readonly int[] Arpeggio = [-7, -3, 0, 2, 4, 2];
    static readonly int[] HighArpeggio = [-7, -3, 0, 4, 7, 4];
    static readonly float[] ArpeggioWeight = [1f, 0.6f, 0.7f, 0.6f, 0.65f, 0.5f];

    public static AudioClip Render(string name)
    {
        var buffer = new float[Bars * Score.EighthsPerBar * Eighth];
        var santur = new Santur(seed: 21, hammerHz: 3000f, harmonics: 10f, ringSeconds: 2.8f);
        var time = new SynthNoise(22);

        string fourRests = Parts.Rests(4);
        var ney = Score.Parse($"{fourRests} | {Tune} | {HighAnswer} | {fourRests}", Bars);
        var neyPlays = Parts.BarsPlayed(ney, Bars);
        var roots = Score.Bars(Roots, Bars);
        for (int bar = 0; bar < Bars; bar++)
        {
            int root = int.Parse(roots[bar]);
            // While the ney rests the santur comes forward, so the loop keeps one level throughout.
            float weight = neyPlays[bar] ? 0.45f : 0.58f;
            var figure = bar % 2 == 1 ? HighArpeggio : Arpeggio;
            for (int e = 0; e < Score.EighthsPerBar; e++)
            {
                int start = (bar * Score.EighthsPerBar + e) * Eighth + Parts.Jitter(ref time, 0.008);
                santur.Play(buffer, start, Mode.Frequency(root + figure[e]), weight * ArpeggioWeight[e] * time.Range(0.9f, 1.05f));
            }
        }
        var leadBack = Score.Parse($"{Parts.Rests(20)} | {LeadBack}", Bars);
        Parts.SanturLine(santur, buffer, leadBack, Mode, Eighth, 7, 0.45f, ref time);
        Parts.NeyLine(new Ney(seed: 23, vibratoHz: 4.6f, vibratoCents: 12f, air: 0.65f), buffer, ney, Mode, Eighth, 7, 0.2f);

        LoopMaster.Finish(buffer, reverbWet: 1.1f);
        // By loudness, not by peak, so the street and the home sit at the same level under the dialogue.
        Levels.Apply(buffer, Levels.Music);
        return AudioClip.Own(name, buffer);
    }
}
