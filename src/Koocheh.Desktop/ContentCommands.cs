using Koocheh.Desktop.Text;
using Koocheh.Engine.Resources;
using Koocheh.Game.Content;
using Koocheh.Game.Scenes;

namespace Koocheh.Desktop;

/// <summary>
/// The commands that are not the game, each a verb before any option: <c>koocheh check [FOLDER]</c> reads a
/// content folder as the game would and prints every fault as <c>file:line:column: entry: fault</c>, the
/// way compilers do so an editor can jump there, ending 1 on any; <c>koocheh names</c> lists what the
/// content may name. They open no window and write to the console only.
/// </summary>
public static class ContentCommands
{
    public const string Usage =
        "commands, which open no window:\n" +
        "  koocheh check [FOLDER] check a content folder (default: the game's own) and print every fault as file:line:column\n" +
        "  koocheh names          list the names content may use: quest pictures, goods' looks, sounds, speakers …";

    /// <summary>Runs the command <paramref name="args"/> name, or returns null when the first argument is no verb.</summary>
    public static int? Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args.Count == 0) return null;
        switch (args[0])
        {
            case "check":
                if (args.Count > 2) return Misused(errors, "check takes at most one folder");
                return Check(args.Count == 2 ? args[1] : null, output, errors);
            case "names":
                if (args.Count > 1) return Misused(errors, "names takes no arguments");
                output.Write(Catalogues.Text());
                return 0;
            default:
                return null;
        }
    }

    static int Check(string? folder, TextWriter output, TextWriter errors)
    {
        // Named as it was given, so the faults' paths are the ones the writer typed.
        var shown = folder ?? new ResourceLibrary().ContentRoot;
        if (!Directory.Exists(shown))
        {
            errors.WriteLine($"koocheh: no content folder '{shown}'");
            return 1;
        }
        var faults = ContentFolderCheck.Run(shown, Koocheh.Game.Scenes.GameScenes.Art, FontHas(errors));
        foreach (var fault in faults) errors.WriteLine(fault.Located(shown));
        if (faults.Count > 0)
        {
            errors.WriteLine($"koocheh: {faults.Count} {(faults.Count == 1 ? "fault" : "faults")} in {shown}");
            return 1;
        }
        output.WriteLine($"koocheh: {shown}: the content reads without a fault");
        return 0;
    }

    /// <summary>Whether the game's fonts draw a character: the regular face and, when there is one, the bold, as both are used.</summary>
    static Func<int, bool>? FontHas(TextWriter errors)
    {
        var fonts = FontFinder.Bundled() ?? FontFinder.SystemFallback();
        var regular = fonts is { } f ? FontCoverage.Read(f.Regular) : null;
        if (regular == null)
        {
            errors.WriteLine("koocheh: no font found; the texts' letters are not checked");
            return null;
        }
        var bold = fonts!.Value.Bold is { } b ? FontCoverage.Read(b) : null;
        return c => regular.Has(c) && (bold == null || bold.Has(c));
    }

    static int Misused(TextWriter errors, string fault)
    {
        errors.WriteLine("koocheh: " + fault);
        errors.WriteLine(Usage);
        return LaunchParse.BadUsageExitCode;
    }
}
