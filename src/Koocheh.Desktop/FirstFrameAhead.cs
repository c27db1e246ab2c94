using System.Diagnostics;
using Koocheh.Engine.Core;
using Koocheh.Game.Audio;

namespace Koocheh.Desktop;

/// <summary>
/// The first frame's logic, run on a worker while the window opens. That frame builds the first scene
/// (for a returning player the street, about as long as the window takes to open), and nothing in it
/// needs the window: no input can have reached a window that is not there yet, and its frame time is
/// the fixed one or nought, as the window library gives before its first picture. The main thread
/// touches the runtime again only after <see cref="Finish"/>, so the runtime is used by one thread at a
/// time, handed over once.
/// </summary>
sealed class FirstFrameAhead
{
    readonly Task<string?> _frame;
    long _started, _ended;

    FirstFrameAhead(Func<FirstFrameAhead, string?> frame) => _frame = Task.Run(() => frame(this));

    /// <summary>
    /// Waits for the content check (the runtime's resources are the check's until then), asks for the
    /// first scene, runs frame 1 and sets the window's preparations going; with faulty content it does
    /// nothing, and the window says so as before.
    /// </summary>
    public static FirstFrameAhead Start(Runtime runtime, LaunchOptions options, ContentCheck content, InputScript? script) => new(self =>
    {
        if (!content.Passes()) return null;
        self._started = Stopwatch.GetTimestamp();
        // The music a scene asks for is made as it comes, on workers of its own; the window's preparations
        // (rigs, the other sounds, the shop's voices and pictures) wait for the frame, rather than take the
        // processor from it.
        SoundBank.Expect(SoundBank.Music);
        GameScenes.Start(runtime, options.Scene);
        var shot = script?.Feed(runtime);
        if (options.Frames is { } last && last <= 1) runtime.Quit();
        runtime.Frame(options.FrameTime is { } fixedTime ? (float)fixedTime : 0f);
        self._ended = Stopwatch.GetTimestamp();
        Preparation.Start(runtime, options.Scene ?? GameScenes.First);
        return shot;
    });

    /// <summary>Waits for frame 1's logic; a fault in it is thrown here, on the window's thread.</summary>
    public string? Finish() => _frame.GetAwaiter().GetResult();

    /// <summary>When frame 1's logic ran, for the frame figures; both nought when it did not.</summary>
    public (long Started, long Ended) Span => (_started, _ended);
}
