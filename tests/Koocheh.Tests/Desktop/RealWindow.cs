namespace Koocheh.Tests.Desktop;

/// <summary>
/// Tests that start the game's real window on a virtual screen, one after another. Each asks xvfb-run
/// for a free screen number, and two asking at the same moment can be handed the same one, so they do
/// not start together; the collection still runs beside the headless tests, which touch no screen.
/// </summary>
[CollectionDefinition(Name)]
public sealed class RealWindow
{
    public const string Name = "real window";
}
