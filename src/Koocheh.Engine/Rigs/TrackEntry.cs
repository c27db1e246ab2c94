namespace Koocheh.Engine.Rigs;

/// <summary>An animation playing on one track: where it is, and whether it starts over at its end.</summary>
public sealed class TrackEntry
{
    public RigAnimation animation { get; }
    public bool loop { get; }
    /// <summary>Seconds into the animation: wrapped when looping, held at the end otherwise.</summary>
    public float time { get; private set; }

    internal TrackEntry(RigAnimation animation, bool loop)
    {
        this.animation = animation;
        this.loop = loop;
    }

    internal void Advance(float seconds)
    {
        float d = animation.duration;
        float t = time + seconds;
        if (loop) t -= d * MathF.Floor(t / d);
        else if (t > d) t = d;
        time = t;
    }
}
