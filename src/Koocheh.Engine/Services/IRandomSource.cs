namespace Koocheh.Engine.Services;

/// <summary>Uniform random numbers; tests hand in their own sequence.</summary>
public interface IRandomSource
{
    /// <summary>An index in [0, n); n must be positive.</summary>
    int Index(int n);

    /// <summary>A value in [0, 1], both ends included.</summary>
    float Value();

    /// <summary>
    /// A stream of its own for one part of a run (a shift at the shop), taken from this one and
    /// <paramref name="salt"/>: each salt draws differently, while a seeded run stays repeatable.
    /// </summary>
    IRandomSource Fork(int salt);
}

public static class RandomSourceExtensions
{
    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(this IRandomSource r, int min, int maxExclusive) =>
        maxExclusive <= min ? min : min + r.Index(maxExclusive - min);

    /// <summary>A value in [min, max], both ends included.</summary>
    public static float Range(this IRandomSource r, float min, float max) => min + (max - min) * r.Value();
}

public sealed class SystemRandomSource(int? seed = null) : IRandomSource
{
    const int Steps = 1 << 24;
    readonly Random _random = seed is { } s ? new Random(s) : new Random();

    public int Index(int n)
    {
        if (n <= 0) throw new ArgumentOutOfRangeException(nameof(n), "n must be positive");
        return _random.Next(n);
    }

    // Next(0, Steps + 1) reaches Steps, so 1 itself can come out.
    public float Value() => _random.Next(0, Steps + 1) / (float)Steps;

    // The parent's next draw alone would be the same for every salt in a run started afresh from a seed;
    // the salt spreads over all the bits so that neighbouring salts make unrelated streams.
    public IRandomSource Fork(int salt) => new SystemRandomSource(_random.Next() ^ unchecked(salt * (int)0x9E3779B1));
}
