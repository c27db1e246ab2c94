namespace Koocheh.Game.Audio.Signal;

internal struct OnePole
{
    readonly float _k;
    float _y;

    public OnePole(float hz) => _k = 1f - MathF.Exp(-2f * MathF.PI * MathF.Min(hz, Dsp.Rate / 2f) / Dsp.Rate);

    public float Low(float x) => _y += _k * (x - _y);
}

/// <summary>
/// A state-variable filter in its trapezoidal form: it stays stable while the cutoff sweeps every
/// sample, which a whoosh and the ney's breath following the melody both do.
/// </summary>
internal struct Svf
{
    float _a1, _a2, _a3, _k, _ic1, _ic2;

    public Svf(float hz, float q) => Tune(hz, q);

    public void Tune(float hz, float q)
    {
        float g = MathF.Tan(MathF.PI * MathF.Min(hz, Dsp.Rate * 0.45f) / Dsp.Rate);
        _k = 1f / q;
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    /// <summary>Band-pass with unit gain at the centre.</summary>
    public float Band(float x)
    {
        Step(x, out float band, out _);
        return band * _k;
    }

    public float Low(float x)
    {
        Step(x, out _, out float low);
        return low;
    }

    void Step(float x, out float band, out float low)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        band = v1;
        low = v2;
    }
}

/// <summary>A high-pass near 10 Hz: decaying thumps and plucked strings leave no offset behind.</summary>
internal struct DcBlocker
{
    float _x1, _y1;

    public float Process(float x)
    {
        float y = x - _x1 + 0.9986f * _y1;
        _x1 = x;
        _y1 = y;
        return y;
    }
}

/// <summary>
/// A struck mode: a two-pole resonance that rings at <c>hz</c> and falls by 60 dB in <c>decaySeconds</c>.
/// Banks of them make wood, coins, bells and drum skins; a unit impulse rings at about unit amplitude.
/// </summary>
internal struct Resonator
{
    readonly float _a1, _a2, _gain;
    float _y1, _y2;

    public Resonator(float hz, float decaySeconds)
    {
        float r = MathF.Pow(0.001f, 1f / (decaySeconds * Dsp.Rate));
        float w = 2f * MathF.PI * hz / Dsp.Rate;
        _a1 = 2f * r * MathF.Cos(w);
        _a2 = -r * r;
        _gain = MathF.Sin(w);
    }

    public float Process(float x)
    {
        float y = _a1 * _y1 + _a2 * _y2 + _gain * x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}

/// <summary>exp(−t/τ) sample by sample, by multiplying: one multiply where the exponential costs far more.</summary>
internal struct Decay
{
    readonly float _k;
    float _value;

    public Decay(float seconds)
    {
        _k = MathF.Exp(-1f / (seconds * Dsp.Rate));
        _value = 1f;
    }

    public float Next()
    {
        float v = _value;
        _value *= _k;
        return v;
    }
}
