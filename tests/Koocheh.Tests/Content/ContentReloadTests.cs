/*
 * Runs the F5 reload against a private copy of the content, inside a hosted game. Each test points
 * the host's content root at its ContentCopy, writes a saved game, loads a scene, edits the copied
 * JSON, presses F5 and steps the host before it looks at the result. Content root and save are set
 * before the load, so the first scene is already built from the copy. Comparing the scene object
 * from before F5 with the active one tells a rebuilt scene from a kept one.
 */
using Koocheh.Engine.Input;
using Koocheh.Game.App;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.Game.Story;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Content;

/// <summary>F5 reads the content again in the running game and keeps the player where he is; faulty content is listed, not taken.</summary>
public class ContentReloadTests
{
    /// <summary>
    /// Loads the street from the copied content with the save standing at questIndex and the player
    /// at x. The two steps let the scene start before a test reads it; the caller disposes the
    /// host.
    /// </summary>
    static TestHost Street(ContentCopy copy, int questIndex, float x)
    {
        var host = new TestHost(GameScenes.Register);
        host.Runtime.Resources.ContentRoot = copy.Path;
        SavedGame.InTheStory(host.Runtime.Store, questIndex, coins: 500, triggerIndex: ShippedStory.TriggerSavedAt(questIndex));
        host.Runtime.Store.SetFloat(SaveKeys.PlayerX, x);
        host.Load(SceneNames.GamePlay);
        host.Step(2);
        return host;
    }

    static float PlayerX(TestHost host) => host.ActiveScene.FindRoot("Player")!.transform.position.X;

    [Fact]
    public void F5_builds_the_street_again_from_the_changed_content_at_the_same_quest_and_spot()
    {
        using var copy = new ContentCopy();
        int index = ShippedStory.IndexOf("cafe_tea");
        using var host = Street(copy, index, 20f);
        var before = host.ActiveScene;
        // Checked before F5 as well, so that the same check after it shows a kept position and not
        // merely a starting one.
        Assert.Equal(20f, PlayerX(host), 0.5f);
        copy.Replace("quests.json", "\"questName\": \"یک چای در کافه\"", "\"questName\": \"دو چای در کافه\"");

        host.PressKey(Key.F5);
        host.Step(2);

        Assert.NotSame(before, host.ActiveScene);
        Assert.Equal(SceneNames.GamePlay, host.ActiveScene.name);
        var quests = Oltra_QuestManager.Instance!;
        Assert.Equal(index, quests.currentQuestIndex);
        Assert.Equal("دو چای در کافه", quests.questShowerText!.text);
        Assert.Equal(20f, PlayerX(host), 0.5f);
    }

    [Fact]
    public void F5_on_faulty_content_lists_the_faults_on_screen_and_plays_on_with_what_it_had()
    {
        using var copy = new ContentCopy();
        using var host = Street(copy, ShippedStory.IndexOf("cafe_tea"), 20f);
        var before = host.ActiveScene;
        // Two files are broken at once: the panel must list both, so the reload may not stop at
        // the first faulty file.
        copy.Replace("quests.json", "\"questSprite\": \"tea\"", "\"questSprite\": \"coffee\"");
        copy.Replace("shop.json", "\"price\": 40", "\"price\": -1");

        host.PressKey(Key.F5);
        host.Step(2);

        Assert.Same(before, host.ActiveScene);
        var reload = host.ActiveScene.FindRoot("Content Reload")!.Require<ContentReload>();
        Assert.True(reload.faultsPanel!.activeInHierarchy);
        Assert.Contains("quests.json:", reload.faultsText!.text);
        Assert.Contains("unknown picture 'coffee'", reload.faultsText.text);
        Assert.Contains("shop.json:", reload.faultsText.text);
        Assert.Equal("یک چای در کافه", Oltra_QuestManager.Instance!.questShowerText!.text);
        // One logged error for each broken file, two in all.
        Assert.Equal(2, host.Log.Count(l => l.StartsWith("ERROR", StringComparison.Ordinal) && l.Contains("content: ")));

        host.PressKey(Key.Escape);
        host.Step();
        Assert.False(reload.faultsPanel.activeInHierarchy);
    }

    [Fact]
    public void F5_in_a_shift_keeps_the_shift_and_its_earnings_and_the_next_street_is_built_from_the_new_content()
    {
        using var copy = new ContentCopy();
        using var host = new TestHost(GameScenes.Register);
        host.Runtime.Resources.ContentRoot = copy.Path;
        SavedGame.InTheStory(host.Runtime.Store, ShippedStory.IndexOf("cafe_tea"), coins: 500, triggerIndex: ShippedStory.TriggerSavedAt(ShippedStory.IndexOf("cafe_tea")));
        host.Runtime.Store.SetInt(SaveKeys.TutorialShown(SceneNames.Marvak), 1);
        host.Load(SceneNames.Marvak);
        host.StepSeconds(3);
        var shift = host.ActiveScene;
        // Set once the shift is running, so a shift started over or a reset of its earnings would
        // show as something other than 120.
        host.Runtime.Store.SetInt(SaveKeys.GameplayCoins, 120);
        copy.Replace("quests.json", "\"questName\": \"یک چای در کافه\"", "\"questName\": \"دو چای در کافه\"");

        host.PressKey(Key.F5);
        host.Step(2);

        Assert.Same(shift, host.ActiveScene);
        Assert.Equal(120, host.Runtime.Store.GetInt(SaveKeys.GameplayCoins));
        // The shift scene stayed, so the new title can only be seen once the street is loaded
        // afresh.
        host.Load(SceneNames.GamePlay);
        host.Step(2);
        Assert.Equal("دو چای در کافه", Oltra_QuestManager.Instance!.questShowerText!.text);
    }
}
