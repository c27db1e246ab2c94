namespace Koocheh.Game.Dialogue.Voices;

/// <summary>
/// How one speaker sounds. Pitches are in Hz and semitones; <see cref="TractScale"/> multiplies every
/// formant, as a shorter vocal tract raises them all (a boy about 1.3, a big man under 1); the glottal
/// pulse is open for <see cref="OpenQuotient"/> of each period (low: pressed and buzzy, high: soft and
/// breathy) and <see cref="SourceHz"/> is where its spectrum starts to roll off (low: warm, high: bright).
/// <see cref="LevelDb"/> sets a speaker a little above or below the voices' loudness (a soft old woman
/// under, a burly man over), never more than a couple of LU.
/// </summary>
public readonly partial record struct VoiceProfile(
    float BaseHz,
    float RangeSemitones,
    float SyllablesPerSecond,
    float TractScale,
    float Bandwidth,
    float OpenQuotient,
    float SourceHz,
    float Nasality,
    float Jitter,
    float Shimmer,
    float Creak,
    float Breath,
    float TremorSemitones,
    float LevelDb)
{
}
