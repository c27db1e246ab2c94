/*
 * Builds a synthetic scene in a quiet runtime and drives it by hand at a fixed step of 1/60 s. Run
 * loads the scene through Build, spends the warm-up frames unmeasured, then divides the time and
 * bytes of the measured frames by their count. Drifter and Ticker are small components that give
 * objects per-frame movement and running sequences.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Physics;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Sequences;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;

namespace Koocheh.Bench;

/// <summary>
/// Steady-state cost of one frame's logic in a scene of 200 objects, 50 running timed sequences and
/// 20 widgets: mean microseconds and bytes allocated per frame.
/// </summary>
public static class FrameBench
{
    public readonly record struct Result(double MicrosecondsPerFrame, double BytesPerFrame);

    const int Objects = 200, SequencesRunning = 50, WidgetsShown = 20;
    const int WarmUpFrames = 2000, MeasuredFrames = 10000;

    public static Result Run()
    {
        using var runtime = new Runtime(new RuntimeOptions { Log = new EngineLog { EchoToStandardError = false } });
        runtime.Scenes.Register("Bench", 0, Build);
        runtime.Scenes.Load("Bench");
        for (int i = 0; i < WarmUpFrames; i++) Frame(runtime);

        // The byte counter is read outside the two clock readings, so its own cost is not timed.
        // It covers this thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++) Frame(runtime);
        var elapsed = Stopwatch.GetElapsedTime(start);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // A total of 500 ms over 10,000 frames gives 50 us per frame. The cast keeps fractions:
        // 5,000 bytes in all reads as 0.5, not 0.
        return new Result(elapsed.TotalMilliseconds * 1000 / MeasuredFrames, (double)allocated / MeasuredFrames);
    }

    static void Frame(Runtime runtime)
    {
        runtime.Frame(1 / 60f);
        _ = runtime.Ui.DrawOrder; // the window walks it every frame
    }

    static void Build(Scene scene)
    {
        scene.Create("camera").Add<Camera>();
        var sprite = new Sprite("box", Vector2.One).Add(Shape.Rounded(Vector2.Zero, Vector2.One, 0.1f, Rgba.Hex("#B5653B")));
        SceneObject? group = null;
        for (int i = 0; i < Objects; i++)
        {
            // True at i = 0, so the group exists before its first child; 200 objects make 20
            // groups of ten.
            if (i % 10 == 0) group = scene.Create("group" + i);
            var o = scene.Create("o" + i, group);
            o.transform.localPosition = new Vector3(i * 0.5f, i % 7, 0);
            o.Add<SpriteVisual>(v => { v.sprite = sprite; v.order = i % 5; });
            if (i % 2 == 0) o.Add<Drifter>(d => d.speed = 0.5f + i % 3);
            if (i % 4 == 0) o.Add<Body2D>(b => b.velocity = new Vector2(0.1f, 0));
            // The first 50 objects get periods from 0.1 to 0.3 s, so the sequences do not all wake
            // together; i = 3 gives 0.25.
            if (i < SequencesRunning) o.Add<Ticker>(t => t.period = 0.1f + i % 5 * 0.05f);
        }
        var canvas = scene.Create("canvas");
        canvas.Add<Canvas>();
        for (int i = 0; i < WidgetsShown; i++)
        {
            var w = scene.Create("w" + i, canvas);
            w.transform.localPosition = new Vector3(60 + i * 60, 60, 0);
            switch (i % 4)
            {
                case 0: w.Add<Image>(x => x.color = Rgba.Hex("#FFF8EC")); break;
                case 1: w.Add<Label>(x => { x.text = "سکه: ۱۰۰۰"; x.rightToLeft = true; }); break;
                case 2: w.Add<Button>(); break;
                default: w.Add<Slider>(); break;
            }
        }
    }

    sealed class Drifter : Component
    {
        public float speed;

        protected internal override void OnFrame()
        {
            var p = transform.localPosition;
            p.X += speed * Time.deltaTime;
            // At 2.5 units a second, 12,000 frames would carry an object 500 units; wrapping keeps
            // the scene's extent bounded.
            if (p.X > 100) p.X = 0;
            transform.localPosition = p;
        }
    }

    sealed class Ticker : Component
    {
        public float period;
        public int ticks;
        WaitSeconds? _wait;

        protected internal override void OnFirstFrame()
        {
            // Reads period, so the Add callback must have set it by now. Tick yields this one
            // object again in each round.
            _wait = new WaitSeconds(period);
            StartSequence(Tick());
        }

        IEnumerator Tick()
        {
            while (true)
            {
                yield return _wait;
                ticks++;
                yield return null;
            }
        }
    }
}
