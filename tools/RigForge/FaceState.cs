namespace RigForge;

/// <summary>
/// How a mood sets the face: brows (turned with their inner ends up or down, moved), eye opening, lids,
/// gaze, which mouth shows and which marks. Angles and offsets are for the near side; the far side mirrors them.
/// </summary>
sealed record FaceState
{
    public float BrowTurn { get; init; }
    public float BrowIn { get; init; }
    public float BrowUp { get; init; }
    public float EyeWidth { get; init; } = 1;
    public float EyeHeight { get; init; } = 1;
    public float Lid { get; init; }
    public float LidTurn { get; init; }
    public float LookX { get; init; }
    public float LookY { get; init; }
    public float Pupil { get; init; } = 1;
    public bool HappyEyes { get; init; }
    public string Mouth { get; init; } = B.MouthCalm;
    public bool Blush { get; init; }
    public bool Flush { get; init; }
    public bool Tear { get; init; }
    public float MoustacheY { get; init; }
    /// <summary>When the eyes close for a moment, in seconds into the loop; none when null.</summary>
    public float? BlinkAt { get; init; }

    public void Apply(Motion m)
    {
        m.TurnBy(B.BrowNear, (0, BrowTurn), (m.D, BrowTurn)).TurnBy(B.BrowFar, (0, -BrowTurn), (m.D, -BrowTurn));
        m.MoveHold(B.BrowNear, BrowIn, BrowUp).MoveHold(B.BrowFar, -BrowIn, BrowUp);
        foreach (var eye in new[] { B.EyeNear, B.EyeFar })
        {
            float w = HappyEyes ? 0 : EyeWidth, h = HappyEyes ? 0 : EyeHeight;
            if (BlinkAt is { } at && !HappyEyes)
                m.SizeSharp(eye, (0, w, h), (at - 0.06f, w, h), (at, w, 0.08f), (at + 0.09f, w, h), (m.D, w, h));
            else m.SizeHold(eye, w, h);
        }
        m.SizeHold(B.LidNear, Lid > 0 ? 1 : 0, Lid).SizeHold(B.LidFar, Lid > 0 ? 1 : 0, Lid);
        m.TurnBy(B.LidNear, (0, LidTurn), (m.D, LidTurn)).TurnBy(B.LidFar, (0, -LidTurn), (m.D, -LidTurn));
        m.MoveHold(B.PupilNear, LookX, LookY).MoveHold(B.PupilFar, LookX, LookY);
        m.SizeHold(B.PupilNear, Pupil, Pupil).SizeHold(B.PupilFar, Pupil, Pupil);
        m.Show(B.HappyNear, HappyEyes).Show(B.HappyFar, HappyEyes);
        foreach (var mouth in B.Mouths) m.Show(mouth, mouth == Mouth);
        m.Show(B.Blush, Blush).Show(B.Flush, Flush).Show(B.Tear, Tear);
        m.MoveHold(B.Moustache, 0, MoustacheY);
    }
}
