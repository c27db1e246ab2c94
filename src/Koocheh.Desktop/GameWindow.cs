using Koocheh.Desktop.Drawing;
using Koocheh.Desktop.Text;
using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Scenes.Art;
using Raylib_cs;

namespace Koocheh.Desktop;

/// <summary>
/// The native window and its loop: input in, one engine frame, one picture out. Everything the engine
/// holds is drawn from its state after the frame; nothing here changes the game.
/// </summary>
sealed class GameWindow(LaunchOptions options, Runtime runtime, ContentCheck content, UiTheme theme)
{
    // The desktop entry of the Linux archive names the same window class, which the window system takes from the title.
    const string Title = Koocheh.Game.Flow.GameVersion.Title;
    // A longer stall (a dragged window, a breakpoint) is not let loose on the game in one step.
    const float LongestFrame = 0.25f;

    public int Run()
    {
        var log = runtime.Log;
        if (!Display.Available(out var why))
        {
            // A fault in the content is named first, as it is when there is a display.
            if (content.Fault() == null) log.Error("no display to open the window on: " + why);
            return 1;
        }

        // The glyphs are rasterised and the icon painted while the window opens; only their upload needs it.
        var fonts = FontSet.Prepare();
        var icon = Task.Run(AppIcon.Paint);
        LibraryMessages.Route(log);
        var antiAliasing = AntiAliasingSetting.Read(runtime.Store, options.AntiAliasing, log);
        var script = options.InputScriptPath is { } scriptPath ? InputScript.Load(scriptPath) : null;
        var figures = new FrameFigures();
        FramePainter? painter = null;
        runtime.Scenes.SceneLoaded += (scene, mode) =>
        {
            figures.SceneLoaded(scene.name, scene.name == Koocheh.Game.Flow.SceneNames.Menu);
            // A scene loaded over another is seen with it at once; only one that replaces all is new to the eye.
            // The painter starts out taking its first scene as new.
            if (mode == LoadMode.Replace && painter != null) painter.SceneStarts = true;
        };
        runtime.Scenes.ScenesUnloaded += LeftoverCollection.ScenesUnloaded;
        // From here until it is finished the runtime is the worker's.
        var ahead = FirstFrameAhead.Start(runtime, options, content, script);
        var flags = ConfigFlags.ResizableWindow;
        if (antiAliasing == AntiAliasing.Multisample) flags |= ConfigFlags.Msaa4xHint;
        if (options.FrameTime == null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow((int)DesignCanvas.Width, (int)DesignCanvas.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            ahead.Finish();
            if (content.Fault() == null) log.Error("the window could not be opened (no usable display or OpenGL)");
            return 1;
        }
        if (content.Fault() != null)
        {
            Raylib.CloseWindow();
            return 1;
        }
        string? firstShot;
        try { firstShot = ahead.Finish(); }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }

        WindowPlacement.Restore(runtime.Store);
        try
        {
            return Loop(log, antiAliasing, fonts, icon, script, figures, ahead.Span, firstShot, p => painter = p);
        }
        finally
        {
            WindowPlacement.Remember(runtime.Store);
            Raylib.CloseWindow();
        }
    }

    int Loop(EngineLog log, AntiAliasing antiAliasing, FontSet.Reading reading, Task<byte[]>? icon, InputScript? script,
        FrameFigures figures, (long Started, long Ended) firstLogic, string? firstShot, Action<FramePainter> painterMade)
    {
        // Escape belongs to the game (pause), not to raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlaceRules.MinWidth, WindowPlaceRules.MinHeight);
        var screenshots = ScreenshotNames.Folder(options.SaveDir ?? SaveFolder.Scratch);
        var builtInCapture = BuiltInCapture.RedirectTo(screenshots, log);

        using var fonts = reading.Finish(log);
        using var painter = new FramePainter(fonts, theme, antiAliasing == AntiAliasing.Smooth, options.Uncached, antiAliasing == AntiAliasing.Multisample);
        painterMade(painter);
        var input = new InputFeeder();
        // The sound device is opened once the first frame is drawn (the search for one takes a while
        // without a sound card): till then the mix advances silently, as it does with no device.
        AudioOutput? audio = null;
        try
        {
            return Frames(log, painter, input, script, figures, firstLogic, firstShot, icon, screenshots, builtInCapture, ref audio);
        }
        finally
        {
            audio?.Dispose();
        }
    }

    int Frames(EngineLog log, FramePainter painter, InputFeeder input, InputScript? script, FrameFigures figures,
        (long Started, long Ended) firstLogic, string? firstShot, Task<byte[]>? icon, string screenshots, BuiltInCapture builtInCapture,
        ref AudioOutput? audio)
    {

        int exitCode = 0;
        long frames = 0;
        FramePacing? pacing = options.FrameTime == null ? new FramePacing(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())) : null;
        // The first frame is drawn even when its logic, run ahead, already quit (--frames 1, a script's quit at 0).
        while (frames == 0 || !runtime.HasQuit)
        {
            // Frame 1's logic ran ahead while the window opened (its input is nothing, its time the fixed one or nought).
            bool ranAhead = frames == 0;
            if (!ranAhead) figures.StartFrame();
            // The icon goes on the window in the first frame it is ready in; the first frames do not wait for it.
            if (icon is { IsCompleted: true })
            {
                if (icon.IsCompletedSuccessfully) AppIcon.SetOnWindow(icon.Result);
                else log.Error("the window's icon could not be painted: " + icon.Exception?.GetBaseException().Message);
                icon = null;
            }
            if (Raylib.WindowShouldClose()) runtime.RequestClose();
            var box = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            string? scriptedShot = ranAhead ? firstShot : null;
            if (script != null)
            {
                if (!ranAhead) scriptedShot = script.Feed(runtime);
                if (script.Mark is { } mark) figures.Mark(mark);
            }
            else if (!ranAhead)
            {
                runtime.SetFocus(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
                input.Feed(runtime.Input, box);
            }
            frames++;
            if (!ranAhead && options.Frames is { } last && frames >= last) runtime.Quit();

            float dt = options.FrameTime is { } fixedTime ? (float)fixedTime : ranAhead ? 0f : MathF.Min(Raylib.GetFrameTime(), LongestFrame);
            if (pacing != null && pacing.NeedsCap(Raylib.GetFrameTime()))
            {
                Raylib.SetTargetFPS(pacing.RefreshRate);
                log.Line($"vsync did not take hold: frames held to {pacing.RefreshRate} per second");
            }
            if (!ranAhead) runtime.Frame(dt);
            if (audio != null) audio.Update(dt);
            else runtime.Audio.AdvanceHeadless(dt);
            if (ranAhead) figures.LogicRanAhead(firstLogic.Started, firstLogic.Ended);
            else figures.LogicDone();
            if (WindowKeys.TogglesFullscreen(runtime.Input))
            {
                Raylib.ToggleBorderlessWindowed();
                box = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }

            Raylib.BeginDrawing();
            painter.Draw(runtime, box);
            figures.DrawDone();
            if (WindowKeys.TakesScreenshot(runtime.Input)) Screenshots.Save(ScreenshotNames.Next(screenshots, runtime.Clock.Now), log);
            // raylib's own capture answers the real key only, scripted or not, and only where F12 is not held back from it.
            if (!ScreenshotKey.Hooked && Raylib.IsKeyPressed(KeyboardKey.F12)) builtInCapture.RemoveLatest();
            if (scriptedShot != null) Screenshots.Save(scriptedShot, log);
            if (runtime.HasQuit && options.ScreenshotPath is { } shot && !Screenshots.Save(shot, log).Result) exitCode = 1;
            Raylib.EndDrawing();
            figures.EndFrame(painter.Triangles, painter.TakeMeshesBuilt(), painter.TakeTilesRendered(), painter.TakeSpritesRendered());
            if (figures.MenuReadyLine() is { } ready) log.Line(ready);

            if (frames == 1) log.Line(ProcessFigures.FirstFrameLine());
            if (audio == null && !runtime.HasQuit) audio = new AudioOutput(runtime);
        }
        Screenshots.Finish();
        foreach (var line in figures.Lines()) log.Line(line);
        log.Line(ProcessFigures.PeakMemoryLine());
        return exitCode;
    }
}
