using System.Globalization;
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;

namespace Koocheh.Desktop;

/// <summary>
/// Scripted play for looking at the game without a person at the keys: one step per line, at a time in
/// seconds of the game's unscaled clock. The window's own mouse and keys are ignored while it runs, and
/// so is its focus, which a virtual screen without a window manager does not give.
/// <code>
/// 2.5  key Right down
/// 5    key Right up
/// 6    tap 640 300        (design-canvas pixels; pressed for one frame)
/// 7.5  shot /tmp/a.png
/// 8    mark dialogue      (the frame figures from here on are a section of that name)
/// 9    quit
/// </code>
/// </summary>
sealed class InputScript
{
    public readonly record struct Step(double At, string Verb, string[] Args, int Line);

    readonly List<Step> _steps;
    int _next;
    bool _releasePointer;

    InputScript(List<Step> steps) => _steps = steps;

    public static InputScript Load(string path)
    {
        var steps = new List<Step>();
        int n = 0;
        foreach (var raw in File.ReadLines(path))
        {
            n++;
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var at))
                throw new FormatException($"{path}:{n}: a step is 'SECONDS VERB ARGS…'");
            var step = new Step(at, parts[1], parts[2..], n);
            Check(step, path);
            steps.Add(step);
        }
        steps.Sort((a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Line.CompareTo(b.Line));
        return new InputScript(steps);
    }

    static void Check(Step s, string path)
    {
        bool ok = s.Verb switch
        {
            "key" => s.Args.Length == 2 && Enum.TryParse<Key>(s.Args[0], out _) && s.Args[1] is "down" or "up",
            "tap" => s.Args.Length == 2 && float.TryParse(s.Args[0], CultureInfo.InvariantCulture, out _)
                && float.TryParse(s.Args[1], CultureInfo.InvariantCulture, out _),
            "shot" or "mark" => s.Args.Length == 1,
            "quit" => s.Args.Length == 0,
            _ => false,
        };
        if (!ok) throw new FormatException($"{path}:{s.Line}: cannot read '{s.Verb} {string.Join(' ', s.Args)}'");
    }

    /// <summary>The section the frame figures go on in from this frame, when a step named one.</summary>
    public string? Mark { get; private set; }

    /// <summary>Feeds the steps that are due; returns a screenshot path when one is due this frame.</summary>
    public string? Feed(Runtime runtime)
    {
        Mark = null;
        var input = runtime.Input;
        if (_releasePointer)
        {
            input.SetPointerDown(false);
            _releasePointer = false;
        }
        string? shot = null;
        double now = runtime.Time.unscaledTime;
        while (_next < _steps.Count && _steps[_next].At <= now)
        {
            var s = _steps[_next++];
            switch (s.Verb)
            {
                case "key": input.SetKey(Enum.Parse<Key>(s.Args[0]), s.Args[1] == "down"); break;
                case "tap":
                    input.SetPointer(new Vector2(float.Parse(s.Args[0], CultureInfo.InvariantCulture), float.Parse(s.Args[1], CultureInfo.InvariantCulture)));
                    input.SetPointerDown(true);
                    _releasePointer = true;
                    break;
                case "shot": shot = s.Args[0]; break;
                case "mark": Mark = s.Args[0]; break;
                case "quit": runtime.Quit(); break;
            }
        }
        return shot;
    }
}
