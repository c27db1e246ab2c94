/*
 * Checks that runtimes sharing a process keep their managers, coins, dialogue history and event
 * subscribers apart. The static Instance properties answer for the current runtime, and stepping a
 * host makes its runtime current, so the order of steps and reads matters throughout. Street
 * builds a gameplay host, Managers takes a snapshot of the instances seen at that moment, and
 * AllBelongTo checks who owns them. The tests cover two worlds taking turns on one flow, two on
 * separate threads, and tasks started from inside a frame.
 */
using Koocheh.Engine.Core;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Economy;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.Game.Story;
using Koocheh.Game.World;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.App;

/// <summary>Two runtimes in one process, as two tests at the same time are: neither sees the other's objects.</summary>
public class SideBySideRuntimesTests
{
    /// <summary>
    /// The save is written before the scene loads, so the street starts from these coins. The new
    /// host is left current, which lets a caller read Managers() straight afterwards.
    /// </summary>
    static TestHost Street(int coins)
    {
        var host = new TestHost(GameScenes.Register);
        SavedGame.InTheStory(host.Runtime.Store, 5, coins: coins, triggerIndex: 1);
        host.Load(SceneNames.GamePlay);
        host.StepSeconds(0.5);
        return host;
    }

    // The managers the street's parts reach through their class-wide instance, as seen from the current runtime.
    static Component?[] Managers() =>
    [
        CoinManager.Instance, GameManager.Instance, Oltra_QuestManager.Instance, Oltra_DialogueManager.Instance,
        NewGameplay.Instance, CarManager.Instance, AberManager.Instance, Oltra_CharacterManager.Instance, Oltra_DialogueTriggerManager.Instance,
    ];

    static void AllBelongTo(TestHost host, Component?[] managers)
    {
        for (int i = 0; i < managers.Length; i++)
        {
            // Checked first, so that a missing manager fails with its index and not with a null
            // reference on the next line.
            Assert.True(managers[i] != null, $"manager {i} is missing");
            Assert.True(ReferenceEquals(host.Runtime, managers[i]!.Runtime), $"{managers[i]!.GetType().Name} is another runtime's");
        }
    }

    [Fact]
    public void Two_worlds_in_one_flow_each_see_their_own_managers_coins_and_history()
    {
        var a = Street(coins: 1000);
        var b = Street(coins: 5000);
        bool aGone = false;
        try
        {
            // b was built last, so the static instances are b's until a is stepped.
            var ofB = Managers();
            AllBelongTo(b, ofB);
            int heardInB = 0;
            // Subscribed while b is current, so this handler belongs to b and must stay at 0 when
            // coins are added in a.
            CoinManager.Changed += (_, _, _, _) => heardInB++;
            int saidInB = DialogueHistory.Lines.Count;

            // The step makes a current; the same static calls now reach a's managers, and the 50
            // coins below go to a: 1000 + 50 = 1050.
            a.Step();
            var ofA = Managers();
            AllBelongTo(a, ofA);
            CoinManager.Instance!.IncreaseCoin(50);
            Assert.Equal(1050, a.Runtime.Store.GetInt(SaveKeys.Coins));
            Assert.Equal(5000, b.Runtime.Store.GetInt(SaveKeys.Coins));
            Assert.Equal(0, heardInB);

            // Lines said in one world stay out of the other's history.
            int saidInA = DialogueHistory.Lines.Count;
            Oltra_DialogueManager.Instance!.StartDialogue_Gameplay(null);
            a.StepUntil(() => DialogueHistory.Lines.Count > saidInA, 20);
            // DialogueHistory also follows the current runtime, so b has to step before its count
            // is read. Without this the assertion would count a's lines.
            b.Step();
            Assert.Equal(saidInB, DialogueHistory.Lines.Count);

            // Going, one world takes only its own objects with it.
            a.Dispose();
            // Tells the finally block not to dispose of a again, while a failure before this point
            // still gets it disposed of.
            aGone = true;
            Assert.Same(b.Runtime, Runtime.Current);
            Assert.Equal(ofB, Managers());
            b.Step(10);
            Assert.Equal(ofB, Managers());
            Assert.Equal(5000, CoinManager.Instance!.Coins);
        }
        finally
        {
            if (!aGone) a.Dispose();
            b.Dispose();
        }
        Assert.Null(Runtime.Current);
    }

    [Fact]
    public void The_street_and_the_story_answer_each_other_through_the_managers_standing_and_not_after_them()
    {
        using var host = Street(coins: 0);
        // One quest manager answers for two interfaces, the dialogue's and the street's, so both
        // must give the same object.
        Assert.Same(GameManager.Instance, IDialogueStreet.Now);
        Assert.Same(Oltra_QuestManager.Instance, IDialogueQuests.Now);
        Assert.Same(Oltra_QuestManager.Instance, IStreetQuests.Now);

        // Left for the menu, the street's hub and the quest manager no longer answer for anything.
        host.Load(SceneNames.Menu).Step();
        Assert.Null(GameManager.Instance);
        Assert.Null(IDialogueStreet.Now);
        Assert.Null(IDialogueQuests.Now);
        Assert.Null(IStreetQuests.Now);
    }

    [Fact]
    public async Task Two_worlds_on_two_threads_at_once_never_see_each_other()
    {
        const int Frames = 120;
        using var together = new Barrier(2);
        string? Play(int coinsPerFrame)
        {
            // However this thread ends, the other is not left waiting for it.
            try { return PlayAlong(coinsPerFrame); }
            finally { together.RemoveParticipant(); }
        }

        string? PlayAlong(int coinsPerFrame)
        {
            using var host = Street(coins: 0);
            int heard = 0;
            CoinManager.Changed += (_, _, change, _) => heard += change;
            var mine = Managers();
            // Neither thread goes on until both worlds are standing, so the comparisons run while
            // the other runtime is alive.
            together.SignalAndWait();
            AllBelongTo(host, mine);
            for (int i = 0; i < Frames; i++)
            {
                host.Step();
                // Looked up afresh each frame and compared by reference with the snapshot, so one
                // frame resolving to the other runtime is enough to fail.
                var seen = Managers();
                for (int m = 0; m < seen.Length; m++)
                    if (!ReferenceEquals(seen[m], mine[m])) return $"frame {i}: {mine[m]?.GetType().Name} is another runtime's";
                CoinManager.Instance!.IncreaseCoin(coinsPerFrame);
                // Both threads finish a frame before either starts the next, so their frames interleave.
                together.SignalAndWait();
            }
            int coins = host.Runtime.Store.GetInt(SaveKeys.Coins);
            // Null means success. At 1 a frame the total must be 120 and at 3 a frame 360, both in
            // the store and as summed from the events, so coins or events crossing over would
            // upset the figures.
            return coins == Frames * coinsPerFrame && heard == coins ? null
                : $"{coinsPerFrame} a frame: {coins} coins, {heard} heard";
        }

        // Both bodies block on the barrier, so LongRunning asks for threads of their own instead
        // of tying up the pool's.
        var first = Task.Factory.StartNew(() => Play(1), TaskCreationOptions.LongRunning);
        var second = Task.Factory.StartNew(() => Play(3), TaskCreationOptions.LongRunning);
        // The limit turns a deadlock into a failed test.
        var faults = await Task.WhenAll(first, second).WaitAsync(TimeSpan.FromMinutes(2));
        Assert.All(faults, Assert.Null);
    }

    /// <summary>
    /// A minimal component that holds its runtime's instance slot from creation to destruction,
    /// giving the test something to look up from a task.
    /// </summary>
    sealed class Keeper : Component
    {
        public static Keeper? Instance => Current<Keeper>.Instance;
        public Task<Keeper?>? seenByTask;

        protected internal override void OnCreated() => Runtime.Instances.Claim(this);
        protected internal override void OnDestroyed() => Runtime.Instances.Release(this);
        /// <summary>
        /// The task is started once, and later frames keep it. Task.Run carries the caller's
        /// execution context along, so the lookup still finds the runtime whose frame started it.
        /// </summary>
        protected internal override void OnFrame() => seenByTask ??= Task.Run(() => Instance);
    }

    [Fact]
    public async Task A_task_started_in_a_frame_resolves_through_the_runtime_that_started_it()
    {
        Keeper? inA = null, inB = null;
        using var a = TestScenes.With(s => inA = s.Create("k").Add<Keeper>());
        using var b = TestScenes.With(s => inB = s.Create("k").Add<Keeper>());
        a.Step();
        b.Step();
        Assert.Same(inA, await inA!.seenByTask!);
        Assert.Same(inB, await inB!.seenByTask!);
        // b stepped last and is still current on this flow; MakeCurrent then switches the answer
        // to a without a step.
        Assert.Same(inB, Keeper.Instance);
        a.Runtime.MakeCurrent();
        Assert.Same(inA, Keeper.Instance);
    }
}
