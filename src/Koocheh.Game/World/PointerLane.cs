namespace Koocheh.Game.World;

/// <summary>
/// One edge of the screen, as the pointers there see it: the heights (canvas pixels, y down) taken by
/// what the player must read or tap in that strip, and the height a pointer takes to cover none of
/// them. Reused every frame; nothing is allocated once made.
/// </summary>
public sealed class PointerLane
{
    const int Capacity = 64;
    readonly float[] _top = new float[Capacity], _bottom = new float[Capacity], _x = new float[Capacity];
    // Whether the span stands under the pointer now, or only comes towards it from beyond the edge.
    readonly bool[] _under = new bool[Capacity];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <param name="x">Where along the street the span's owner stands, so that a pointer can leave out what it points at.</param>
    public void Add(float top, float bottom, bool underNow, float x = float.NaN)
    {
        if (Count == Capacity || bottom <= top) return;
        _x[Count] = x;
        _top[Count] = top;
        _bottom[Count] = bottom;
        _under[Count] = underNow;
        Count++;
    }

    /// <summary>True when a pointer at <paramref name="y"/>, <paramref name="half"/> high each way, lies over a span under it now.</summary>
    public bool Covers(float y, float half, float ownX = float.NaN)
    {
        for (int i = 0; i < Count; i++)
            if (_under[i] && !Own(i, ownX) && y + half > _top[i] && y - half < _bottom[i]) return true;
        return false;
    }

    // What a pointer points at peeks in at the edge just before the pointer goes: that is the one thing
    // it may lie over, as it points the player to it.
    bool Own(int i, float ownX) => MathF.Abs(_x[i] - ownX) < 0.01f;

    /// <summary>
    /// The height nearest <paramref name="home"/> within the band at which a pointer, with a
    /// <paramref name="gap"/> kept all round, overlaps no span; when there is none, the one that overlaps
    /// least, and <paramref name="overlap"/> says by how much (0 when free).
    /// </summary>
    public float Place(float home, float half, float gap, float bandTop, float bandBottom, out float overlap, float ownX = float.NaN)
    {
        float lowest = bandTop + half, highest = MathF.Max(lowest, bandBottom - half);
        float best = Math.Clamp(home, lowest, highest);
        float bestOverlap = Overlap(best, half + gap, ownX), bestDistance = MathF.Abs(best - home);
        overlap = bestOverlap;
        if (bestOverlap <= 0) return best;
        // A free height, if any, lies just above or just below some span, or at an end of the band.
        for (int i = 0; i < Count * 2 + 2; i++)
        {
            if (i < Count * 2 && Own(i % Count, ownX)) continue;
            float y = i < Count ? _top[i] - half - gap
                : i < Count * 2 ? _bottom[i - Count] + half + gap
                : i == Count * 2 ? lowest : highest;
            y = Math.Clamp(y, lowest, highest);
            float covered = Overlap(y, half + gap, ownX), distance = MathF.Abs(y - home);
            if (covered < bestOverlap || (covered == bestOverlap && distance < bestDistance))
            {
                best = y;
                bestOverlap = covered;
                bestDistance = distance;
            }
        }
        overlap = bestOverlap;
        return best;
    }

    float Overlap(float y, float half, float ownX)
    {
        float sum = 0;
        for (int i = 0; i < Count; i++)
        {
            if (Own(i, ownX)) continue;
            float o = MathF.Min(y + half, _bottom[i]) - MathF.Max(y - half, _top[i]);
            if (o > 0.01f) sum += o;
        }
        return sum;
    }
}
