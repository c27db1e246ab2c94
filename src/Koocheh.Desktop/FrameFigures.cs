using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Koocheh.Desktop;

/// <summary>
/// Times of every frame, split into the game's logic, drawing on the CPU and the GL end of the frame
/// (the buffer swap, which waits for the picture), kept per scene and logged when the window closes,
/// for the benchmark to read. The first frames after a scene starts are left out of its rates, not
/// out of the longest frame.
/// </summary>
sealed class FrameFigures
{
    public const string Prefix = "Frame figures ";
    const int SettleFrames = 30;

    sealed class Section(string name)
    {
        public readonly string Name = name;
        public readonly List<(float Logic, float Draw, float Gl, int Triangles)> Frames = new(4096);
    }

    readonly List<Section> _sections = new();
    readonly List<float> _all = new(8192);
    float _longestAfterFirst;
    long _start, _logicEnd, _drawEnd;

    public void StartFrame() => _start = Stopwatch.GetTimestamp();
    public void LogicDone() => _logicEnd = Stopwatch.GetTimestamp();
    public void DrawDone() => _drawEnd = Stopwatch.GetTimestamp();

    public void EndFrame(string scene, int triangles)
    {
        long end = Stopwatch.GetTimestamp();
        float logic = Ms(_start, _logicEnd), draw = Ms(_logicEnd, _drawEnd), gl = Ms(_drawEnd, end);
        if (_sections.Count == 0 || _sections[^1].Name != scene) _sections.Add(new Section(scene));
        _sections[^1].Frames.Add((logic, draw, gl, triangles));
        float total = logic + draw + gl;
        if (_all.Count > 0) _longestAfterFirst = MathF.Max(_longestAfterFirst, total);
        _all.Add(total);
    }

    static float Ms(long from, long to) => (float)Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    public IEnumerable<string> Lines()
    {
        foreach (var s in _sections)
        {
            var f = s.Frames;
            if (f.Count <= SettleFrames) continue;
            var settled = f.GetRange(SettleFrames, f.Count - SettleFrames);
            var total = settled.ConvertAll(x => x.Logic + x.Draw + x.Gl);
            var line = new StringBuilder(Prefix).Append(s.Name).Append(':');
            Add(line, "frames", settled.Count);
            Add(line, "fps", 1000 / Median(total));
            Add(line, "logic_ms", Median(settled.ConvertAll(x => x.Logic)));
            Add(line, "draw_ms", Median(settled.ConvertAll(x => x.Draw)));
            Add(line, "gl_ms", Median(settled.ConvertAll(x => x.Gl)));
            Add(line, "p99_ms", Percentile(total, 0.99));
            Add(line, "triangles", Median(settled.ConvertAll(x => (float)x.Triangles)));
            yield return line.ToString();
        }
        var all = new StringBuilder(Prefix).Append("play:");
        Add(all, "frames", _all.Count);
        Add(all, "p99_ms", _all.Count > 1 ? Percentile(_all.GetRange(1, _all.Count - 1), 0.99) : 0);
        Add(all, "longest_ms", _longestAfterFirst);
        Add(all, "first_ms", _all.Count > 0 ? _all[0] : 0);
        yield return all.ToString();
    }

    static void Add(StringBuilder line, string name, double value) =>
        line.Append(' ').Append(name).Append(' ').Append(value.ToString("0.###", CultureInfo.InvariantCulture));

    static float Median(List<float> values) => Percentile(values, 0.5);

    static float Percentile(List<float> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = new List<float>(values);
        sorted.Sort();
        return sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];
    }
}
