using System.Text.Json;

namespace Koocheh.Game.Content;

/// <summary>
/// A fault in the game's data, naming the file, the entry and what is wrong, and where in the file it
/// lies when the value at fault is known (<see cref="Line"/> and <see cref="Column"/> count from 1; 0 when
/// it is not), so an editor can jump to it.
/// </summary>
public sealed class ContentError : Exception
{
    public ContentError(string file, string entry, string fault, JsonElement? at = null)
        : base($"{file}: {entry}: {fault}")
    {
        File = file;
        Entry = entry;
        Fault = fault;
        if (at is { } element) (Line, Column) = ContentSource.Locate(element);
    }

    public string File { get; }
    public string Entry { get; }
    public string Fault { get; }
    public int Line { get; init; }
    public int Column { get; init; }

    /// <summary>The fault as a compiler says it: <c>file:line:column: entry: what is wrong</c>, the file under <paramref name="folder"/>.</summary>
    public string Located(string? folder = null)
    {
        var path = folder == null ? File : Path.Combine(folder, File);
        return $"{path}:{Math.Max(Line, 1)}:{Math.Max(Column, 1)}: {Entry}: {Fault}";
    }
}
