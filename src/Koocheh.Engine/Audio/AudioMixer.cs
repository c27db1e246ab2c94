namespace Koocheh.Engine.Audio;

/// <summary>
/// Named float parameters in decibels and the groups they attenuate. A group's gain is its own
/// parameter's gain times its parent's; "Music" and "SFX" hang under "Master". Negative infinity is
/// silence, which is what a volume slider at 0 sends.
/// </summary>
public sealed class AudioMixer
{
    public const string Master = "Master";
    public const string Music = "Music";
    public const string SFX = "SFX";

    readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    readonly Dictionary<string, (string? Parameter, string? Parent)> _groups = new(StringComparer.Ordinal);

    /// <summary>Everything falls silent and every playback position holds still while this is set.</summary>
    public bool masterPaused;

    public AudioMixer()
    {
        SetGroup(Master, null, null);
        SetGroup(Music, "MusicVolume");
        SetGroup(SFX, "SFXVolume");
    }

    /// <summary>Adds or rewires a group; naming a parameter exposes it at 0 dB unless it already has a value.</summary>
    public void SetGroup(string group, string? parameter, string? parent = Master)
    {
        if (parent != null && !_groups.ContainsKey(parent) && parent != group)
            throw new ArgumentException($"mixer group '{parent}' does not exist", nameof(parent));
        _groups[group] = (parameter, parent == group ? null : parent);
        if (parameter != null) _parameters.TryAdd(parameter, 0f);
    }

    public bool HasGroup(string group) => _groups.ContainsKey(group);

    /// <summary>Sets an exposed parameter; a name no group uses is refused (false) so that a misspelt key shows.</summary>
    public bool SetFloat(string name, float dB)
    {
        if (!_parameters.ContainsKey(name)) return false;
        _parameters[name] = dB;
        return true;
    }

    public bool GetFloat(string name, out float dB) => _parameters.TryGetValue(name, out dB);

    public static float DecibelsToGain(float dB)
    {
        if (float.IsNegativeInfinity(dB) || float.IsNaN(dB)) return 0f;
        return MathF.Pow(10f, dB / 20f);
    }

    /// <summary>
    /// The product of the gains from <paramref name="group"/> up to the root. A group the mixer does not
    /// know plays straight through "Master", as an unrouted source would.
    /// </summary>
    public float GroupGain(string? group)
    {
        if (group == null || !_groups.ContainsKey(group)) group = Master;
        float gain = 1f;
        // The depth bound keeps a wiring loop from hanging the mixer.
        for (int depth = 0; group != null && depth < 16; depth++)
        {
            if (!_groups.TryGetValue(group, out var g)) break;
            if (g.Parameter != null && _parameters.TryGetValue(g.Parameter, out var dB)) gain *= DecibelsToGain(dB);
            group = g.Parent;
        }
        return gain;
    }
}
