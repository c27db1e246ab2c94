using Koocheh.Engine.Core;

namespace Koocheh.Game.App;

/// <summary>A single-instance holder with no behaviour of its own.</summary>
public sealed class MainManager : Component
{
    static MainManager? _refrence;
    public static MainManager? Instance => _refrence;

    protected override void OnCreated() => _refrence = this;

    protected override void OnDestroyed()
    {
        if (_refrence == this) _refrence = null;
    }
}
