/*
 * Follows scene loads through a journal that Recorder components write to, with entries such as
 * "splash.destroyed" and "menu.created". Host registers three scenes by name and index, each with
 * one labelled object sharing the same list, so the order of entries shows the order of teardown
 * and building. Runtime.Scenes.Load only asks for a load, which a later Step carries out, whereas
 * the tests read the result of host.Load directly. Replacing loads, additive loads and kept
 * objects are compared on that basis.
 */
using Koocheh.Engine.Scenes;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Engine;

public class SceneTests
{
    /// <summary>
    /// The journal and label are set in the callback given to Add, so that "created" entries can
    /// reach the list with the right name.
    /// </summary>
    static TestHost Host(List<string> journal) => new(rt =>
    {
        rt.Scenes.Register("Startup", 0, s => s.Create("splash").Add<Recorder>(r => { r.journal = journal; r.label = "splash"; }));
        rt.Scenes.Register("Menu", 1, s => s.Create("menu").Add<Recorder>(r => { r.journal = journal; r.label = "menu"; }));
        rt.Scenes.Register("GamePlay", 2, s => s.Create("street").Add<Recorder>(r => { r.journal = journal; r.label = "street"; }));
    });

    [Fact]
    public void A_load_takes_effect_at_the_end_of_the_frame_that_asked_for_it()
    {
        var journal = new List<string>();
        using var host = Host(journal);
        host.Load("Startup");
        host.Step();
        host.Runtime.Scenes.Load("Menu");
        // The request alone changes nothing: the old scene is still active and its object can
        // still be found until the next Step.
        Assert.Equal("Startup", host.Runtime.Scenes.ActiveSceneName);
        Assert.NotNull(host.ActiveScene.FindRoot("splash"));
        host.Step();
        Assert.Equal("Menu", host.Runtime.Scenes.ActiveSceneName);
        Assert.Contains("splash.destroyed", journal);
        Assert.Contains("menu.created", journal);
    }

    [Fact]
    public void Additive_loads_keep_what_is_loaded_and_the_active_scene()
    {
        var journal = new List<string>();
        using var host = Host(journal);
        host.Load("Startup");
        // Index 1 is Menu, so this also covers loading by index; the name is used to look it up
        // below.
        host.Runtime.Scenes.Load(1, LoadMode.Additive);
        host.Step();
        Assert.Equal("Startup", host.Runtime.Scenes.ActiveSceneName);
        Assert.NotNull(host.Runtime.Scenes.GetLoaded("Menu"));
        Assert.DoesNotContain("splash.destroyed", journal);
        host.Load("GamePlay");
        Assert.Contains("splash.destroyed", journal);
        Assert.Contains("menu.destroyed", journal);
        // Startup and Menu were both loaded, so a replacing load must clear two scenes and leave
        // just GamePlay.
        Assert.Single(host.Runtime.Scenes.LoadedScenes);
    }

    [Fact]
    public void Survivors_outlive_replacing_loads_and_the_notification_follows_each_load()
    {
        var journal = new List<string>();
        using var host = Host(journal);
        var loads = new List<string>();
        host.Runtime.Scenes.SceneLoaded += (s, mode) => loads.Add($"{s.name}:{mode}");
        host.Load("Startup");
        // Fetched before the next load, since afterwards the object no longer has to be among the
        // active scene's roots.
        var keeper = host.ActiveScene.FindRoot("splash")!;
        host.Runtime.Scenes.KeepAcrossLoads(keeper);
        host.Load("GamePlay");
        host.Load("Menu", LoadMode.Additive);
        Assert.False(keeper.IsDestroyed);
        Assert.True(keeper.activeInHierarchy);
        Assert.DoesNotContain("splash.destroyed", journal);
        Assert.Equal(new[] { "Startup:Replace", "GamePlay:Replace", "Menu:Additive" }, loads);
    }

    // The window collects the old scenes' memory there: after they are destroyed, before the new one is made.
    [Fact]
    public void A_replacing_load_tells_between_the_old_scenes_going_and_the_new_one_being_built()
    {
        var journal = new List<string>();
        using var host = Host(journal);
        host.Load("Startup");
        // Subscribed after Startup has loaded, so that first load leaves no entry and the single
        // "unloaded" belongs to GamePlay.
        host.Runtime.Scenes.ScenesUnloaded += () => journal.Add("unloaded");
        host.Load("Menu", LoadMode.Additive);
        Assert.DoesNotContain("unloaded", journal);

        host.Load("GamePlay");
        int unloaded = journal.IndexOf("unloaded");
        Assert.Single(journal, "unloaded");
        Assert.True(unloaded > journal.IndexOf("splash.destroyed") && unloaded > journal.IndexOf("menu.destroyed"), string.Join(", ", journal));
        // If the street were never created, IndexOf would give -1 and this comparison would fail
        // too.
        Assert.True(unloaded < journal.IndexOf("street.created"), string.Join(", ", journal));
    }

    [Fact]
    public void Time_scale_survives_scene_loads_and_a_load_saves_the_store()
    {
        var journal = new List<string>();
        using var host = Host(journal);
        host.Load("Startup");
        host.Runtime.Time.timeScale = 0;
        // SetInt gives the store an unsaved change, so the clean store after the load shows that
        // loading saved it.
        host.Runtime.Store.SetInt("Coins", 7);
        host.Load("Menu");
        Assert.Equal(0, host.Runtime.Time.timeScale);
        Assert.False(host.Runtime.Store.IsDirty);
    }

    [Fact]
    public void Unknown_scenes_are_refused_when_asked_for()
    {
        using var host = Host(new List<string>());
        // Both calls must throw at once, with no Step: the name is not registered, and 9 lies
        // outside the indexes 0 to 2.
        Assert.Throws<ArgumentException>(() => host.Runtime.Scenes.Load("Nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Runtime.Scenes.Load(9));
    }
}
