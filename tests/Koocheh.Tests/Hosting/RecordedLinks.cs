using Koocheh.Engine.Net;

namespace Koocheh.Tests.Hosting;

/// <summary>The browser of the tests: notes every address it is asked to open and opens none.</summary>
public sealed class RecordedLinks : ILinkOpener
{
    public List<Uri> Opened { get; } = new();

    /// <summary>When set, every address comes back unopened with this fault, as from a machine without a browser.</summary>
    public string? Failure { get; set; }

    public Task<LinkOutcome> OpenAsync(Uri address)
    {
        Opened.Add(address);
        return Task.FromResult(Failure is { } fault ? LinkOutcome.Fail(fault) : LinkOutcome.Done);
    }
}
