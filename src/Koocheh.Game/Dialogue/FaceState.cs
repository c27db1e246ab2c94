namespace Koocheh.Game.Dialogue;

/// <summary>The speaker's mood, which picks the rig's looping animation.</summary>
public enum FaceState
{
    Idle = 0,
    Asabani = 1,
    Narahat = 2,
    Khoshhal = 3,
    Tajob = 4,
}
