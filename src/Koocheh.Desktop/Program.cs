using Koocheh.Desktop;
using Koocheh.Engine;

var parse = LaunchOptions.Parse(args);
if (parse.ShowHelp)
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}
if (parse.Error != null)
{
    Console.Error.WriteLine("koocheh: " + parse.Error);
    Console.Error.WriteLine(LaunchOptions.Usage);
    return LaunchParse.BadUsageExitCode;
}

var options = parse.Options!;
using var runtime = new Runtime(new RuntimeOptions { SaveFolder = options.SaveDir });
GameScenes.Register(runtime);
if (options.Scene is { } scene && !runtime.Scenes.IsRegistered(scene))
{
    Console.Error.WriteLine($"koocheh: no scene named '{scene}'");
    Console.Error.WriteLine(LaunchOptions.Usage);
    return LaunchParse.BadUsageExitCode;
}
// The story is checked before the window opens, so a fault in the data is named at once, not mid-game.
try
{
    Koocheh.Game.Content.StoryContent.Of(runtime);
}
catch (Exception e) when (e is Koocheh.Game.Content.ContentError or IOException)
{
    runtime.Log.Error("content: " + e.Message);
    Console.Error.WriteLine("koocheh: the game's content cannot be loaded: " + e.Message);
    return 1;
}
return new GameWindow(options, runtime).Run();
