/*
 * Finds the first entry for a customer's state, draws one of its recordings and passes it to the
 * shared voice channel, which plays, queues or drops it.
 */
using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;

namespace Koocheh.Game.Shop;

/// <summary>One customer's voice: for each state a few alternative recordings, one picked at random each time.</summary>
public sealed class Marvak_CustomersSounds : Component
{
    [Needed] Marvak_DialoguesManager _voices = null!;

    public sealed class Dialogue
    {
        public CustomerState customerState;
        public AudioClip[] audioClips = [];
        public float waitingTime;
        public bool instant;
    }

    public Dialogue[] dialogs = [];

    public void PlaySound(CustomerState mood)
    {
        foreach (var entry in dialogs)
        {
            if (entry.customerState != mood) continue;
            // The first entry for a mood decides: with no clips it stays silent, and a later entry
            // for the same mood is not tried.
            if (entry.audioClips.Length == 0) return;
            var clip = entry.audioClips[Runtime.Random.Index(entry.audioClips.Length)];
            _voices.Play(clip, entry.waitingTime, entry.instant);
            return;
        }
    }
}
