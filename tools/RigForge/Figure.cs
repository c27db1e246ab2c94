using System.Numerics;

namespace RigForge;

/// <summary>
/// The measures of one person's body, from their height and build: a big head (a third of the
/// height) on a short body, feet at the origin. The face is turned a little to the right, towards
/// whoever they talk to; the near side is on the left (-x), the far side on the right.
/// </summary>
sealed class Figure
{
    public readonly float S, HipY, ShoulderY, NeckY, Thigh, Shin, UpperArm, Forearm;
    public readonly float TopW, BottomW, LegX, ArmX, LegR, ArmR;
    public readonly Vector2 Face;
    public readonly float Rx, Ry;
    public readonly Vector2 EyeNear, EyeFar, Mouth, Nose;

    public Figure(Person p)
    {
        // 1 for a grown man of 1.8 units; the head keeps its size, the body below it shrinks.
        S = (p.Height - 0.62f) / 1.18f;
        HipY = p.Seated ? 0.27f : 0.70f * S;
        ShoulderY = 0.47f * S;
        NeckY = ShoulderY + 0.03f;
        Thigh = 0.33f * S;
        Shin = 0.29f * S;
        UpperArm = 0.25f * S;
        Forearm = 0.21f * S;
        float b = p.Build, w = p.Woman ? 0.92f : 1f;
        TopW = 0.42f * b * w;
        BottomW = (0.36f + 0.08f * p.Belly) * b * (p.Woman ? 1.02f : 1f);
        LegR = 0.07f * (0.6f + 0.4f * b);
        ArmR = 0.058f * (0.55f + 0.45f * b) * w;
        LegX = BottomW / 2 - LegR * 0.9f;
        ArmX = TopW / 2 - ArmR * 0.55f;

        Face = new Vector2(0.03f, 0.27f);
        Rx = 0.255f * p.FaceWidth;
        Ry = 0.28f * p.FaceLength;
        EyeNear = Face + new Vector2(-0.085f, -0.005f);
        EyeFar = Face + new Vector2(0.125f, -0.005f);
        Nose = Face + new Vector2(0.075f, -0.075f);
        Mouth = Face + new Vector2(0.045f, -0.155f);
    }

    /// <summary>Rotation of the arm bones in the set-up pose: hanging, a little away from the body.</summary>
    public static float ArmRest(bool near, bool seated) => seated ? (near ? -22 : 22) : (near ? -7 : 7);

    public static float ForearmRest(bool near, bool seated) => seated ? (near ? 48 : -48) : (near ? 6 : -6);
}

/// <summary>Bone names, the same in every rig so that one set of moods drives them all.</summary>
static class B
{
    public const string Root = "root", Hips = "hips", Torso = "torso", Head = "head";
    public const string ArmNear = "arm_near_upper", ForearmNear = "arm_near_lower";
    public const string ArmFar = "arm_far_upper", ForearmFar = "arm_far_lower";
    public const string LegNear = "leg_near_upper", ShinNear = "leg_near_lower";
    public const string LegFar = "leg_far_upper", ShinFar = "leg_far_lower";
    public const string Finger = "point_far", Bag = "bag", Lap = "lap";
    public const string HandNear = "hand_near", HandNearOpen = "hand_near_open", HandFar = "hand_far", HandFarOpen = "hand_far_open";
    public const string EyeNear = "eye_near", EyeFar = "eye_far", PupilNear = "pupil_near", PupilFar = "pupil_far";
    public const string LidNear = "lid_near", LidFar = "lid_far", HappyNear = "eye_happy_near", HappyFar = "eye_happy_far";
    public const string BrowNear = "brow_near", BrowFar = "brow_far";
    public const string MouthCalm = "mouth_calm", MouthSmile = "mouth_smile", MouthShout = "mouth_shout",
        MouthSad = "mouth_sad", MouthO = "mouth_o";
    public const string Moustache = "moustache", Blush = "blush", Flush = "flush", Tear = "tear";

    public static readonly string[] Mouths = [MouthCalm, MouthSmile, MouthShout, MouthSad, MouthO];
}

/// <summary>Draw order, back to front.</summary>
static class Layer
{
    public const int Shadow = 0, Cushion = 1, ShinFar = 10, LegFar = 11, ShinNear = 12, LegNear = 13, Hips = 14,
        Skirt = 16, Pack = 17, ForearmFar = 18, ArmFar = 19, Torso = 20, TorsoFront = 24, Chador = 25, Lap = 26, ForearmOnLap = 27,
        Bag = 29, ForearmNear = 30, ArmNear = 31, HeadBack = 40, Head = 50, Blush = 52, Eye = 53, Pupil = 54, Lid = 55,
        HappyEye = 56, Brow = 57, Mouth = 58, Moustache = 59, Flush = 60, Tear = 61, Glasses = 62, Hair = 64, Hat = 66;
}
