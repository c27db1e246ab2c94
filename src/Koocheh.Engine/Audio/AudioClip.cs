namespace Koocheh.Engine.Audio;

/// <summary>
/// A mono sound held as float samples at the engine's one sample rate. Every clip of the game is made by
/// code, so there is no decoding and no other rate to convert from.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    readonly float[] _data;

    public string name;

    public AudioClip(string name, ReadOnlySpan<float> data) : this(name, data.ToArray()) { }

    AudioClip(string name, float[] owned)
    {
        this.name = name;
        _data = owned;
    }

    /// <summary>
    /// Takes the array as it is, without a copy, so a long piece of music is held once; the caller must not
    /// change it afterwards.
    /// </summary>
    public static AudioClip Own(string name, float[] data) => new(name, data);

    public int samples => _data.Length;

    public float length => _data.Length / (float)SampleRate;

    public ReadOnlySpan<float> Data => _data;

    internal float[] Buffer => _data;

    public override string ToString() => name;
}
