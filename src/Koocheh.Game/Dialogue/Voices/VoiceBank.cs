using Koocheh.Engine.Audio;
using Figure = Koocheh.Game.Dialogue.Passers.Character;

namespace Koocheh.Game.Dialogue.Voices;

/// <summary>
/// The voices of the lines, made the first time a line is played and kept for when it plays again. A
/// second of voice is 176 kB and a line a few hundred, so only the most recently played
/// <see cref="Capacity"/> lines are kept: enough to go back through a conversation, not the whole story
/// (a line past them is made again, in a few milliseconds). A street encounter's line is
/// said by whoever is met, so it is kept once for each of them who has said it.
/// </summary>
public sealed class VoiceBank(int capacity = 24)
{
    // Who says it: a speaker of the story, or (when Figure is set) someone met in the street.
    readonly record struct Key(Character Speaker, Figure? Figure, string Text, FaceState Mood);

    readonly Dictionary<Key, LinkedListNode<(Key key, AudioClip clip)>> _index = new();
    readonly LinkedList<(Key key, AudioClip clip)> _recent = new();

    public int Capacity { get; } = capacity >= 1 ? capacity : throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "keep at least one line");

    public int Count => _index.Count;

    public AudioClip Get(Character speaker, string text, FaceState mood = FaceState.Idle)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Get(new Key(speaker, null, text, mood));
    }

    /// <summary>The line in the voice of someone met in the street.</summary>
    public AudioClip Get(Figure met, string text, FaceState mood = FaceState.Idle)
    {
        ArgumentNullException.ThrowIfNull(met);
        ArgumentNullException.ThrowIfNull(text);
        return Get(new Key(default, met, text, mood));
    }

    AudioClip Get(Key key)
    {
        if (_index.TryGetValue(key, out var node))
        {
            _recent.Remove(node);
            _recent.AddFirst(node);
            return node.Value.clip;
        }
        var clip = key.Figure is { } met ? VoiceSynth.Line(met.voice, met.id, key.Text, key.Mood) : VoiceSynth.Line(key.Speaker, key.Text, key.Mood);
        _index[key] = _recent.AddFirst((key, clip));
        if (_index.Count > Capacity)
        {
            var oldest = _recent.Last!.Value;
            _recent.RemoveLast();
            _index.Remove(oldest.key);
        }
        return clip;
    }

    /// <summary>
    /// The clip a line plays: one set on the line itself wins over its synthesized voice, which is the one
    /// met's when someone met says it, said in the line's mood.
    /// </summary>
    public AudioClip For(DialogueDetails line) =>
        line.dialogueClip ?? (line.figure is { } met ? Get(met, line.dialogueText, line.faceState) : Get(line.character, line.dialogueText, line.faceState));
}
