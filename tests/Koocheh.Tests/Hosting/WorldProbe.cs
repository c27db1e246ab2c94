using Koocheh.Engine.Core;

namespace Koocheh.Tests.Hosting;

/// <summary>A world point that counts the taps that reach it (with a tap area of the test's choosing).</summary>
public sealed class WorldProbe : Component
{
    public int taps;

    protected internal override void OnTapped() => taps++;
}
