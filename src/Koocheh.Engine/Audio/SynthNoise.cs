namespace Koocheh.Engine.Audio;

/// <summary>
/// Seeded white noise (xorshift), so a synthesized clip comes out the same on every machine and run;
/// System.Random's sequence is not promised across runtime versions.
/// </summary>
public struct SynthNoise
{
    uint _state;

    public SynthNoise(int seed) => _state = (((uint)seed * 2654435761u) ^ 0x9E3779B9u) | 1u;

    /// <summary>Uniform in [−1, 1).</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / (1 << 24)) - 1f;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Unit() => 0.5f * (Next() + 1f);

    public float Range(float low, float high) => low + (high - low) * Unit();
}
