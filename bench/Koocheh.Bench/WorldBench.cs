using System.Diagnostics;
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.Game.Scenes.Art;
using Koocheh.Game.Story;

namespace Koocheh.Bench;

/// <summary>
/// Steady-state cost of a frame of the real street: the player walking, the camera following, the
/// pointers, three live dialogue triggers testing their distance, six story characters (the quest's
/// two standing, four following the player), a passer-by and a car crossing, an encounter waiting, the
/// world's controls; mean microseconds and bytes per frame.
/// </summary>
public static class WorldBench
{
    const int WarmUpFrames = 600, MeasuredFrames = 600; // both within one walk to the street's end

    public static (double Microseconds, double Bytes) Run()
    {
        using var runtime = new Runtime(new RuntimeOptions { Log = new EngineLog { EchoToStandardError = false } });
        GameScenes.Register(runtime);
        var store = runtime.Store;
        store.SetInt(SaveKeys.FirstDialogue, 1);
        store.SetInt(SaveKeys.IsFirstTime, 1);
        store.SetInt(SaveKeys.CurrentQuestIndex, 3);
        runtime.Scenes.Load(SceneNames.GamePlay);
        runtime.Frame(1 / 60f);
        runtime.Frame(1 / 60f); // the scene's first-frame calls
        AddTriggersAndFollowers(runtime);
        // The player walks towards the quest the whole time (a held key, as steady as play gets), so the
        // movement, the camera and the pointers all work; pressing a key again would start a new tap window.
        runtime.Input.SetKey(Key.Right, true);
        void Frame(int i)
        {
            runtime.Frame(1 / 60f);
            runtime.Audio.AdvanceHeadless(1 / 60f);
            _ = runtime.Ui.DrawOrder;
        }
        for (int i = 0; i < WarmUpFrames; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++) Frame(WarmUpFrames + i);
        var elapsed = Stopwatch.GetElapsedTime(start);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (elapsed.TotalMilliseconds * 1000 / MeasuredFrames, (double)allocated / MeasuredFrames);
    }

    static void AddTriggersAndFollowers(Runtime runtime)
    {
        // Three triggers live at once, lifted out of the player's reach so that they test every frame
        // and never fire.
        var triggers = Oltra_DialogueTriggerManager.Instance!.dialoguesTrigger;
        for (int i = 1; i < 4; i++)
        {
            var spot = triggers[i].dialogueTrigger!;
            spot.transform.position += new Vector3(0, 100, 0);
            spot.SetActive(true);
            triggers[i].sceneObject.SetActive(true);
        }
        // The finished quest's people follow him: the previous record is re-read every frame, so it is
        // that record which says so.
        var quests = Oltra_QuestManager.Instance!;
        quests.allQuests[quests.currentQuestIndex - 1].isFollowing = true;
        var characters = Oltra_CharacterManager.Instance!;
        characters.isFollowed = true;
        Character[] who = [Character.Esmal, Character.Sina, Character.Sara, Character.Mostafa];
        for (int i = 0; i < who.Length; i++)
        {
            var made = runtime.Instantiate(StoryFigures.Template(who[i]), new Vector3(StreetFrame.HomeX + i, StreetFrame.FeetY, 0));
            characters._previousCharacter.Add(made.Get<Oltra_CharacterBehaviour>()!);
        }
        quests.previousQuest = quests.allQuests[quests.currentQuestIndex - 1];
    }
}
