using System.Runtime.CompilerServices;

namespace Koocheh.Game.Audio.Signal;

/// <summary>
/// The last stage of a looping piece. Its buffer is read as a circle (notes that ring past the end were
/// already written onto the start), and the filters here first hear the end of the loop, then run over
/// all of it writing: so the room's tail from the last bar is already sounding under the first, and the
/// loop point is just one more sample.
/// </summary>
internal static class LoopMaster
{
    // The room is 60 dB down in about a second and a half; four seconds of the end leave it exactly
    // where a whole lap would.
    const float WarmUpSeconds = 4f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    /// <summary>The room and the warmth over the whole loop; its level is left to the caller (<see cref="Levels"/>).</summary>
    public static void Finish(float[] data, float reverbWet)
    {
        var dc = new DcBlocker();
        var warmth = new OnePole(7000f);
        var room = new Reverb(0.82f, 0.35f);
        for (int i = Math.Max(0, data.Length - Dsp.Samples(WarmUpSeconds)); i < data.Length; i++)
            room.Process(warmth.Low(dc.Process(data[i])));
        for (int i = 0; i < data.Length; i++)
        {
            float dry = warmth.Low(dc.Process(data[i]));
            data[i] = dry + reverbWet * room.Process(dry);
        }
    }
}
