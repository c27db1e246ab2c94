using System.Collections.Concurrent;
using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Koocheh.Game.Content;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Dialogue.Voices;
using Koocheh.Game.Shop;

namespace Koocheh.Game.Scenes;

/// <summary>
/// The shop customers' lines as clips. A customer's voice and words give the same samples every time,
/// so each line is synthesized once per process and shared read-only by every run and shift; the
/// window has them made ahead on a background thread (<see cref="Prepare"/>), so a shift opens
/// without the wait, and a line asked for while it is still being made waits only for the rest of it.
/// </summary>
public static class CustomerVoices
{
    static readonly ConcurrentDictionary<(string Id, VoiceProfile Voice, string Text, FaceState Mood), Lazy<AudioClip>> Made = new();

    public static AudioClip Line(Runtime runtime, CustomerEntry customer, string text, CustomerState state)
    {
        var name = $"customer_voice/{customer.Id}/{state}/{text}";
        var resources = runtime.Resources;
        if (!resources.Has<AudioClip>(name))
            resources.Register(name, () => Shared(customer, text, state));
        return resources.Load<AudioClip>(name);
    }

    /// <summary>A customer greets evenly, leaves angry when kept waiting, and thanks warmly.</summary>
    public static FaceState MoodOf(CustomerState state) => state switch
    {
        CustomerState.AngryLeft => FaceState.Asabani,
        CustomerState.ThanksLeft => FaceState.Khoshhal,
        _ => FaceState.Idle,
    };

    static AudioClip Shared(CustomerEntry c, string text, CustomerState state) =>
        Made.GetOrAdd((c.Id, c.Voice, text, MoodOf(state)),
            key => new Lazy<AudioClip>(() => VoiceSynth.Line(key.Voice, key.Id, key.Text, key.Mood), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>Makes every line of every customer on a background thread; returns at once.</summary>
    public static Task Prepare(ShopContent content) => Task.Factory.StartNew(() =>
    {
        foreach (var c in content.Customers)
            foreach (var line in c.Lines)
                foreach (var text in line.Say)
                    _ = Shared(c, text, line.State);
    }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
}
