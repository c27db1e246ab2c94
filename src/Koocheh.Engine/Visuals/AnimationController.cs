using Koocheh.Engine.Core;

namespace Koocheh.Engine.Visuals;

/// <summary>Named bool parameters that a visual (a rig, a sprite's pose) reads to pick what it shows.</summary>
public sealed class AnimationController : Component
{
    readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);

    /// <summary>Name of the state the visual is in; visuals may set and read it.</summary>
    public string state = "";

    public event Action<string, bool>? ParameterChanged;

    public void SetBool(string parameter, bool value)
    {
        if (_bools.TryGetValue(parameter, out var old) && old == value) return;
        _bools[parameter] = value;
        ParameterChanged?.Invoke(parameter, value);
    }

    public bool GetBool(string parameter) => _bools.TryGetValue(parameter, out var v) && v;

    public IReadOnlyDictionary<string, bool> Parameters => _bools;
}
