namespace Koocheh.Engine.Rigs;

/// <summary>How a key eases into the next one: straight, or slow at both ends.</summary>
public enum RigCurve { Linear, Smooth }

public readonly record struct RotateKey(float time, float angle, RigCurve curve = RigCurve.Linear);

public readonly record struct VectorKey(float time, float x, float y, RigCurve curve = RigCurve.Linear);

static class RigSampling
{
    // The curve of the key a segment starts from decides its easing, so each key says how it leaves.
    static float Ease(RigCurve curve, float u) => curve == RigCurve.Smooth ? u * u * (3 - 2 * u) : u;

    public static float Sample(List<RotateKey> keys, float time)
    {
        int n = keys.Count;
        if (time <= keys[0].time) return keys[0].angle;
        for (int i = 1; i < n; i++)
        {
            var b = keys[i];
            if (time >= b.time) continue;
            var a = keys[i - 1];
            float u = Ease(a.curve, (time - a.time) / (b.time - a.time));
            return a.angle + (b.angle - a.angle) * u;
        }
        return keys[n - 1].angle;
    }

    public static (float x, float y) Sample(List<VectorKey> keys, float time)
    {
        int n = keys.Count;
        if (time <= keys[0].time) return (keys[0].x, keys[0].y);
        for (int i = 1; i < n; i++)
        {
            var b = keys[i];
            if (time >= b.time) continue;
            var a = keys[i - 1];
            float u = Ease(a.curve, (time - a.time) / (b.time - a.time));
            return (a.x + (b.x - a.x) * u, a.y + (b.y - a.y) * u);
        }
        return (keys[n - 1].x, keys[n - 1].y);
    }
}
