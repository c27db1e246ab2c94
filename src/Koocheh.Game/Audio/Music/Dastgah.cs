using Koocheh.Game.Audio.Signal;

namespace Koocheh.Game.Audio.Music;

/// <summary>
/// A mode of Persian music as seven degrees in cents above its tonic. We synthesize frequencies, so a
/// koron (a quarter-tone flat) is just a number here: 150 cents is three quarter-tones.
/// Degree 0 is the tonic, 7 the octave above, −1 the degree below the tonic.
/// </summary>
internal sealed class Dastgah
{
    /// <summary>D, E-koron, F, G, A, B♭, C: the street's mode.</summary>
    public static readonly Dastgah ShurOnD = new("Shur", 293.665, [0, 150, 300, 500, 700, 800, 1000]);

    /// <summary>G, A-koron, B, C, D, E♭, F: three quarter-tones then five, the step that colours Homayoun.</summary>
    public static readonly Dastgah HomayounOnG = new("Homayoun", 195.998, [0, 150, 400, 500, 700, 800, 1000]);

    /// <summary>C, D, E, F, G, A, B: Mahur, the bright mode with no koron, for the grocery's busy counter.</summary>
    public static readonly Dastgah MahurOnC = new("Mahur", 261.626, [0, 200, 400, 500, 700, 900, 1100]);

    readonly double[] _cents;

    public string Name { get; }
    public double Tonic { get; }

    Dastgah(string name, double tonic, double[] cents)
    {
        Name = name;
        Tonic = tonic;
        _cents = cents;
    }

    public double Cents(int degree)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        return _cents[degree - 7 * octave] + 1200 * octave;
    }

    public double Frequency(int degree) => Tonic * Dsp.CentsToRatio(Cents(degree));
}
