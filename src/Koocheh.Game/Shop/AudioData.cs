using Koocheh.Engine.Audio;

namespace Koocheh.Game.Shop;

/// <summary>A line waiting for the voice channel: how long it may wait, counted from when it was queued (game time).</summary>
public sealed class AudioData(AudioClip audioClip, float maxWaitTime, float whenClipAdd)
{
    public AudioClip audioClip = audioClip;
    public float maxWaitTime = maxWaitTime;
    public float WhenClipAdd = whenClipAdd;
}
