using Koocheh.Engine.Services;

namespace Koocheh.Tests.Hosting;

/// <summary>A local clock that only moves when a test moves it.</summary>
public sealed class ManualClock(DateTime start) : ILocalClock
{
    public DateTime Now { get; set; } = start;

    public void Advance(TimeSpan by) => Now += by;
}
