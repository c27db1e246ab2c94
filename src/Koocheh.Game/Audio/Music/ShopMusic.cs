using Koocheh.Engine.Audio;
using Koocheh.Game.Audio.Instruments;
using Koocheh.Game.Audio.Signal;

namespace Koocheh.Game.Audio.Music;

/// <summary>
/// The grocery's loop in Mahur on C, a brisk 6/8 (an eighth of 0.18 s), 32 bars and quiet: a felt-hammered
/// santur rolling its figure, its tune, the tune again an octave up, and again below, over a tombak that
/// only taps. It sits well under the counter's sounds (<see cref="Levels.ShopMusic"/>): the serves, the
/// fumbles and the customers are what a player listens for.
/// </summary>
internal static class ShopMusic
{
    const int Bars = 32;
    static readonly int Eighth = Dsp.Samples(0.18);
    static readonly Dastgah Mode = Dastgah.MahurOnC;

    // Up to the G and back, a question left open on E, then up to the octave and down the scale home.
    const string Tune = """
        r:1 0:1 2:1 4:3 | 5:2 4:1 2:3 |
        3:2 2:1 1:2 r:1 | 2:3 r:3 |
        r:1 4:1 5:1 7:3 | 6:2 5:1 4:3 |
        3:2 2:1 1:1 0:2 | 0:5 r:1
        """;

    // C, C, F, G under every four bars: the mode's tonic, its fourth and its fifth.
    static readonly int[] Roots = [0, 0, 3, 4];
    static readonly int[] Figure = [-7, -3, 0, 2, 4, 2];
    static readonly float[] FigureWeight = [1f, 0.55f, 0.7f, 0.55f, 0.6f, 0.5f];

    public static AudioClip Render(string name)
    {
        var buffer = new float[Bars * Score.EighthsPerBar * Eighth];
        var santur = new Santur(seed: 81, hammerHz: 3500f, harmonics: 10f, ringSeconds: 1.8f);
        var time = new SynthNoise(82);

        string fourRests = Parts.Rests(4);
        var tune = Score.Parse($"{fourRests} | {Tune} | {Parts.Rests(16)} | {fourRests}", Bars);
        var high = Score.Parse($"{Parts.Rests(12)} | {Tune} | {Parts.Rests(12)}", Bars);
        var low = Score.Parse($"{Parts.Rests(20)} | {Tune} | {fourRests}", Bars);
        var tunePlays = Parts.BarsPlayed([.. tune, .. high, .. low], Bars);
        for (int bar = 0; bar < Bars; bar++)
        {
            int root = Roots[bar % Roots.Length];
            float weight = tunePlays[bar] ? 0.28f : 0.42f;
            for (int e = 0; e < Score.EighthsPerBar; e++)
            {
                // Under the tune the figure keeps to its first and fourth strokes.
                if (tunePlays[bar] && e % 3 != 0) continue;
                int start = (bar * Score.EighthsPerBar + e) * Eighth + Parts.Jitter(ref time, 0.005);
                santur.Play(buffer, start, Mode.Frequency(root + Figure[e]), weight * FigureWeight[e] * time.Range(0.9f, 1.05f));
            }
        }
        Parts.SanturLine(santur, buffer, tune, Mode, Eighth, 0, 0.4f, ref time);
        Parts.SanturLine(santur, buffer, high, Mode, Eighth, 7, 0.34f, ref time);
        Parts.SanturLine(santur, buffer, low, Mode, Eighth, -7, 0.45f, ref time);
        var taps = Enumerable.Range(0, Bars).Select(bar => bar % 4 == 3 ? "t--t.t" : "t--t--").ToArray();
        Parts.Tombak(new Tombak(seed: 83), buffer, taps, Eighth, 0.25f, ref time);

        LoopMaster.Finish(buffer, reverbWet: 0.8f);
        Levels.Apply(buffer, Levels.ShopMusic);
        return AudioClip.Own(name, buffer);
    }
}
