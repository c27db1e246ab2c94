using Koocheh.Engine.Services;

namespace Koocheh.Game.World;

/// <summary>The draws the street's traffic makes: a new index unlike the last one, and a side to start from.</summary>
static class TrafficDraw
{
    const int Redraws = 101;

    /// <summary>A random index in [0, count) that differs from <paramref name="last"/>, or the last draw after 101 more.</summary>
    public static int Other(IRandomSource random, int count, int last)
    {
        int index = random.Index(count);
        for (int i = 0; i < Redraws && index == last; i++) index = random.Index(count);
        return index;
    }

    public static bool Near(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => (a - b).LengthSquared() < 1e-10f;
}
