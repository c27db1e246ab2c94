using Koocheh.Engine;
using Koocheh.Game.Dialogue;

namespace Koocheh.Game.Audio;

/// <summary>
/// The voices of the lines, made the first time a line is played and kept for when it plays again. A
/// second of voice is 176 kB, so only the most recently played <see cref="Capacity"/> lines are kept:
/// enough for a conversation and the one before it, not the whole story.
/// </summary>
public sealed class VoiceBank(int capacity = 64)
{
    readonly Dictionary<(Character, string), LinkedListNode<(Character speaker, string text, AudioClip clip)>> _index = new();
    readonly LinkedList<(Character speaker, string text, AudioClip clip)> _recent = new();

    public int Capacity { get; } = capacity >= 1 ? capacity : throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "keep at least one line");

    public int Count => _index.Count;

    public AudioClip Get(Character speaker, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (_index.TryGetValue((speaker, text), out var node))
        {
            _recent.Remove(node);
            _recent.AddFirst(node);
            return node.Value.clip;
        }
        var clip = VoiceSynth.Line(speaker, text);
        _index[(speaker, text)] = _recent.AddFirst((speaker, text, clip));
        if (_index.Count > Capacity)
        {
            var oldest = _recent.Last!.Value;
            _recent.RemoveLast();
            _index.Remove((oldest.speaker, oldest.text));
        }
        return clip;
    }

    /// <summary>The clip a line plays: one set on the line itself wins over its synthesized voice.</summary>
    public AudioClip For(DialogueDetails line) => line.dialogueClip ?? Get(line.character, line.dialogueText);
}
