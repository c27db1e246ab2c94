using System.Collections;
using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Koocheh.Engine.Sequences;

namespace Koocheh.Game.Shop;

/// <summary>
/// The customers' one voice channel: one line at a time. A line that cannot play at once waits its turn,
/// unless it is an instant line, which cuts in and clears the queue; a waiting line that has waited longer
/// than it may is dropped when its turn comes.
/// </summary>
public sealed class Marvak_DialoguesManager : Component
{
    // A turn looks at this many waiting lines at most, so a long run of stale lines clears over several turns.
    const int LooksPerTurn = 101;

    public static Marvak_DialoguesManager? Instance => Current<Marvak_DialoguesManager>.Instance;

    public AudioSource? source;
    public readonly List<AudioData> WaitingList = new();

    Sequence? _end;

    protected override void OnCreated() => Runtime.Instances.Claim(this);

    protected override void OnDestroyed()
    {
        Runtime.Instances.Release(this);
    }

    float Now => (float)Time.time;

    public void Play(AudioClip? _clip, float _waitTime, bool _PlayNow)
    {
        if (_clip == null || source == null) return;
        if (source.isPlaying)
        {
            if (!_PlayNow)
            {
                WaitingList.Add(new AudioData(_clip, _waitTime, Now));
                return;
            }
            WaitingList.Clear();
            source.Stop();
        }
        ManagerPlay(_clip);
    }

    public void ManagerPlay(AudioClip c)
    {
        if (source == null) return;
        StopSequence(_end);
        source.clip = c;
        source.Play();
        _end = StartSequence(End(c.length));
    }

    public IEnumerator End(float wait)
    {
        yield return Wait.Seconds(wait);
        _end = null;
        for (int look = 0; look < LooksPerTurn && WaitingList.Count > 0; look++)
        {
            var next = WaitingList[0];
            WaitingList.RemoveAt(0);
            if (Now <= next.WhenClipAdd + next.maxWaitTime)
            {
                ManagerPlay(next.audioClip);
                yield break;
            }
        }
    }

    public void ShutDown()
    {
        WaitingList.Clear();
        source?.Stop();
    }
}
