using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Koocheh.Desktop;

/// <summary>
/// Times of every frame, split into the game's logic, drawing on the CPU and the GL end of the frame
/// (the buffer swap, which waits for the picture), kept per scene and logged when the window closes,
/// for the benchmark to read. A scene's section starts with the frame it is loaded in, additively or
/// not; its first frames are left out of its rates, not out of the longest frame. The menu's readiness
/// runs from the start of the frame the splash hands over in to the end of the next, the first in
/// which the menu takes a press.
/// </summary>
sealed class FrameFigures
{
    public const string Prefix = "Frame figures ";
    public const string MenuReadyPrefix = "Menu answering after ";
    const int SettleFrames = 30;
    // Half an hour at the display's speed is kept; a longer session stops adding, but for its longest frame.
    const int KeptFrames = 1 << 18;

    sealed class Section(string name)
    {
        public readonly string Name = name;
        public readonly List<(float Logic, float Draw, float Gl, int Triangles, int Built, int Tiles, int Sprites)> Frames = new(1024);
    }

    readonly List<Section> _sections = new();
    readonly List<float> _all = new(8192);
    float _longestAfterFirst;
    long _start, _logicEnd, _drawStart, _drawEnd;
    string _scene = "";
    long _menuLoadedAt;
    int _menuFramesLeft = -1;

    /// <summary>Called as a scene is loaded (inside the frame); <paramref name="menu"/> marks the splash's hand-over.</summary>
    public void SceneLoaded(string name, bool menu)
    {
        _scene = name;
        if (!menu || _menuFramesLeft >= 0) return;
        // A menu opened by a first frame run ahead, before any frame was started here, counts from its load.
        _menuLoadedAt = _start != 0 ? _start : Stopwatch.GetTimestamp();
        _menuFramesLeft = 2;
    }

    /// <summary>A section of its own from this frame on, for part of a scene (a dialogue over the street).</summary>
    public void Mark(string name) => _scene = name;

    /// <summary>The menu's readiness line, once, at the end of the frame that makes it ready.</summary>
    public string? MenuReadyLine()
    {
        if (_menuFramesLeft <= 0 || --_menuFramesLeft > 0) return null;
        var ms = Stopwatch.GetElapsedTime(_menuLoadedAt).TotalMilliseconds;
        return MenuReadyPrefix + ms.ToString("F0", CultureInfo.InvariantCulture) + " ms";
    }

    public void StartFrame() => _start = Stopwatch.GetTimestamp();
    public void LogicDone() => _logicEnd = _drawStart = Stopwatch.GetTimestamp();

    /// <summary>
    /// A frame whose logic ran ahead, on a worker while the window opened: its logic is that span, and
    /// its drawing starts now (the wait for the window between the two is no frame's).
    /// </summary>
    public void LogicRanAhead(long started, long ended)
    {
        _start = started;
        _logicEnd = ended;
        _drawStart = Stopwatch.GetTimestamp();
    }
    public void DrawDone() => _drawEnd = Stopwatch.GetTimestamp();

    public void EndFrame(int triangles, int meshesBuilt, int tilesDrawn = 0, int spritesDrawn = 0)
    {
        long end = Stopwatch.GetTimestamp();
        var scene = _scene;
        float logic = Ms(_start, _logicEnd), draw = Ms(_drawStart, _drawEnd), gl = Ms(_drawEnd, end);
        float total = logic + draw + gl;
        if (_all.Count > 0) _longestAfterFirst = MathF.Max(_longestAfterFirst, total);
        if (_all.Count >= KeptFrames) return;
        if (_sections.Count == 0 || _sections[^1].Name != scene) _sections.Add(new Section(scene));
        _sections[^1].Frames.Add((logic, draw, gl, triangles, meshesBuilt, tilesDrawn, spritesDrawn));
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
            // Shapes tessellated once the scene has settled: only what comes on or changes size.
            Add(line, "meshes_built", settled.Sum(x => x.Built));
            // Tiles of still drawings drawn once the scene has settled: only what comes into view or comes to rest.
            Add(line, "tiles_drawn", settled.Sum(x => x.Tiles));
            // Figures' part pictures drawn once the scene has settled: only new sizes and new faces.
            Add(line, "sprites_drawn", settled.Sum(x => x.Sprites));
            yield return line.ToString();
            // The scene's first frames one by one, where a load's cost shows.
            var first = new StringBuilder(Prefix).Append(s.Name).Append(" first:");
            for (int i = 0; i < Math.Min(8, f.Count); i++)
                first.Append(' ').Append(i + 1).Append('=').Append((f[i].Logic + f[i].Draw + f[i].Gl).ToString("0.#", CultureInfo.InvariantCulture));
            // The first frame's split, where a scene's build (logic) and its first picture (meshes, tiles) show apart.
            if (f.Count > 0)
                first.Append(" (first: logic ").Append(f[0].Logic.ToString("0.#", CultureInfo.InvariantCulture))
                    .Append(" draw ").Append(f[0].Draw.ToString("0.#", CultureInfo.InvariantCulture))
                    .Append(" gl ").Append(f[0].Gl.ToString("0.#", CultureInfo.InvariantCulture)).Append(')');
            yield return first.ToString();
        }
        var all = new StringBuilder(Prefix).Append("play:");
        Add(all, "frames", _all.Count);
        Add(all, "p99_ms", _all.Count > 1 ? Percentile(_all.GetRange(1, _all.Count - 1), 0.99) : 0);
        Add(all, "longest_ms", _longestAfterFirst);
        Add(all, "first_ms", _all.Count > 0 ? _all[0] : 0);
        yield return all.ToString();
        // The slowest frames after the first, with their numbers, to find what stalls them.
        var slow = new StringBuilder(Prefix).Append("slowest:");
        var order = Enumerable.Range(1, Math.Max(0, _all.Count - 1)).OrderByDescending(i => _all[i]).Take(5);
        foreach (var i in order) slow.Append(' ').Append(i + 1).Append('=').Append(_all[i].ToString("0.#", CultureInfo.InvariantCulture));
        yield return slow.ToString();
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
