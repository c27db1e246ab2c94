using Koocheh.Game.Scenes;

namespace Koocheh.Desktop;

/// <summary>
/// The commands that are not the game, each a verb before any option: <c>koocheh names</c> lists what the
/// content may name. They open no window and write to the console only.
/// </summary>
static class ContentCommands
{
    public const string Usage =
        "commands, which open no window:\n" +
        "  koocheh names          list the names content may use: quest pictures, goods' looks, sounds, speakers …";

    /// <summary>Runs the command <paramref name="args"/> name, or returns null when the first argument is no verb.</summary>
    public static int? Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args.Count == 0) return null;
        switch (args[0])
        {
            case "names":
                if (args.Count > 1) return Misused(errors, "names takes no arguments");
                output.Write(Catalogues.Text());
                return 0;
            default:
                return null;
        }
    }

    static int Misused(TextWriter errors, string fault)
    {
        errors.WriteLine("koocheh: " + fault);
        errors.WriteLine(Usage);
        return LaunchParse.BadUsageExitCode;
    }
}
