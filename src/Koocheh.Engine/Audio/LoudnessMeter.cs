namespace Koocheh.Engine.Audio;

/// <summary>
/// Loudness the broadcast way (ITU-R BS.1770): each channel K-weighted (a shelf that lifts the top by
/// 4 dB, the way the head does, and a high-pass that ignores rumble), mean square over 400 ms blocks
/// stepped every 100 ms, blocks under −70 LUFS dropped, then blocks more than 10 LU under the rest.
/// The result is in LUFS: a full-scale 1 kHz sine in one channel reads −3.0. Peak levels tell nothing
/// about how loud a sound is heard; this does, so clips and categories are levelled by it.
/// </summary>
public sealed class LoudnessMeter
{
    const int Rate = AudioClip.SampleRate;
    const int Hop = Rate / 10;
    const int HopsPerBlock = 4;
    const double AbsoluteGate = -70;
    const double RelativeGate = -10;

    readonly KWeighting[] _filters;
    readonly List<double> _hops = new();
    double _hopSum;
    int _inHop;

    public int Channels { get; }

    public LoudnessMeter(int channels)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "one or two channels");
        Channels = channels;
        _filters = new KWeighting[channels];
        for (int c = 0; c < channels; c++) _filters[c] = KWeighting.Create();
    }

    /// <summary>Integrated loudness of a mono clip. One shorter than a block is measured as if silence followed it.</summary>
    public static double Integrated(ReadOnlySpan<float> mono)
    {
        var meter = new LoudnessMeter(1);
        meter.Add(mono);
        return meter.Integrated();
    }

    /// <summary>Integrated loudness of interleaved stereo (left, right, …).</summary>
    public static double IntegratedStereo(ReadOnlySpan<float> interleaved)
    {
        var meter = new LoudnessMeter(2);
        meter.Add(interleaved);
        return meter.Integrated();
    }

    /// <summary>Adds samples, interleaved when there are two channels.</summary>
    public void Add(ReadOnlySpan<float> samples)
    {
        int frames = samples.Length / Channels;
        for (int f = 0; f < frames; f++)
        {
            double energy = 0;
            for (int c = 0; c < Channels; c++)
            {
                double y = _filters[c].Process(samples[f * Channels + c]);
                energy += y * y;
            }
            _hopSum += energy;
            if (++_inHop == Hop)
            {
                _hops.Add(_hopSum);
                _hopSum = 0;
                _inHop = 0;
            }
        }
    }

    /// <summary>The gated loudness of everything added so far; negative infinity for silence.</summary>
    public double Integrated()
    {
        // A long sound's unfinished last hop is left out, as the standard does; a sound shorter than one
        // block is taken with the silence after it, as a meter left running would.
        bool isShort = _hops.Count < HopsPerBlock;
        int blocks = isShort ? 1 : _hops.Count - HopsPerBlock + 1;
        var energies = new double[blocks];
        if (isShort)
        {
            double sum = _hopSum;
            foreach (var h in _hops) sum += h;
            energies[0] = sum / (HopsPerBlock * Hop);
        }
        else
        {
            for (int b = 0; b < blocks; b++)
            {
                double sum = 0;
                for (int h = 0; h < HopsPerBlock; h++) sum += _hops[b + h];
                energies[b] = sum / (HopsPerBlock * Hop);
            }
        }
        double ungated = GatedMean(energies, AbsoluteGate);
        if (double.IsNegativeInfinity(ungated)) return double.NegativeInfinity;
        return GatedMean(energies, ungated + RelativeGate);
    }

    static double GatedMean(double[] energies, double gateLufs)
    {
        double sum = 0;
        int n = 0;
        foreach (var e in energies)
        {
            if (e <= 0 || Lufs(e) <= gateLufs) continue;
            sum += e;
            n++;
        }
        return n == 0 ? double.NegativeInfinity : Lufs(sum / n);
    }

    static double Lufs(double meanSquare) => -0.691 + 10 * Math.Log10(meanSquare);

    /// <summary>The two filters of the weighting, made for the engine's rate from their analogue definitions.</summary>
    struct KWeighting
    {
        Biquad _shelf, _highPass;

        public static KWeighting Create()
        {
            double k = Math.Tan(Math.PI * 1681.974450955533 / Rate);
            const double q = 0.7071752369554196;
            double vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            var shelf = new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
                2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);

            k = Math.Tan(Math.PI * 38.13547087602444 / Rate);
            const double qh = 0.5003270373238773;
            a0 = 1 + k / qh + k * k;
            var highPass = new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / qh + k * k) / a0);
            return new KWeighting { _shelf = shelf, _highPass = highPass };
        }

        public double Process(double x) => _highPass.Process(_shelf.Process(x));
    }

    struct Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        double _z1, _z2;

        public double Process(double x)
        {
            double y = b0 * x + _z1;
            _z1 = b1 * x - a1 * y + _z2;
            _z2 = b2 * x - a2 * y;
            return y;
        }
    }
}
