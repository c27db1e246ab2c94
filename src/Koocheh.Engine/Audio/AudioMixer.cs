namespace Koocheh.Engine.Audio;

/// <summary>
/// Named float parameters in decibels and the groups they attenuate. A group's gain is its own
/// parameter's gain times its parent's; "Music" and "SFX" hang under "Master", and "Voice" (the
/// dialogue) under "SFX", so the effects' slider sets both. Negative infinity is silence, which is what
/// a volume slider at 0 sends.
/// </summary>
public sealed class AudioMixer
{
    public const string Master = "Master";
    public const string Music = "Music";
    public const string SFX = "SFX";
    public const string Voice = "Voice";

    readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    readonly Dictionary<string, (string? Parameter, string? Parent)> _groups = new(StringComparer.Ordinal);

    /// <summary>Everything falls silent and every playback position holds still while this is set.</summary>
    public bool masterPaused;

    /// <summary>Both speakers get the same sound: for a player with one ear or one speaker, who would miss what is panned away.</summary>
    public bool mono;

    // One group turned down while another sounds: the music under a voice.
    sealed class Duck(string group, string key, float depthDb, float downSeconds, float upSeconds)
    {
        public readonly string Group = group, Key = key;
        public readonly float DepthDb = depthDb, DownSeconds = downSeconds, UpSeconds = upSeconds;
        public float NowDb;
    }

    readonly List<Duck> _ducks = new();

    public AudioMixer()
    {
        SetGroup(Master, null, null);
        SetGroup(Music, "MusicVolume");
        SetGroup(SFX, "SFXVolume");
        SetGroup(Voice, null, SFX);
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

    /// <summary>
    /// Turns <paramref name="group"/> down by <paramref name="depthDb"/> while anything routed through
    /// <paramref name="key"/> sounds, taking <paramref name="downSeconds"/> to go down and
    /// <paramref name="upSeconds"/> to come back, evenly in decibels. Setting it again for the same pair replaces it.
    /// </summary>
    public void SetDucking(string group, string key, float depthDb, float downSeconds, float upSeconds)
    {
        if (!_groups.ContainsKey(group)) throw new ArgumentException($"mixer group '{group}' does not exist", nameof(group));
        if (!_groups.ContainsKey(key)) throw new ArgumentException($"mixer group '{key}' does not exist", nameof(key));
        _ducks.RemoveAll(d => d.Group == group && d.Key == key);
        _ducks.Add(new Duck(group, key, -MathF.Abs(depthDb), MathF.Max(downSeconds, 1e-3f), MathF.Max(upSeconds, 1e-3f)));
    }

    /// <summary>How far <paramref name="group"/> is ducked now, in decibels (0 or below).</summary>
    public float DuckedDb(string group)
    {
        float db = 0;
        foreach (var d in _ducks) if (d.Group == group) db += d.NowDb;
        return db;
    }

    internal int DuckCount => _ducks.Count;

    internal string DuckKey(int i) => _ducks[i].Key;

    /// <summary>Moves one ducking on by <paramref name="seconds"/>, down while its key sounds and back up otherwise.</summary>
    internal void MoveDuck(int i, bool keySounding, float seconds)
    {
        var d = _ducks[i];
        if (keySounding) d.NowDb = MathF.Max(d.DepthDb, d.NowDb + d.DepthDb * seconds / d.DownSeconds);
        else d.NowDb = MathF.Min(0f, d.NowDb - d.DepthDb * seconds / d.UpSeconds);
    }

    /// <summary>Whether <paramref name="group"/> is <paramref name="through"/> or lies under it.</summary>
    public bool RoutesThrough(string? group, string through)
    {
        if (group == null || !_groups.ContainsKey(group)) group = Master;
        for (int depth = 0; group != null && depth < 16; depth++)
        {
            if (group == through) return true;
            if (!_groups.TryGetValue(group, out var g)) break;
            group = g.Parent;
        }
        return false;
    }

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
            for (int i = 0; i < _ducks.Count; i++)
                if (_ducks[i].NowDb != 0 && _ducks[i].Group == group) gain *= DecibelsToGain(_ducks[i].NowDb);
            group = g.Parent;
        }
        return gain;
    }
}
