using System.Collections.Concurrent;
using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Koocheh.Game.Content;
using Koocheh.Game.Dialogue.Voices;

namespace Koocheh.Game.Scenes;

/// <summary>
/// The shop customers' lines as clips. A customer's voice and words give the same samples every time,
/// so each line is synthesized once per process and shared read-only by every run and shift; the
/// window has them made ahead on a background thread (<see cref="Prepare"/>), so a shift opens
/// without the wait, and a line asked for while it is still being made waits only for the rest of it.
/// </summary>
public static class CustomerVoices
{
    static readonly ConcurrentDictionary<(string Id, VoiceProfile Voice, string Text), Lazy<AudioClip>> Made = new();

    public static AudioClip Line(Runtime runtime, CustomerEntry customer, string text)
    {
        var name = $"customer_voice/{customer.Id}/{text}";
        var resources = runtime.Resources;
        if (!resources.Has<AudioClip>(name))
            resources.Register(name, () => Shared(customer, text));
        return resources.Load<AudioClip>(name);
    }

    static AudioClip Shared(CustomerEntry c, string text) =>
        Made.GetOrAdd((c.Id, c.Voice, text),
            key => new Lazy<AudioClip>(() => VoiceSynth.Line(key.Voice, key.Id, key.Text), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>Makes every line of every customer on a background thread; returns at once.</summary>
    public static Task Prepare(ShopContent content) => Task.Factory.StartNew(() =>
    {
        foreach (var c in content.Customers)
            foreach (var line in c.Lines)
                foreach (var text in line.Say)
                    _ = Shared(c, text);
    }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
}
