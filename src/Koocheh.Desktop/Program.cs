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
return new GameWindow(options, runtime).Run();
