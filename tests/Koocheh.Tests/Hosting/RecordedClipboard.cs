using Koocheh.Engine.Services;

namespace Koocheh.Tests.Hosting;

/// <summary>The clipboard of the tests: keeps what was put on it, or refuses it as a window without one would.</summary>
public sealed class RecordedClipboard : IClipboard
{
    public string? Text { get; private set; }
    public bool Refuses { get; set; }

    public bool SetText(string text, out string? fault)
    {
        if (Refuses)
        {
            fault = "no clipboard here";
            return false;
        }
        Text = text;
        fault = null;
        return true;
    }
}
