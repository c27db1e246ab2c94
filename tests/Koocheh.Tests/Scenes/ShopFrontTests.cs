using Koocheh.Game.Flow;
using Koocheh.Game.Scenes;
using Koocheh.Game.Story;
using Koocheh.Game.World;
using Koocheh.Tests.Hosting;
using static Koocheh.Tests.Scenes.SpriteChecks;

namespace Koocheh.Tests.Scenes;

/// <summary>The herb shop's front in the real street, following the story.</summary>
public class ShopFrontTests
{
    // What the front shows once each of these quests is done: the lease signed, the shop opened with the
    // father's old key, Sara's board put up, the painting day, the spices brought in, the opening day.
    static readonly (string Done, ShopFrontStage Stage)[] StoryStages =
    [
        ("mansoor_key", ShopFrontStage.Leased),
        ("father_suitcase", ShopFrontStage.Unlocked),
        ("sara_sign", ShopFrontStage.SignBoard),
        ("paint_day", ShopFrontStage.SignPainted),
        ("spice_delivery", ShopFrontStage.Stocked),
        ("opening_day", ShopFrontStage.Open),
    ];

    /// <summary>The stage the front must show while quest <paramref name="index"/> is current: that of the last quest done.</summary>
    static ShopFrontStage Expected(int index)
    {
        var stage = ShopFrontStage.ForRent;
        foreach (var (done, after) in StoryStages)
            if (ShippedStory.IndexOf(done) < index) stage = after;
        return stage;
    }

    static TestHost Street(int savedIndex)
    {
        var host = new TestHost(GameScenes.Register);
        var store = host.Runtime.Store;
        SavedGame.InTheStory(store, savedIndex, triggerIndex: 1);
        host.Load(SceneNames.GamePlay);
        host.Step(2);
        return host;
    }

    static ShopFrontLook Look(TestHost host) => host.ActiveScene.FindRoot("Herb Shop")!.Require<ShopFrontLook>();

    // What the front shows is that stage's drawing, with the note's and the sign's words only where they belong.
    static void AssertShows(ShopFrontLook look, ShopFrontStage stage, string where)
    {
        Assert.True(stage == look.stage, $"{where}: {look.stage}, not {stage}");
        Assert.Same(look.fronts[(int)stage], look.front!.sprite);
        Assert.Equal(stage == ShopFrontStage.Open, look.pavement!.sprite != null);
        Assert.Equal(stage == ShopFrontStage.ForRent, look.rentNote!.activeInHierarchy);
        Assert.Equal(stage >= ShopFrontStage.SignPainted, look.signWords!.activeInHierarchy);
    }

    // The start of the story, two saves on the way, and the story over.
    public static TheoryData<int> Saves() =>
        [0, ShippedStory.IndexOf("father_suitcase"), ShippedStory.IndexOf("spice_delivery"), ShippedStory.Quests.Count];

    [Theory]
    [MemberData(nameof(Saves))]
    public void Entering_the_street_the_front_shows_the_stage_of_the_saved_quest_index(int saved)
    {
        using var host = Street(saved);
        AssertShows(Look(host), Expected(saved), $"saved {saved}");
    }

    [Fact]
    public void The_story_opens_on_the_shop_for_rent_and_its_ending_opens_the_herb_shop()
    {
        using (var host = Street(0)) Assert.Equal(ShopFrontStage.ForRent, Look(host).stage);
        using (var host = Street(ShippedStory.Quests.Count)) Assert.Equal(ShopFrontStage.Open, Look(host).stage);
        // Open only once the story is over: the last quest is the opening day itself.
        using (var host = Street(ShippedStory.Quests.Count - 1)) Assert.NotEqual(ShopFrontStage.Open, Look(host).stage);
    }

    [Fact]
    public void Each_completed_quest_from_the_lease_on_moves_the_front_to_its_stage_by_the_next_frame()
    {
        int lease = ShippedStory.IndexOf("mansoor_key");
        using var host = Street(lease);
        var quests = Oltra_QuestManager.Instance!;
        var look = Look(host);
        AssertShows(look, ShopFrontStage.ForRent, $"index {lease}");
        while (quests.currentQuestIndex < quests.allQuests.Count)
        {
            quests.NextQuest();
            host.Step();
            AssertShows(look, Expected(quests.currentQuestIndex), $"index {quests.currentQuestIndex}");
        }
        Assert.Equal(ShippedStory.Quests.Count, quests.currentQuestIndex);
    }

    [Fact]
    public void The_look_only_scene_shows_every_stage_once_each_drawn_differently()
    {
        using var host = new TestHost(GameScenes.Register);
        host.Load(HerbShopGallery.Name);
        host.Step();
        var looks = new List<ShopFrontLook>();
        foreach (var root in host.ActiveScene.Roots) root.GetAllInChildren(looks);
        var stages = Enum.GetValues<ShopFrontStage>();
        Assert.Equal(stages, looks.Select(l => l.stage).Order());
        Assert.Equal(stages.Length, looks.Select(l => Signature(l.front!.sprite!)).Distinct().Count());
    }
}
