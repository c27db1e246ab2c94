using System.Runtime.CompilerServices;

namespace Koocheh.Game.Audio.Signal;

/// <summary>
/// A small mono room: parallel damped combs into series all-passes (the classic Schroeder layout).
/// Enough air to let santur and ney sit in one space; the delay lines are its only allocation.
/// </summary>
internal sealed class Reverb
{
    static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491];
    static readonly int[] AllPassLengths = [556, 441, 341];

    readonly float[][] _combs;
    readonly int[] _combAt;
    readonly float[] _combLow;
    readonly float[][] _allPasses;
    readonly int[] _allPassAt;
    readonly float _feedback, _damping;

    public Reverb(float feedback, float damping)
    {
        _feedback = feedback;
        _damping = damping;
        _combs = Lines(CombLengths);
        _combAt = new int[CombLengths.Length];
        _combLow = new float[CombLengths.Length];
        _allPasses = Lines(AllPassLengths);
        _allPassAt = new int[AllPassLengths.Length];
    }

    /// <summary>The wet signal for one dry sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        float input = x * 0.06f, sum = 0;
        for (int c = 0; c < _combs.Length; c++)
        {
            var line = _combs[c];
            int at = _combAt[c];
            float y = line[at];
            _combLow[c] = y + _damping * (_combLow[c] - y);
            line[at] = input + _feedback * _combLow[c];
            _combAt[c] = at + 1 == line.Length ? 0 : at + 1;
            sum += y;
        }
        for (int a = 0; a < _allPasses.Length; a++)
        {
            var line = _allPasses[a];
            int at = _allPassAt[a];
            float delayed = line[at];
            line[at] = sum + 0.5f * delayed;
            sum = delayed - 0.5f * sum;
            _allPassAt[a] = at + 1 == line.Length ? 0 : at + 1;
        }
        return sum;
    }

    static float[][] Lines(int[] lengths)
    {
        var lines = new float[lengths.Length][];
        for (int i = 0; i < lengths.Length; i++) lines[i] = new float[lengths[i]];
        return lines;
    }
}
