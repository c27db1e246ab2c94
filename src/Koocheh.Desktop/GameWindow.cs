using Koocheh.Desktop.Drawing;
using Koocheh.Desktop.Text;
using Koocheh.Engine;
using Raylib_cs;

namespace Koocheh.Desktop;

/// <summary>
/// The native window and its loop: input in, one engine frame, one picture out. Everything the engine
/// holds is drawn from its state after the frame; nothing here changes the game.
/// </summary>
sealed class GameWindow(LaunchOptions options, Runtime runtime)
{
    // The desktop entry of the Linux archive names the same window class, which the window system takes from the title.
    const string Title = Koocheh.Game.App.GameVersion.Title;
    // A longer stall (a dragged window, a breakpoint) is not let loose on the game in one step.
    const float LongestFrame = 0.25f;

    public int Run()
    {
        var log = runtime.Log;
        if (!Display.Available(out var why))
        {
            log.Error("no display to open the window on: " + why);
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (options.FrameTime == null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow((int)DesignCanvas.Width, (int)DesignCanvas.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            log.Error("the window could not be opened (no usable display or OpenGL)");
            return 1;
        }

        AppIcon.SetOnWindow();
        WindowPlacement.Restore(runtime.Store);
        try
        {
            return Loop(log);
        }
        finally
        {
            WindowPlacement.Remember(runtime.Store);
            Raylib.CloseWindow();
        }
    }

    int Loop(EngineLog log)
    {
        // Escape belongs to the game (pause), not to raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlaceRules.MinWidth, WindowPlaceRules.MinHeight);
        var screenshots = ScreenshotNames.Folder(options.SaveDir);
        var builtInCapture = BuiltInCapture.RedirectTo(screenshots, log);

        using var fonts = FontSet.Load(log);
        var painter = new FramePainter(fonts);
        var input = new InputFeeder();
        var script = options.InputScriptPath is { } scriptPath ? InputScript.Load(scriptPath) : null;
        using var audio = new AudioOutput(runtime);
        GameScenes.Start(runtime, options.Scene);

        int exitCode = 0;
        long frames = 0;
        FramePacing? pacing = options.FrameTime == null ? new FramePacing(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())) : null;
        while (!runtime.HasQuit)
        {
            if (Raylib.WindowShouldClose()) runtime.RequestClose();
            var box = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            string? scriptedShot = null;
            if (script != null) scriptedShot = script.Feed(runtime);
            else
            {
                runtime.SetFocus(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
                input.Feed(runtime.Input, box);
            }
            frames++;
            if (options.Frames is { } last && frames >= last) runtime.Quit();

            float dt = options.FrameTime is { } fixedTime ? (float)fixedTime : MathF.Min(Raylib.GetFrameTime(), LongestFrame);
            if (pacing != null && pacing.NeedsCap(Raylib.GetFrameTime()))
            {
                Raylib.SetTargetFPS(pacing.RefreshRate);
                log.Line($"vsync did not take hold: frames held to {pacing.RefreshRate} per second");
            }
            runtime.Frame(dt);
            audio.Update(dt);
            if (WindowKeys.TogglesFullscreen(runtime.Input))
            {
                Raylib.ToggleBorderlessWindowed();
                box = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }

            Raylib.BeginDrawing();
            painter.Draw(runtime, box);
            if (WindowKeys.TakesScreenshot(runtime.Input)) Screenshots.Save(ScreenshotNames.Next(screenshots, runtime.Clock.Now), log);
            // raylib's own capture answers the real key only, scripted or not.
            if (Raylib.IsKeyPressed(KeyboardKey.F12)) builtInCapture.RemoveLatest();
            if (scriptedShot != null) Screenshots.Save(scriptedShot, log);
            if (runtime.HasQuit && options.ScreenshotPath is { } shot && !Screenshots.Save(shot, log)) exitCode = 1;
            Raylib.EndDrawing();

            if (frames == 1) log.Line(ProcessFigures.FirstFrameLine());
        }
        log.Line(ProcessFigures.PeakMemoryLine());
        return exitCode;
    }
}
