/*
 * Builds tiny scenes whose components mark fields with Needed, and checks how those fields get
 * their values. Managers claim themselves in OnCreated, and loading the scene fills the marked
 * fields from those claims or throws. Scene registers one builder under "T", so host.Load("T") is
 * the step at which both filling and failure show. The last test asks through Current instead of a
 * field, after its scene has loaded.
 */
using Koocheh.Engine.Core;
using Koocheh.Game.Economy;
using Koocheh.Game.Scenes;
using Koocheh.Game.Story;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Engine;

/// <summary>Needed fields are filled from what the scene's managers claim, and a scene lacking one fails as it is built.</summary>
public class NeededPieceTests
{
    sealed class Keeper : Component
    {
        protected internal override void OnCreated() => Runtime.Instances.Claim(this);
        protected internal override void OnDestroyed() => Runtime.Instances.Release(this);
    }

    sealed class Other : Component
    {
        protected internal override void OnCreated() => Runtime.Instances.Claim(this);
    }

    sealed class Asker : Component
    {
        /// <summary>
        /// Public and set to null! because the value comes from the scene load, not from a
        /// constructor.
        /// </summary>
        [Needed] public Keeper keeper = null!;
        // Only the scenes with the other manager have one.
        [Needed(Optional = true)] public Other? other = null;
    }

    /// <summary>
    /// Registering does not run the builder; it runs on Load, which is why the failing tests wrap
    /// Load and not this call.
    /// </summary>
    static TestHost Scene(Action<Koocheh.Engine.Scenes.Scene> build) => new(rt => rt.Scenes.Register("T", 0, build));

    [Fact]
    public void Needs_are_filled_before_the_first_frame_also_on_hidden_objects_and_from_managers_made_after_them()
    {
        Asker shown = null!, hidden = null!;
        Keeper keeper = null!;
        using var host = Scene(s =>
        {
            shown = s.Create("shown").Add<Asker>();
            var o = s.Create("hidden");
            hidden = o.Add<Asker>();
            o.SetActive(false);
            // Added last on purpose: both askers exist before any Keeper has claimed, so filling
            // must wait until the builder has finished.
            keeper = s.Create("keeper").Add<Keeper>();
        }).Load("T");
        Assert.Same(keeper, shown.keeper);
        Assert.Same(keeper, hidden.keeper);
        Assert.Null(shown.other);
    }

    [Fact]
    public void A_scene_without_a_needed_manager_fails_as_it_is_built_naming_the_component_and_the_piece()
    {
        using var host = Scene(s => s.Create("lone asker").Add<Asker>());
        var fault = Assert.Throws<MissingPieceException>(() => host.Load("T"));
        Assert.Equal("Asker on 'lone asker' needs a Keeper (its keeper), and no object in the running scenes has one", fault.Message);
    }

    [Fact]
    public void The_real_quest_window_without_the_street_fails_at_its_build_with_the_wallet_named()
    {
        using var host = Scene(s => QuestWindow.Build(s, UiKit.Canvas(s, "Quest Canvas")));
        var fault = Assert.Throws<MissingPieceException>(() => host.Load("T"));
        Assert.Contains($"{nameof(Oltra_QuestPanel)} on 'Quest Window' needs a {nameof(CoinManager)}", fault.Message);
    }

    sealed class CountAsker : Component
    {
        /// <summary>
        /// An int can never be a component that claims itself, so this need is refused for its
        /// type, not for a missing object.
        /// </summary>
        [Needed] public int count = 0;
    }

    [Fact]
    public void A_needed_field_no_manager_can_fill_is_refused_with_its_name()
    {
        using var host = Scene(s => s.Create("counter").Add<CountAsker>());
        // ThrowsAny accepts any exception type, and ToString is searched because it also covers
        // the text of inner exceptions.
        var fault = Assert.ThrowsAny<Exception>(() => host.Load("T"));
        Assert.Contains("CountAsker.count is needed but is not a class a manager can claim", fault.ToString());
    }

    [Fact]
    public void Code_with_no_component_to_declare_on_names_itself_and_the_piece()
    {
        using var host = Scene(s => s.Create("empty")).Load("T");
        // With no field to name, the caller passes its own description, which becomes the start of
        // the message.
        var fault = Assert.Throws<MissingPieceException>(() => Current<Keeper>.Needed("a test step"));
        Assert.Equal("a test step needs a Keeper, and no object in the running scenes has one", fault.Message);
    }
}
