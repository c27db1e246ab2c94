namespace RigForge;

/// <summary>
/// The five looping moods every rig has, named as the dialogue plays them. Arm angles are under the
/// torso: 0 hangs straight down, positive swings the hand forward (to the right, where the person faces).
/// </summary>
static class Moods
{
    public const string Calm = "idle-adi", Angry = "idle-asabani", Upset = "idle-narahat", Happy = "idle-khande", Surprised = "idle-tajob";

    public static void Build(Sketch k, Person p)
    {
        CalmMood(k);
        AngryMood(k, p);
        UpsetMood(k, p);
        HappyMood(k, p);
        SurprisedMood(k, p);
    }

    // Breathing and a slow sway; a blink.
    static void CalmMood(Sketch k)
    {
        var m = new Motion(k, Calm, 3f);
        new FaceState { BlinkAt = 2.2f }.Apply(m);
        m.Hands(false, false);
        m.TurnBy(B.Torso, m.Wave(0, 1.2f, 1));
        m.Size(B.Torso, m.WaveXY(1, 1.008f, 0, 0.008f, 2, 0.5f));
        m.TurnBy(B.Head, m.Wave(0, 1.8f, 1, 0.12f));
        m.TurnBy(B.ArmNear, m.Wave(0, 1.5f, 1, 0.25f)).TurnBy(B.ArmFar, m.Wave(0, -1.5f, 1, 0.25f));
        m.TurnBy(B.ForearmNear, m.Wave(0, 2f, 1, 0.35f)).TurnBy(B.ForearmFar, m.Wave(0, -2f, 1, 0.35f));
    }

    // Leaning in, a pointing hand jabbing, the other fist on the hip; brows down and in, teeth showing.
    static void AngryMood(Sketch k, Person p)
    {
        var m = new Motion(k, Angry, 1.6f);
        new FaceState
        {
            BrowTurn = -24, BrowIn = 0.014f, BrowUp = -0.024f, EyeHeight = 0.85f, Lid = 0.5f, LidTurn = -16,
            LookX = 0.01f, Pupil = 0.9f, Mouth = B.MouthShout, Flush = true, MoustacheY = -0.012f,
        }.Apply(m);
        m.Size(B.MouthShout, m.WaveXY(1, 1, 0.03f, 0.12f, 8));
        m.Hands(false, false);
        m.Size(B.Flush, m.WaveXY(1, 1, 0.06f, 0.06f, 4));
        float lean = p.Seated ? -5 : -8;
        m.TurnBy(B.Torso, m.Wave(lean, 1.2f, 8));
        m.TurnBy(B.Head, m.Wave(-3, 2f, 8, 0.25f));
        m.MoveHold(B.Head, 0.012f, -0.012f);
        m.Turn(B.ArmFar, m.Wave(98, 3, 8)).Turn(B.ForearmFar, m.Wave(10, 8, 8, 0.1f));
        m.Show(B.Finger, true);
        if (p.ShoppingBag) m.Turn(B.ArmNear, m.Wave(-4, 2, 8)).TurnHold(B.ForearmNear, 2);
        else m.Turn(B.ArmNear, m.Wave(-34, 2, 8)).TurnHold(B.ForearmNear, 72);
    }

    // Head hanging and slumped, brows up in the middle, eyes down, the hands held together; a tear runs.
    static void UpsetMood(Sketch k, Person p)
    {
        var m = new Motion(k, Upset, 2.8f);
        new FaceState
        {
            BrowTurn = 20, BrowIn = 0.01f, BrowUp = 0.016f, EyeHeight = 0.92f, Lid = 0.42f, LidTurn = 14,
            LookX = 0.004f, LookY = -0.024f, Mouth = B.MouthSad, Tear = true, MoustacheY = -0.006f, BlinkAt = 1.9f,
        }.Apply(m);
        m.Hands(false, false);
        // The tear runs down the cheek and fades; hidden, it goes back up for the next round.
        m.Move(B.Tear, (0, 0, 0.005f), (m.D * 0.85f, 0, -0.075f), (m.D * 0.93f, 0, -0.08f), (m.D, 0, 0.005f));
        m.Size(B.Tear, (0, 0, 0), (m.D * 0.15f, 1, 1), (m.D * 0.8f, 1, 1), (m.D * 0.93f, 0, 0), (m.D, 0, 0));
        m.TurnBy(B.Torso, m.Wave(-4, 0.8f, 1));
        m.Size(B.Torso, m.WaveXY(1, 0.978f, 0, 0.01f, 1, 0.5f));
        m.TurnBy(B.Head, m.Wave(-10, 1.5f, 1, 0.2f));
        m.MoveHold(B.Head, 0.012f, -0.03f);
        m.MoveHold(B.ArmNear, 0, -0.025f).MoveHold(B.ArmFar, 0, -0.025f);
        if (p.ShoppingBag) m.Turn(B.ArmNear, m.Wave(-2, 1, 1)).TurnHold(B.ForearmNear, 1);
        else m.Turn(B.ArmNear, m.Wave(p.Seated ? -12 : -2, 1, 1)).TurnHold(B.ForearmNear, p.Seated ? 70 : 40);
        m.Turn(B.ArmFar, m.Wave(p.Seated ? 14 : 3, 1, 1)).TurnHold(B.ForearmFar, p.Seated ? -50 : -28);
    }

    // A wide smile with the eyes closed to arcs, a little bounce, the far hand up and waving.
    static void HappyMood(Sketch k, Person p)
    {
        var m = new Motion(k, Happy, 1.6f);
        new FaceState { BrowTurn = 6, BrowUp = 0.022f, HappyEyes = true, Mouth = B.MouthSmile, Blush = true, MoustacheY = 0.014f }.Apply(m);
        m.Size(B.MouthSmile, m.WaveXY(1, 1, 0.03f, 0.07f, 4));
        m.Hands(false, true);
        float hop = p.Seated ? 0.012f : 0.035f;
        m.Move(B.Root, m.WaveXY(0, hop / 2, 0, -hop / 2, 2));
        m.TurnBy(B.Torso, m.Wave(2, 2.5f, 2));
        m.TurnBy(B.Head, m.Wave(5, 3, 2, 0.15f));
        m.Turn(B.ArmFar, m.Wave(150, 6, 2)).Turn(B.ForearmFar, m.Wave(-8, 26, 4));
        if (p.ShoppingBag) m.Turn(B.ArmNear, m.Wave(-6, 3, 2)).TurnHold(B.ForearmNear, 2);
        else m.Turn(B.ArmNear, m.Wave(p.Seated ? -20 : -14, 4, 2, 0.2f)).TurnHold(B.ForearmNear, p.Seated ? 50 : 18);
    }

    // Leaning back with both hands up, eyebrows high, eyes wide, the mouth an O; a startled tremble.
    static void SurprisedMood(Sketch k, Person p)
    {
        var m = new Motion(k, Surprised, 2f);
        new FaceState { BrowTurn = 4, BrowUp = 0.06f, EyeWidth = 1.16f, EyeHeight = 1.3f, Pupil = 0.62f, Mouth = B.MouthO, MoustacheY = 0.01f }.Apply(m);
        m.Size(B.MouthO, m.WaveXY(1, 1, 0.05f, 0.1f, 2));
        m.Hands(!p.ShoppingBag, true);
        m.TurnBy(B.Torso, m.Wave(7, 0.8f, 6));
        m.TurnBy(B.Head, m.Wave(5, 1.2f, 6, 0.25f));
        m.MoveHold(B.Head, -0.01f, 0.02f);
        if (p.ShoppingBag) m.Turn(B.ArmNear, m.Wave(-10, 2, 6)).TurnHold(B.ForearmNear, 8);
        else m.Turn(B.ArmNear, m.Wave(-115, 3, 6)).Turn(B.ForearmNear, m.Wave(-60, 3, 6, 0.2f));
        m.Turn(B.ArmFar, m.Wave(115, 3, 6)).Turn(B.ForearmFar, m.Wave(60, 3, 6, 0.2f));
    }
}
