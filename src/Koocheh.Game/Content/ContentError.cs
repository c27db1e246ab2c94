namespace Koocheh.Game.Content;

/// <summary>A fault in the game's data, naming the file, the entry and what is wrong.</summary>
public sealed class ContentError(string file, string entry, string fault)
    : Exception($"{file}: {entry}: {fault}")
{
    public string File { get; } = file;
    public string Entry { get; } = entry;
    public string Fault { get; } = fault;
}
