using Koocheh.Engine.Net;

namespace Koocheh.Tests.Hosting;

/// <summary>The browser of the tests: notes every address it is asked to open and opens none.</summary>
public sealed class RecordedLinks : ILinkOpener
{
    public List<Uri> Opened { get; } = new();

    public bool Open(Uri address, out string? fault)
    {
        Opened.Add(address);
        fault = null;
        return true;
    }
}
