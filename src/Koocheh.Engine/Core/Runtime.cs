using System.Numerics;
using Koocheh.Engine.Audio;
using Koocheh.Engine.Input;
using Koocheh.Engine.Net;
using Koocheh.Engine.Physics;
using Koocheh.Engine.Resources;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Sequences;
using Koocheh.Engine.Services;
using Koocheh.Engine.Storage;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;

namespace Koocheh.Engine.Core;

/// <summary>
/// The engine: owns the scenes, time, input, services and the frame. <see cref="Frame"/> is the one
/// place where the order of a frame is written down; the window and the test host only call it.
/// </summary>
public sealed class Runtime : IDisposable
{
    // Which runtime the class-wide instances resolve through. Carried by the execution flow rather than
    // the thread, so a task or a continuation started from a runtime's frame resolves through it too.
    static readonly AsyncLocal<Runtime?> _current = new();

    /// <summary>
    /// The runtime current on the calling flow: the one most recently created, framed or otherwise driven
    /// here (<see cref="Frame"/>, <see cref="Build"/>, <see cref="Instantiate"/>, <see cref="Tap"/>,
    /// <see cref="RequestClose"/>, <see cref="SetFocus"/>, or <see cref="MakeCurrent"/>). It stays current
    /// after the call returns, so code between frames (a test, the window's loop) reads the runtime it
    /// drives. Tasks started from the flow inherit it; a flow that never touched a runtime has none.
    /// <see cref="Dispose"/> leaves the current runtime as it found it (none, when that was the one disposed).
    /// </summary>
    public static Runtime? Current => _current.Value;

    /// <summary>The current runtime, for what cannot work without one.</summary>
    public static Runtime Require() =>
        _current.Value ?? throw new InvalidOperationException("no runtime is current on this flow");

    /// <summary>Makes this the runtime that class-wide instances resolve through on the calling flow.</summary>
    public void MakeCurrent()
    {
        // Setting the value copies the flow's context; skipped when unchanged so a steady frame allocates nothing.
        if (!ReferenceEquals(_current.Value, this)) _current.Value = this;
    }

    /// <summary>The single instances and per-runtime state of this runtime's objects, by type.</summary>
    public InstanceRegistry Instances { get; } = new();

    internal readonly Lifecycle Lifecycle;
    readonly List<TapArea> _tapHits = new();
    // Set from a signal handler's thread too (the desktop's quit on SIGTERM), read by the frame.
    volatile bool _quitRequested;

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public EngineLog Log { get; }
    public SavedStateStore Store { get; }
    public SceneManager Scenes { get; }
    public SequenceRunner Sequences { get; }
    public PhysicsWorld Physics { get; } = new();
    public UiSystem Ui { get; }
    public ResourceLibrary Resources { get; } = new();
    public AudioSystem Audio { get; } = new();
    public IRandomSource Random { get; set; }
    public ILocalClock Clock { get; set; }
    /// <summary>How the game posts web forms (the gift codes); tests hand in their own network.</summary>
    public IFormPost Web { get; set; }
    readonly bool _ownsWeb;
    /// <summary>How an address is opened in the player's browser; tests hand in one that only notes it.</summary>
    public ILinkOpener Links { get; set; }
    /// <summary>The system's clipboard; the window hands in its own, and without one every copy is refused.</summary>
    public IClipboard Clipboard { get; set; }

    public List<Camera> Cameras { get; } = new();
    public List<TapArea> TapAreas { get; } = new();
    public List<ReadArea> ReadAreas { get; } = new();
    public List<IWorldDrawable> WorldDrawables { get; } = new();

    /// <summary>When set, a failing component call is thrown to the caller of <see cref="Frame"/> (tests).</summary>
    public bool RethrowComponentErrors { get; set; }

    public bool HasQuit { get; private set; }
    public string? SaveFolder { get; }

    public event Action? Quitting;

    /// <summary>The window lost focus or was minimised; scenes pause themselves and sound holds.</summary>
    public event Action? FocusLost;

    public bool HasFocus { get; private set; } = true;

    /// <summary>Called by the window when focus changes; sound holds while away, nothing else changes here.</summary>
    public void SetFocus(bool focused)
    {
        MakeCurrent();
        if (focused == HasFocus) return;
        HasFocus = focused;
        Audio.Mixer.masterPaused = !focused;
        if (focused) return;
        Input.ReleaseAll();
        try { FocusLost?.Invoke(); }
        catch (Exception e) when (!RethrowComponentErrors) { Log.Error("focus handler failed: " + e); }
    }

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        MakeCurrent();
        Log = options.Log ?? new EngineLog();
        SaveFolder = options.SaveFolder;
        if (SaveFolder != null && options.LogToFile) Log.OpenFile(SaveFolder);
        // Before anything else is logged, so that each run's lines begin with what was running.
        if (options.FirstLogLine != null) Log.Line(options.FirstLogLine);
        Store = SaveFolder != null ? new SavedStateStore(SaveFolder, Log)
            : options.NoSaveFolderBecause is { } reason ? SavedStateStore.Unkept(reason, Log)
            : new SavedStateStore(Log);
        Random = options.Random ?? new SystemRandomSource();
        Clock = options.Clock ?? new SystemLocalClock();
        _ownsWeb = options.Web == null;
        Web = options.Web ?? new HttpFormPost();
        Links = options.Links ?? new SystemLinkOpener();
        Clipboard = options.Clipboard ?? new NoClipboard();
        if (options.ContentRoot != null) Resources.ContentRoot = options.ContentRoot;
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Sequences = new SequenceRunner(this);
        Ui = new UiSystem(this);
    }

    /// <summary>The shown camera with the highest depth, which draws the world.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (c.isActiveAndEnabled && (best == null || c.depth > best.depth)) best = c;
            }
            return best;
        }
    }

    /// <summary>Creates an object in the active scene.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) =>
        parent != null ? parent.Scene.Create(name, parent) : Scenes.ActiveScene.Create(name);

    /// <summary>Creates an object from a template; creation calls run once the template is built.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, SceneObject? parent = null)
    {
        MakeCurrent();
        Lifecycle.BeginBuild();
        try
        {
            var o = CreateObject(template.name, parent);
            o.transform.position = position;
            template.Build(o);
            return o;
        }
        finally
        {
            Lifecycle.EndBuild();
        }
    }

    /// <summary>Runs <paramref name="build"/> so that every object it makes gets its creation calls afterwards.</summary>
    public void Build(Action build)
    {
        MakeCurrent();
        Lifecycle.BeginBuild();
        try { build(); }
        finally { Lifecycle.EndBuild(); }
    }

    /// <summary>Asks the application to quit normally at the end of this frame.</summary>
    public void Quit() => _quitRequested = true;

    /// <summary>
    /// Handlers asked, newest first, when the player closes the window; one that returns true takes the
    /// request over (to ask for confirmation, say) and the game goes on.
    /// </summary>
    public List<Func<bool>> CloseHandlers { get; } = new();

    /// <summary>The window's close button: quits unless a handler takes the request over.</summary>
    public void RequestClose()
    {
        MakeCurrent();
        for (int i = CloseHandlers.Count - 1; i >= 0; i--)
        {
            bool taken;
            try { taken = CloseHandlers[i](); }
            catch (Exception e) when (!RethrowComponentErrors) { Log.Error("close handler failed: " + e); taken = false; }
            if (taken) return;
        }
        Quit();
    }

    public bool QuitRequested => _quitRequested;

    /// <summary>
    /// One frame: latch input → first-frame calls of new components → physics steps → taps on widgets, the
    /// keys of the interface focus, taps on world objects → every-frame calls → timed sequences → destroys
    /// and scene loads asked for this frame → quit. Drawing follows, by the window, from the state this leaves.
    /// </summary>
    public void Frame(float unscaledDeltaTime)
    {
        if (HasQuit) return;
        MakeCurrent();
        if (float.IsNaN(unscaledDeltaTime) || unscaledDeltaTime < 0) unscaledDeltaTime = 0;
        var t = Time;
        t.frameCount++;
        t.unscaledDeltaTime = unscaledDeltaTime;
        t.unscaledTime += unscaledDeltaTime;
        float scaled = unscaledDeltaTime * t.timeScale;
        t.time += scaled;

        Input.Latch();
        Lifecycle.RunFirstFrameCalls();

        int steps = Physics.StepsFor(t, scaled);
        if (steps > 0)
        {
            t.inPhysicsStep = true;
            t.deltaTime = GameTime.fixedDeltaTime;
            for (int i = 0; i < steps; i++)
            {
                Lifecycle.RunPhysicsCalls();
                Physics.MoveBodies();
            }
            t.inPhysicsStep = false;
        }
        t.deltaTime = scaled;

        Ui.HandlePointer();
        Ui.Focus.Handle();
        HandleWorldTap();

        Lifecycle.RunFrameCalls();
        Sequences.Advance();

        Lifecycle.ApplyDestroys();
        Scenes.ApplyRequests();
        Ui.Invalidate();

        if (_quitRequested) QuitNow();
    }

    void HandleWorldTap()
    {
        if (!Input.pointerBegan) return;
        // A press that lands on any interface element belongs to the interface alone, whether or not
        // the element reacts to it: a panel's background shields the world under it as much as its
        // buttons do. Asked here, once, so no world point has to ask for itself.
        if (Ui.IsPointerOverElement()) return;
        var cam = MainCamera;
        if (cam == null) return;
        var world = cam.ScreenToWorld(Input.pointerPosition);
        TapArea? best = null;
        for (int i = 0; i < TapAreas.Count; i++)
        {
            var a = TapAreas[i];
            if (!a.isActiveAndEnabled || !a.Contains(world)) continue;
            if (best == null || a.priority >= best.priority) best = a;
        }
        if (best != null) Tap(best.sceneObject);
    }

    /// <summary>
    /// Acts on a world object exactly as a press on it would: every tap handler of the object, in its
    /// order. For the keys and the gamepad, which reach the street's points and the shelf's goods too.
    /// </summary>
    public void Tap(SceneObject target)
    {
        MakeCurrent();
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.isActiveAndEnabled && c._started) Guard(c, static x => x.OnTapped());
        }
    }

    void QuitNow()
    {
        Lifecycle.RunQuitCalls();
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Error("quit handler failed: " + e); }
        Store.Save();
        HasQuit = true;
    }

    internal void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) when (!RethrowComponentErrors)
        {
            ReportError(c, e);
        }
    }

    internal void ReportError(Component c, Exception e)
    {
        Log.Error($"{c.GetType().Name} on '{c._object?.name}': {e}");
        if (RethrowComponentErrors) throw new ComponentException(c, e);
    }

    internal void ComponentAdded(Component c)
    {
        switch (c)
        {
            case Camera cam: Cameras.Add(cam); break;
            case TapArea tap: TapAreas.Add(tap); break;
            case ReadArea read: ReadAreas.Add(read); break;
            case Body2D body: Physics.Add(body); break;
            case Canvas canvas: Ui.Add(canvas); break;
            case AudioSource source: Audio.Add(source); break;
        }
        if (c is IWorldDrawable d) WorldDrawables.Add(d);
    }

    internal void ComponentRemoved(Component c)
    {
        switch (c)
        {
            case Camera cam: Cameras.Remove(cam); break;
            case TapArea tap: TapAreas.Remove(tap); break;
            case ReadArea read: ReadAreas.Remove(read); break;
            case Body2D body: Physics.Remove(body); break;
            case Canvas canvas: Ui.Remove(canvas); break;
            case AudioSource source: Audio.Remove(source); break;
        }
        if (c is IWorldDrawable d) WorldDrawables.Remove(d);
        Ui.Forget(c);
    }

    /// <summary>Tears every scene down (destroyed calls, no quit calls) and closes the log.</summary>
    public void Dispose()
    {
        // The destroyed calls resolve through this runtime; afterwards whichever was current before is again.
        var before = _current.Value;
        MakeCurrent();
        try
        {
            Scenes.DestroyAll();
            Lifecycle.ApplyDestroys();
            if (_ownsWeb) (Web as IDisposable)?.Dispose();
            Log.Dispose();
        }
        finally
        {
            _current.Value = ReferenceEquals(before, this) ? null : before;
        }
    }
}

public sealed class RuntimeOptions
{
    public string? SaveFolder { get; init; }
    /// <summary>Why a player's game has no folder to be kept in; the store then lives in memory and says so.</summary>
    public string? NoSaveFolderBecause { get; init; }
    public bool LogToFile { get; init; } = true;
    public EngineLog? Log { get; init; }
    public IRandomSource? Random { get; init; }
    public ILocalClock? Clock { get; init; }
    public IFormPost? Web { get; init; }
    public ILinkOpener? Links { get; init; }
    public IClipboard? Clipboard { get; init; }
    public string? ContentRoot { get; init; }
    /// <summary>Written to the log as soon as it is open: the program and its version.</summary>
    public string? FirstLogLine { get; init; }
}

public sealed class ComponentException(Component component, Exception inner)
    : Exception($"{component.GetType().Name} on '{component._object?.name}' failed: {inner.Message}", inner)
{
    public Component Component { get; } = component;
}
