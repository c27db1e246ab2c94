using System.Runtime.CompilerServices;
using Koocheh.Engine.Audio;
using Koocheh.Game.Audio;

namespace Koocheh.Tests.Audio;

/// <summary>The music's hold: shared while a scene plays it, made again the same once it went, kept when made ahead.</summary>
public class HeldWhilePlayedTests
{
    sealed class Maker
    {
        public int Made;
        public AudioClip Make() => AudioClip.Own("piece", [Made++, 0.5f, -0.25f]);
    }

    [Fact]
    public void A_clip_is_shared_while_held_and_made_again_once_nothing_holds_it()
    {
        var maker = new Maker();
        var held = new HeldWhilePlayed(maker.Make);
        Assert.False(IsHeld(held));

        Assert.True(SharedWhilePlaying(held));
        Assert.Equal(1, maker.Made);

        Collect();
        Assert.False(IsHeld(held));
        Assert.Equal([1f, 0.5f, -0.25f], Samples(held));
        Assert.Equal(2, maker.Made);
    }

    [Fact]
    public void A_clip_made_ahead_is_kept_until_it_is_first_taken()
    {
        var maker = new Maker();
        var held = new HeldWhilePlayed(maker.Make);

        held.MakeAhead();
        Collect();
        Assert.True(IsHeld(held));
        Collect();
        Assert.False(IsHeld(held));
        Assert.Equal(1, maker.Made);

        // Taken by a scene as it is asked for, not only by a look at whether it is made.
        held.MakeAhead();
        Assert.Equal([1f, 0.5f, -0.25f], Samples(held));
        Collect();
        Assert.False(IsHeld(held));
        Assert.Equal(2, maker.Made);
    }

    [Fact]
    public void Askers_at_once_on_other_threads_share_one_making()
    {
        var maker = new Maker();
        var held = new HeldWhilePlayed(maker.Make);

        var clips = Enumerable.Range(0, 8).AsParallel().Select(_ => held.Value).ToArray();

        Assert.All(clips, clip => Assert.Same(clips[0], clip));
        Assert.Equal(1, maker.Made);
    }

    // Each in a frame of its own, so that nothing of the test's own frame holds a clip.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static bool IsHeld(HeldWhilePlayed held) => held.Made != null;

    [MethodImpl(MethodImplOptions.NoInlining)]
    static float[] Samples(HeldWhilePlayed held) => held.Value.Data.ToArray();

    // A scene playing the clip holds it across collections; everyone asking meanwhile gets the same one.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static bool SharedWhilePlaying(HeldWhilePlayed held)
    {
        var playing = held.Value;
        Collect();
        bool shared = ReferenceEquals(playing, held.Value) && ReferenceEquals(playing, held.Made);
        GC.KeepAlive(playing);
        return shared;
    }

    static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
