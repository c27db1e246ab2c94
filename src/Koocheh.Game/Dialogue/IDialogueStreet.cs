using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;

namespace Koocheh.Game.Dialogue;

/// <summary>
/// What a dialogue asks of the street it is told in: its voice channel and music, the fade into the
/// street after the opening, the points and boards that stand back while lines are said, and the street
/// encounter it pays. The dialogues sit below the street; the world's hub answers, claimed under this
/// type beside its own class, so it resolves exactly when <c>GameManager.Instance</c> does.
/// </summary>
public interface IDialogueStreet
{
    /// <summary>The registry's answer for the runtime on the calling flow; null where no street stands.</summary>
    static IDialogueStreet? Now => Current<IDialogueStreet>.Instance;

    /// <summary>Where the lines' voices play.</summary>
    AudioSource? VoiceSource { get; }

    /// <summary>The home's music stops and the street's plays.</summary>
    void PlayStreetMusic();

    /// <summary>The cover fades and the street's view and controls come back: the opening is over.</summary>
    void FadeIntoStreet();

    /// <summary>The street's points step back while lines are said; the encounter's only when <paramref name="encounterPoint"/>.</summary>
    void HidePoints(bool encounterPoint);

    /// <summary>Shows or hides the street's boards.</summary>
    void ShowBoards(bool shown);

    /// <summary>Whoever waits at the street encounter, or null.</summary>
    Passers.Character? Met { get; }

    /// <summary>Whether the one waiting at the encounter is a car's driver.</summary>
    bool IsCarMet { get; }

    /// <summary>The encounter's coins are paid: their sound, a coin rising where it was, and the encounter moves on.</summary>
    void EncounterPaid();

    /// <summary>The street offers its encounters again.</summary>
    void OpenEncounters();
}
