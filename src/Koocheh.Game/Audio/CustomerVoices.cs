using Koocheh.Engine;
using Koocheh.Game.Content;

namespace Koocheh.Game.Audio;

/// <summary>
/// The shop customers' lines as clips. Each is synthesized the first time a shift asks for it and kept
/// among the run's resources, so later shifts open without the wait.
/// </summary>
public static class CustomerVoices
{
    public static AudioClip Line(Runtime runtime, CustomerEntry customer, string text)
    {
        var name = $"customer_voice/{customer.Id}/{text}";
        var resources = runtime.Resources;
        if (!resources.Has<AudioClip>(name))
            resources.Register(name, () => VoiceSynth.Line(customer.Voice, customer.Id, text));
        return resources.Load<AudioClip>(name);
    }
}
