using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Ui;
using Koocheh.Game.Dialogue;

namespace Koocheh.Tests.Hosting;

/// <summary>
/// Runs the engine headless with a fixed frame time, a manual clock and scripted randomness, and acts
/// as the player would: taps widgets and world objects through the pointer, presses keys.
/// </summary>
public sealed class TestHost : IDisposable
{
    public Runtime Runtime { get; }
    public ManualClock Clock { get; }
    public ScriptedRandom Random { get; }
    /// <summary>What the game asked the browser to open; no test host opens a real one.</summary>
    public RecordedLinks Links { get; } = new();
    public RecordedClipboard Clipboard { get; } = new();
    public float FrameTime { get; set; } = 0.02f;
    public string? SaveFolder { get; }
    /// <summary>When set, the local clock moves on with every frame, as a wall clock would while playing.</summary>
    public bool ClockFollowsFrames { get; set; }

    public TestHost(Action<Runtime>? register = null, string? saveFolder = null, DateTime? now = null)
    {
        SaveFolder = saveFolder;
        Clock = new ManualClock(now ?? new DateTime(2026, 3, 21, 10, 0, 0, DateTimeKind.Local));
        Random = new ScriptedRandom();
        var log = new EngineLog { EchoToStandardError = false };
        Runtime = new Runtime(new RuntimeOptions
        {
            SaveFolder = saveFolder,
            Log = log,
            Clock = Clock,
            Random = Random,
            Links = Links,
            Clipboard = Clipboard,
        });
        Runtime.RethrowComponentErrors = true;
        register?.Invoke(Runtime);
    }

    public EngineLog Log => Runtime.Log;
    public GameTime Time => Runtime.Time;
    public Scene ActiveScene => Runtime.Scenes.ActiveScene;

    /// <summary>Asks for the scene and steps one frame, after which it is loaded and created.</summary>
    public TestHost Load(string scene, LoadMode mode = LoadMode.Replace)
    {
        Runtime.Scenes.Load(scene, mode);
        Step();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Frame(FrameTime);
            // No audio device here: playback positions follow the frames, as in a silent window.
            Runtime.Audio.AdvanceHeadless(FrameTime);
            if (ClockFollowsFrames) Clock.Advance(TimeSpan.FromSeconds(FrameTime));
        }
    }

    /// <summary>Steps whole frames covering <paramref name="seconds"/> of unscaled time.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameTime - 1e-6));

    /// <summary>Steps until the condition holds; fails the test after <paramref name="maxSeconds"/>.</summary>
    public void StepUntil(Func<bool> condition, double maxSeconds = 30)
    {
        int limit = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return;
            Step();
        }
        if (!condition()) throw new TimeoutException($"condition not met within {maxSeconds} s of game frames");
    }

    public void PointerDown(Vector2 canvasPoint)
    {
        Runtime.Input.SetPointer(canvasPoint);
        Runtime.Input.SetPointerDown(true);
    }

    public void PointerUp(Vector2 canvasPoint)
    {
        Runtime.Input.SetPointer(canvasPoint);
        Runtime.Input.SetPointerDown(false);
    }

    /// <summary>Press and release at a canvas point over two frames, as a quick tap.</summary>
    public void Tap(Vector2 canvasPoint)
    {
        PointerDown(canvasPoint);
        Step();
        PointerUp(canvasPoint);
        Step();
    }

    /// <summary>Taps a widget; a button still settling after it was shown is waited for first, as a player reading it would.</summary>
    public void Tap(Widget widget)
    {
        if (widget is Button b)
            for (int i = 0; i < 1000 && b.Settling; i++) Step();
        Tap(widget.Center);
    }

    /// <summary>Taps to go on with a dialogue once its line has stood long enough to take a press.</summary>
    public void TapLine(Vector2 canvasPoint)
    {
        StepSeconds(Oltra_DialogueManager.LineSettle);
        Tap(canvasPoint);
    }

    /// <summary>Presses a key to go on with a dialogue once its line has stood long enough to take it.</summary>
    public void PressKeyOnLine(Key k)
    {
        StepSeconds(Oltra_DialogueManager.LineSettle);
        PressKey(k);
    }

    /// <summary>Taps the world point through the main camera.</summary>
    public void TapWorld(Vector3 worldPoint)
    {
        var cam = Runtime.MainCamera ?? throw new InvalidOperationException("no camera is shown");
        Tap(cam.WorldToScreen(worldPoint));
    }

    public void TapObject(SceneObject obj) => TapWorld(obj.transform.position);

    public void KeyDown(Key k) => Runtime.Input.SetKey(k, true);
    public void KeyUp(Key k) => Runtime.Input.SetKey(k, false);

    public void PressKey(Key k)
    {
        KeyDown(k);
        Step();
        KeyUp(k);
        Step();
    }

    public void Type(string text)
    {
        foreach (var c in text) Runtime.Input.AddTypedChar(c);
        Step();
    }

    public void Dispose() => Runtime.Dispose();
}
