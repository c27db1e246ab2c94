using System.Globalization;
using Koocheh.Game.Scenes;

namespace Koocheh.Desktop;

/// <summary>
/// What the command line asked for. These are switches for running and testing the window; none of
/// them changes the game's rules.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>The folder for saved state, log and pictures; null when this account has none (nothing is then kept).</summary>
    public string? SaveDir { get; init; } = SaveFolder.Default();
    /// <summary>Quit normally after this many frames; null runs until the window is closed.</summary>
    public int? Frames { get; init; }
    /// <summary>Fixed seconds per frame instead of the measured time; also turns off the vsync wait.</summary>
    public double? FrameTime { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>Address of the gift-code service; kept for the gift feature.</summary>
    public string? GiftUrl { get; init; }
    /// <summary>Opens this scene instead of the start-up scene, to look at one scene on its own.</summary>
    public string? Scene { get; init; }
    public string? InputScriptPath { get; init; }
    /// <summary>Seed of the game's random numbers, so that a scripted look at the game sees the same street each time.</summary>
    public int? Seed { get; init; }
    /// <summary>Edge smoothing for this run, over the saved setting.</summary>
    public AntiAliasing? AntiAliasing { get; init; }
    /// <summary>Every shape tessellated afresh each frame and nothing left out, to check the drawing's cache against.</summary>
    public bool Uncached { get; init; }
    /// <summary>Also writes the every-frame diagnostic lines, which the log leaves out for people reading it.</summary>
    public bool Verbose { get; init; }
    /// <summary>The same sound from both speakers, for a player with one speaker or one good ear: voices are otherwise leaned to their side.</summary>
    public bool Mono { get; init; }
    /// <summary>A UTF-8 file of lines to draw, one under another, as the game draws right-to-left text.</summary>
    public string? TextPath { get; init; }
    /// <summary>The font size of those lines, in design-canvas pixels.</summary>
    public float TextSize { get; init; } = DefaultTextSize;
    /// <summary>Write the game's icon as PNG files into this folder and quit, without a window (for the Linux archive).</summary>
    public string? WriteIconsTo { get; init; }
    /// <summary>The folder the game reads its content from instead of the one it ships with, to try a writer's copy.</summary>
    public string? ContentDir { get; init; }

    public const float DefaultTextSize = 40;

    public const string Usage =
        "usage: koocheh [--save-dir DIR] [--frames N] [--frame-time SECONDS] [--screenshot PATH] [--gift-url URL] [--scene NAME] [--input FILE] [--seed N] [--text FILE [--text-size PX]] [--write-icons DIR] [--content DIR] [--version] [--verbose] [--mono] [--anti-aliasing MODE] [--uncached] [--help]\n" +
        "  --save-dir DIR         folder for saved state, log and screenshots (default: the per-user settings folder's koocheh)\n" +
        "  --frames N             quit normally after N frames\n" +
        "  --frame-time SECONDS   advance every frame by this fixed time, without waiting for vsync\n" +
        "  --screenshot PATH      write the last frame as a PNG before quitting\n" +
        "  --gift-url URL         address of the gift-code service\n" +
        "  --scene NAME           open this scene first (Startup, Menu, GamePlay, Marvak, Sample, Rigs, Art, ArtCafe, ArtShop, ArtTraffic, ArtQuests, ArtClosing, ArtHerbShop)\n" +
        "  --input FILE           play the timed steps of FILE (keys, taps, screenshots) instead of the mouse and keyboard\n" +
        "  --seed N               use this seed for the game's random numbers (the same draws every run from the same save)\n" +
        "  --text FILE            draw the lines of FILE (UTF-8), unwrapped, black on white, one under another\n" +
        "  --text-size PX         their font size in design-canvas pixels (default 40)\n" +
        "  --write-icons DIR      write the game's icon as PNG files (16 to 256 pixels) and koocheh.ico into DIR and quit\n" +
        "  --content DIR          read the story, the shop and the boards from DIR (F5 in the game reads them again)\n" +
        "  --version              show the game's version\n" +
        "  --verbose              also log the diagnostic lines written every frame\n" +
        "  --mono                 the same sound from both speakers for this run, over the settings' one-speaker switch\n" +
        "  --anti-aliasing MODE   smooth (soft shape edges, the default), msaa (the driver's 4x multisampling) or off\n" +
        "  --uncached             tessellate every shape every frame and draw even what is out of view (to check the drawing)\n" +
        "  --help                 show this text\n" +
        ContentCommands.Usage;

    /// <summary>Reads the arguments; on a fault the result carries a one-line message and exit code 2.</summary>
    public static LaunchParse Parse(IReadOnlyList<string> args)
    {
        string? saveDir = null, screenshot = null, giftUrl = null, scene = null, input = null, text = null, icons = null, contentDir = null;
        float textSize = DefaultTextSize;
        int? frames = null, seed = null;
        double? frameTime = null;
        AntiAliasing? antiAliasing = null;
        bool uncached = false;
        bool verbose = false;
        bool mono = false;

        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h") return LaunchParse.Help();
            if (arg == "--uncached")
            {
                uncached = true;
                continue;
            }
            if (arg == "--version") return LaunchParse.Version();
            if (arg == "--verbose") { verbose = true; continue; }
            if (arg == "--mono") { mono = true; continue; }

            // Both "--frames 30" and "--frames=30" are accepted.
            string name = arg;
            string? value = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }

            if (name is not ("--save-dir" or "--frames" or "--frame-time" or "--screenshot" or "--gift-url" or "--scene" or "--input" or "--seed" or "--text" or "--text-size" or "--write-icons" or "--anti-aliasing" or "--content"))
                return LaunchParse.Fault($"unknown option '{arg}'");

            if (value == null)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return LaunchParse.Fault($"option '{name}' needs a value");
                value = args[++i];
            }
            if (value.Length == 0) return LaunchParse.Fault($"option '{name}' needs a value");

            switch (name)
            {
                case "--save-dir": saveDir = value; break;
                case "--screenshot": screenshot = value; break;
                case "--gift-url": giftUrl = value; break;
                case "--scene": scene = value; break;
                case "--input": input = value; break;
                case "--text": text = value; break;
                case "--text-size":
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size)
                        || !float.IsFinite(size) || size < 4 || size > 400)
                        return LaunchParse.Fault($"--text-size needs a size in pixels from 4 to 400, not '{value}'");
                    textSize = size;
                    break;
                case "--write-icons": icons = value; break;
                case "--content":
                    if (!Directory.Exists(value)) return LaunchParse.Fault($"--content needs a folder, and '{value}' is none");
                    contentDir = Path.GetFullPath(value);
                    break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        return LaunchParse.Fault($"--frames needs a positive whole number, not '{value}'");
                    frames = n;
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seedValue))
                        return LaunchParse.Fault($"--seed needs a whole number, not '{value}'");
                    seed = seedValue;
                    break;
                case "--anti-aliasing":
                    if (!AntiAliasingSetting.TryParse(value, out var mode))
                        return LaunchParse.Fault($"--anti-aliasing needs {AntiAliasingSetting.Names}, not '{value}'");
                    antiAliasing = mode;
                    break;
                case "--frame-time":
                    if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s)
                        || !double.IsFinite(s) || s <= 0)
                        return LaunchParse.Fault($"--frame-time needs a positive number of seconds, not '{value}'");
                    frameTime = s;
                    break;
            }
        }

        if (text != null)
        {
            // The lines have a scene of their own.
            if (scene != null && scene != TextSampleScene.Name) return LaunchParse.Fault("--text opens its own scene; leave out --scene");
            scene = TextSampleScene.Name;
        }

        return LaunchParse.Run(new LaunchOptions
        {
            SaveDir = saveDir ?? SaveFolder.Default(),
            Frames = frames,
            FrameTime = frameTime,
            ScreenshotPath = screenshot,
            GiftUrl = giftUrl,
            Scene = scene,
            InputScriptPath = input,
            Seed = seed,
            AntiAliasing = antiAliasing,
            Uncached = uncached,
            Verbose = verbose,
            Mono = mono,
            TextPath = text,
            TextSize = textSize,
            WriteIconsTo = icons,
            ContentDir = contentDir,
        });
    }
}

/// <summary>The outcome of reading the command line: options to run with, the help text, or a fault.</summary>
public sealed record LaunchParse(LaunchOptions? Options, bool ShowHelp, string? Error, bool ShowVersion = false)
{
    public const int BadUsageExitCode = 2;

    public static LaunchParse Run(LaunchOptions options) => new(options, false, null);
    public static LaunchParse Help() => new(null, true, null);
    public static LaunchParse Version() => new(null, false, null, ShowVersion: true);
    public static LaunchParse Fault(string message) => new(null, false, message);
}
