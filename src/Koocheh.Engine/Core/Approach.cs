namespace Koocheh.Engine.Core;

/// <summary>Steps of a walk along one axis: at most a given step towards a target, landing exactly on it.</summary>
public static class Approach
{
    public static float Towards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    public static System.Numerics.Vector3 Towards(System.Numerics.Vector3 from, System.Numerics.Vector3 to, float step)
    {
        var way = to - from;
        return way.Length() <= step ? to : from + System.Numerics.Vector3.Normalize(way) * step;
    }
}
