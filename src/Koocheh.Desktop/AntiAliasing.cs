using Koocheh.Engine.Core;
using Koocheh.Engine.Storage;

namespace Koocheh.Desktop;

/// <summary>
/// How edges are smoothed. Soft edges built into each shape cost little on any GL, a software one
/// included; the driver's multisampling smooths text and every edge alike but on a software GL costs
/// about as much as the rest of the picture.
/// </summary>
public enum AntiAliasing { Smooth, Multisample, Off }

/// <summary>The player's choice, kept with the window's other settings; the command line may override it for a run.</summary>
public static class AntiAliasingSetting
{
    public const string Key = "Window.AntiAliasing";
    public const string Names = "smooth, msaa or off";

    public static bool TryParse(string? name, out AntiAliasing mode)
    {
        switch (name)
        {
            case "smooth": mode = AntiAliasing.Smooth; return true;
            case "msaa": mode = AntiAliasing.Multisample; return true;
            case "off": mode = AntiAliasing.Off; return true;
            default: mode = AntiAliasing.Smooth; return false;
        }
    }

    public static string Name(AntiAliasing mode) => mode switch
    {
        AntiAliasing.Multisample => "msaa",
        AntiAliasing.Off => "off",
        _ => "smooth",
    };

    public static AntiAliasing Read(SavedStateStore store, AntiAliasing? commandLine, EngineLog log)
    {
        if (commandLine is { } chosen) return chosen;
        if (!store.HasKey(Key)) return AntiAliasing.Smooth;
        var name = store.GetString(Key);
        if (TryParse(name, out var mode)) return mode;
        log.Error($"{Key} is '{name}', not {Names}; edges are smoothed");
        return AntiAliasing.Smooth;
    }
}
