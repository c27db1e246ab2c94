using Koocheh.Engine;

namespace Koocheh.Game.Dialogue;

/// <summary>The speaker on screen (until the rigs arrive: which side, seated or not).</summary>
public sealed partial class Oltra_DialogueManager
{
    public SceneObject? leftPos;
    public SceneObject? rightPos;
    public bool isNeshaste;

    public static bool IsSeated(Character c) => c is Character.MahmoodNeshaste or Character.BabaNeshaste or Character.MamanNeshaste;

    public void DisplayCharacter(Character _character, Direction _direction)
    {
        if ((int)_character is >= 0 and < 18) isNeshaste = IsSeated(_character);
    }

    public static string GetAnimationName(FaceState _faceState) => _faceState switch
    {
        FaceState.Asabani => "idle-asabani",
        FaceState.Narahat => "idle-narahat",
        FaceState.Khoshhal => "idle-khande",
        FaceState.Tajob => "idle-tajob",
        _ => "idle-adi",
    };

    public void PlayCharacterAnimation(FaceState _faceState) { }

    void HideSpeakers() { }
}
