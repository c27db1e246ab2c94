using System.Globalization;
using Koocheh.Bench;

if (args.Length == 2 && args[0] == FreshProcess.Flag) return FreshProcess.RunChild(args[1]);

// Prints one line per figure: "figure <name> <value> <unit>". With no argument or "all", every figure;
// otherwise only the named ones; a name ending in * stands for every figure it begins ("window_*").
// "--record FOLDER" writes the opening and a shift as WAV files instead.
if (args.Length == 2 && args[0] == "--record")
{
    MixRecorder.Record(args[1]);
    return 0;
}

var wanted = args.Length == 0 || args.Contains("all") ? null : new HashSet<string>(args);
bool Want(string name) => wanted == null || wanted.Contains(name)
    || wanted.Any(w => w.EndsWith('*') && name.StartsWith(w[..^1], StringComparison.Ordinal));

void Print(string name, double value, string unit) =>
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figure {name} {value:0.###} {unit}"));

foreach (var figure in Figures.All)
{
    if (!figure.Names.Any(Want)) continue;
    foreach (var (name, value, unit) in figure.Measure())
        // Companion lines of a measured group (spreads, splits) come with it.
        if (Want(name) || !figure.Names.Contains(name)) Print(name, value, unit);
}
return 0;
