using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// A bare window with the game's own flags and size, doing the least a frame can: "clear" clears and
// swaps; "texture" also lays one texture over the whole window, as the game lays a kept picture. It
// logs, as the game does, when its first frame was drawn, the median frame of its settled frames and
// its peak memory, for the bench to set the game's figures beside.
//
//   koocheh-bare-window clear|texture [FRAMES]
const int SettleFrames = 30;
string mode = args.Length > 0 ? args[0] : "clear";
if (mode is not ("clear" or "texture"))
{
    Console.Error.WriteLine("usage: koocheh-bare-window clear|texture [FRAMES]");
    return 2;
}
int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "bare window");
if (!Raylib.IsWindowReady()) return 1;
Texture2D texture = default;
if (mode == "texture")
{
    var image = Raylib.GenImageGradientLinear(1280, 720, 30, Color.SkyBlue, Color.Beige);
    texture = Raylib.LoadTextureFromImage(image);
    Raylib.UnloadImage(image);
}
var times = new List<double>(frames);
for (int i = 0; i < frames; i++)
{
    long start = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    if (mode == "texture") Raylib.DrawTexture(texture, 0, 0, Color.White);
    Raylib.EndDrawing();
    times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    if (i == 0)
    {
        using var self = Process.GetCurrentProcess();
        Console.Error.WriteLine(Invariant($"First frame drawn after {(DateTime.Now - self.StartTime).TotalMilliseconds:F0} ms"));
    }
}
if (mode == "texture") Raylib.UnloadTexture(texture);
Raylib.CloseWindow();

var settled = times.GetRange(SettleFrames, times.Count - SettleFrames);
settled.Sort();
double median = settled[settled.Count / 2];
Console.Error.WriteLine(Invariant($"Frame figures bare: frames {settled.Count} fps {1000 / median:0.###} frame_ms {median:0.###}"));
Console.Error.WriteLine(Invariant($"Peak memory {PeakKilobytes() / 1024.0:F1} MB"));
return 0;

static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

// The kernel's high-water mark of resident memory, as the game reads its own.
static long PeakKilobytes()
{
    if (OperatingSystem.IsLinux())
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
    using var self = Process.GetCurrentProcess();
    return self.PeakWorkingSet64 / 1024;
}
