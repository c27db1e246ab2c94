/*
 * Writes each file that Forge.Files yields into the rigs folder, creating the folder first if
 * needed.
 */
using RigForge;

// dotnet run --project tools/RigForge [-- CONTENT_FOLDER]: writes CONTENT_FOLDER/rigs/*.json.
var folder = Path.Combine(args.Length > 0 ? args[0] : Forge.ContentFolder(), "rigs");
Directory.CreateDirectory(folder);
int count = 0;
foreach (var (file, json) in Forge.Files())
{
    // Replaces a file of the same name; rigs no longer produced stay on disk.
    File.WriteAllText(Path.Combine(folder, file), json);
    count++;
}
Console.WriteLine($"{count} rigs written to {folder}");
