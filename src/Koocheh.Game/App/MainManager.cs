using Koocheh.Engine.Core;

namespace Koocheh.Game.App;

/// <summary>A single-instance holder with no behaviour of its own.</summary>
public sealed class MainManager : Component
{
    public static MainManager? Instance => Current<MainManager>.Instance;

    protected override void OnCreated() => Runtime.Instances.Claim(this);

    protected override void OnDestroyed()
    {
        Runtime.Instances.Release(this);
    }
}
