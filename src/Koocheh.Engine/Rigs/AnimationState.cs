namespace Koocheh.Engine.Rigs;

/// <summary>
/// The animations playing on a pose, one per numbered track. Every frame the pose starts from the set-up
/// pose and the tracks are applied from 0 upwards; a later track overrides what an earlier one set on
/// the bones and channels it keys, and leaves the rest.
/// </summary>
public sealed class AnimationState
{
    readonly RigPose _pose;
    readonly List<TrackEntry?> _tracks = new();

    public float timeScale = 1f;

    internal AnimationState(RigPose pose) => _pose = pose;

    public int TrackCount => _tracks.Count;

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < _tracks.Count ? _tracks[track] : null;

    /// <summary>Starts the named animation from its beginning; false (and no change) for an unknown name or no rig.</summary>
    public bool SetAnimation(int track, string name, bool loop)
    {
        var rig = _pose.Data;
        if (rig == null || track < 0) return false;
        var animation = rig.FindAnimation(name);
        if (animation == null) return false;
        while (_tracks.Count <= track) _tracks.Add(null);
        _tracks[track] = new TrackEntry(animation, loop);
        // Shown at its first key already in this frame's picture, not one frame later.
        _pose.Apply();
        return true;
    }

    public void ClearTrack(int track)
    {
        if (track >= 0 && track < _tracks.Count) _tracks[track] = null;
    }

    public void ClearTracks() => _tracks.Clear();

    public void Update(float seconds)
    {
        if (!(seconds > 0)) return;
        float s = seconds * timeScale;
        for (int i = 0; i < _tracks.Count; i++) _tracks[i]?.Advance(s);
    }

    internal void ApplyTo(RigPose pose)
    {
        for (int i = 0; i < _tracks.Count; i++)
            if (_tracks[i] is { } entry) pose.ApplyAnimation(entry.animation, entry.time);
    }
}
