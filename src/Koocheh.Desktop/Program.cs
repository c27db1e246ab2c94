using Koocheh.Desktop;
using Koocheh.Engine.Core;
using Koocheh.Engine.Services;
using Koocheh.Game.Flow;

if (ContentCommands.Run(args, Console.Out, Console.Error) is { } commandExit) return commandExit;
var parse = LaunchOptions.Parse(args);
if (parse.ShowHelp)
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}
if (parse.ShowVersion)
{
    Console.WriteLine("koocheh " + GameVersion.Text);
    return 0;
}
if (parse.Error != null)
{
    Console.Error.WriteLine("koocheh: " + parse.Error);
    Console.Error.WriteLine(LaunchOptions.Usage);
    return LaunchParse.BadUsageExitCode;
}

var options = parse.Options!;
if (options.WriteIconsTo is { } iconFolder)
{
    if (AppIcon.WritePngs(iconFolder, out var fault)) return 0;
    Console.Error.WriteLine("koocheh: " + fault);
    return 1;
}
if (options.InputScriptPath is { } scriptPath)
{
    try { InputScript.Load(scriptPath); }
    catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine("koocheh: " + e.Message);
        return LaunchParse.BadUsageExitCode;
    }
}
string[]? textLines = null;
if (options.TextPath is { } textPath)
{
    try { textLines = File.ReadAllLines(textPath, System.Text.Encoding.UTF8); }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"koocheh: cannot read the text file '{textPath}': {e.Message}");
        return LaunchParse.BadUsageExitCode;
    }
}
using var runtime = new Runtime(new RuntimeOptions
{
    SaveFolder = options.SaveDir,
    ContentRoot = options.ContentDir,
    NoSaveFolderBecause = options.SaveDir == null ? "this account has no home folder; name one with --save-dir" : null,
    Random = options.Seed is { } seed ? new SystemRandomSource(seed) : null,
    Clipboard = new WindowClipboard(),
    FirstLogLine = $"koocheh {GameVersion.Text} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})",
});
runtime.Log.Verbose = options.Verbose;
runtime.Audio.Mixer.mono = options.Mono || Koocheh.Game.Audio.MonoSetting.IsOn(runtime.Store);
// Asked to end from outside (a logout, a terminal's Ctrl+C, a kill), the game quits as if closed from its
// menu: the quit calls run and the store is flushed. Without this the in-process web host takes the
// signal over and the game would run on. The flag is read by the frame on the main thread.
using var onTerm = System.Runtime.InteropServices.PosixSignalRegistration.Create(
    System.Runtime.InteropServices.PosixSignal.SIGTERM, context => { context.Cancel = true; runtime.Quit(); });
using var onInterrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(
    System.Runtime.InteropServices.PosixSignal.SIGINT, context => { context.Cancel = true; runtime.Quit(); });
GameScenes.Register(runtime);
if (textLines != null)
{
    Koocheh.Game.Scenes.TextSampleScene.Register(runtime, textLines, options.TextSize);
}
// Without an address of its own the game hosts the gift service itself, on loopback, with a store in
// the save folder seeded with the demo codes. It starts when a code is first dialled; a service that
// cannot start leaves the phone saying it cannot reach it.
// The runtime owns the form post it made, and so the one that now wraps it, which stops the service with it.
if (options.GiftUrl == null) runtime.Web = new GiftHosting(runtime.Web, () => GiftHosting.Seed(runtime), options.SaveDir ?? SaveFolder.Scratch);
runtime.Resources.Register(Koocheh.Game.Scenes.PhoneWindow.AddressResource, options.GiftUrl ?? GiftHosting.Address);
if (options.Scene is { } scene && !runtime.Scenes.IsRegistered(scene))
{
    Console.Error.WriteLine($"koocheh: no scene named '{scene}'");
    Console.Error.WriteLine(LaunchOptions.Usage);
    return LaunchParse.BadUsageExitCode;
}
// The story is checked as the window opens, so a fault in the data is named at once, not mid-game.
var content = ContentCheck.Start(runtime);
var crashGuard = new CrashGuard(runtime.Log, runtime.Store, Console.Error);
crashGuard.WatchUnhandled(AppDomain.CurrentDomain);
return crashGuard.Run(() => new GameWindow(options, runtime, content, GameScenes.Theme).Run());
