using System.Numerics;
using Koocheh.Engine.Audio;
using Koocheh.Game.Dialogue;

namespace Koocheh.Game.World;

/// <summary>The street as a dialogue finds it: the hub's sources, points and encounter, handed to the dialogue manager.</summary>
public sealed partial class GameManager
{
    AudioSource? IDialogueStreet.VoiceSource => dialogueAudioSource;

    void IDialogueStreet.PlayStreetMusic()
    {
        HomeMusic_Source?.Stop();
        MainMusic_Source?.Play();
    }

    void IDialogueStreet.FadeIntoStreet() => FadeToBlackGAME();

    void IDialogueStreet.HidePoints(bool encounterPoint)
    {
        if (encounterPoint) newGameplay?.clickablePoint?.SetActive(false);
        shagerdManager?.shagerdPoint?.SetActive(false);
        // A tap that goes on with the dialogue must not also land on the grocery's door behind it.
        workManager?.ShowWayToWork(false);
    }

    void IDialogueStreet.ShowBoards(bool shown)
    {
        promotionManager1?.sceneObject.SetActive(shown);
        promotionManager2?.sceneObject.SetActive(shown);
        promotionManager3?.sceneObject.SetActive(shown);
    }

    Dialogue.Passers.Character? IDialogueStreet.Met => newGameplay?.Met;

    bool IDialogueStreet.IsCarMet => newGameplay?.IsCarMet ?? false;

    void IDialogueStreet.EncounterPaid()
    {
        gameplayCoin_Source?.Play();
        // The coins rise from where the encounter was marked.
        if (gameplayManager?.gameplayPoint is { } met) CoinRise.At(met.transform.position + new Vector3(0, 2.2f, 0));
        newGameplay?.EncounterPaid();
    }

    void IDialogueStreet.OpenEncounters() => newGameplay?.SpawnManager();
}
