using Koocheh.Engine.Core;
using Koocheh.Engine.Rigs;

namespace Koocheh.Game.Dialogue;

/// <summary>The speaker on screen: one standing and one seated rig view, moved between the two slots.</summary>
public sealed partial class Oltra_DialogueManager
{
    public RigView? standingSkeleton;
    public RigView? neshasteSkeleton;
    public SceneObject? leftPos;
    public SceneObject? rightPos;
    public bool isNeshaste;

    public static readonly string[] RigAssets =
    [
        "mahmod_SkeletonData", "Esmal Korvel-final_SkeletonData", "Faramarz2-final_SkeletonData", "gondeDoz_SkeletonData",
        "khalafkar1-final_SkeletonData", "shirzad-final_SkeletonData", "morteza mekanik_SkeletonData", "sadegh-E3_SkeletonData",
        "sara_SkeletonData", "shagerdMehrdad_SkeletonData", "aber-3_SkeletonData", "sina_SkeletonData", "aber-1_SkeletonData",
        "Pirzan-final_SkeletonData", "mahmodNeshaste_SkeletonData", "babaMahmod_SkeletonData", "mamanMahmod_SkeletonData",
        "Shagerd-istade-final_SkeletonData",
    ];

    public static bool IsSeated(Character c) => c is Character.MahmoodNeshaste or Character.BabaNeshaste or Character.MamanNeshaste;

    /// <summary>The line's speaker on screen: the one met in the street, for an encounter's line, else the speaker's rig.</summary>
    void DisplaySpeaker(DialogueDetails line)
    {
        if (line.figure is { } met) DisplayFigure(met, line.direction);
        else DisplayCharacter(line.character, line.direction);
    }

    public void DisplayCharacter(Character _character, Direction _direction)
    {
        PlaceSpeakers(_direction);
        int who = (int)_character;
        if (who >= 0 && who < RigAssets.Length)
        {
            RigData? data;
            try { data = RigLibrary.Load(Runtime.Resources, RigAssets[who]); }
            catch (RigDataException e)
            {
                // A broken rig leaves the view empty; the line's text and voice still come.
                Log.Error(e.Message);
                data = null;
            }
            LoadSpeaker(data, IsSeated(_character));
        }
        ShowSpeaker();
    }

    /// <summary>
    /// Someone met in the street: not a row of the speaker table but a rig of their own (the one
    /// they walk the pavement with), shown standing as a speaker's would be.
    /// </summary>
    public void DisplayFigure(Passers.Character _figure, Direction _direction)
    {
        PlaceSpeakers(_direction);
        LoadSpeaker(_figure.skeletonData, sitting: false);
        ShowSpeaker();
    }

    // Shows the view of the previous line and moves both holders to the slot.
    void PlaceSpeakers(Direction _direction)
    {
        var standing = standingSkeleton;
        var seated = neshasteSkeleton;
        seated?.sceneObject.SetActive(isNeshaste);
        standing?.sceneObject.SetActive(!isNeshaste);

        var slot = _direction switch { Direction.Left => leftPos, Direction.Right => rightPos, _ => null };
        if (slot != null)
        {
            var at = slot.transform.position;
            if (standing?.sceneObject.Parent is { } sh) sh.transform.position = at;
            if (seated?.sceneObject.Parent is { } th) th.transform.position = at;
            if (standing != null)
            {
                standing.transform.localEulerAngles = _direction == Direction.Right ? new System.Numerics.Vector3(0, 180, 0) : default;
                standing.transform.localScale = System.Numerics.Vector3.One;
            }
            if (seated != null)
            {
                seated.transform.localEulerAngles = default;
                seated.transform.localScale = System.Numerics.Vector3.One;
            }
        }
    }

    void LoadSpeaker(RigData? data, bool sitting)
    {
        var view = sitting ? neshasteSkeleton : standingSkeleton;
        if (view != null) view.skeletonData = data;
        isNeshaste = sitting;
    }

    void ShowSpeaker()
    {
        var standing = standingSkeleton;
        var seated = neshasteSkeleton;
        if (standing?.skeletonData != null && !isNeshaste)
        {
            seated?.sceneObject.SetActive(false);
            standing.sceneObject.SetActive(true);
            standing.Initialize();
        }
        else if (seated?.skeletonData != null && isNeshaste)
        {
            standing?.sceneObject.SetActive(false);
            seated.sceneObject.SetActive(true);
            seated.Initialize();
        }
        else Log.Error("Skeleton Null");
    }

    public static string GetAnimationName(FaceState _faceState) => _faceState switch
    {
        FaceState.Idle => "idle-adi",
        FaceState.Asabani => "idle-asabani",
        FaceState.Narahat => "idle-narahat",
        FaceState.Khoshhal => "idle-khande",
        FaceState.Tajob => "idle-tajob",
        _ => "idle-adi",
    };

    public void PlayCharacterAnimation(FaceState _faceState)
    {
        var name = GetAnimationName(_faceState);
        if (string.IsNullOrEmpty(name)) return;
        standingSkeleton?.AnimationState.SetAnimation(1, name, true);
        neshasteSkeleton?.AnimationState.SetAnimation(1, name, true);
    }

    void HideSpeakers()
    {
        standingSkeleton?.sceneObject.SetActive(false);
        neshasteSkeleton?.sceneObject.SetActive(false);
    }
}
