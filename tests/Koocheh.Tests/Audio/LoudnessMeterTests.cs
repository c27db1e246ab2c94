using Koocheh.Engine.Audio;

namespace Koocheh.Tests.Audio;

public class LoudnessMeterTests
{
    const int Rate = AudioClip.SampleRate;

    static float[] Sine(double seconds, double hz, double amplitude)
    {
        var data = new float[(int)(seconds * Rate)];
        for (int i = 0; i < data.Length; i++) data[i] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / Rate));
        return data;
    }

    // The standard's reference: a full-scale 997 Hz sine in one channel reads −3.01 LUFS, and the
    // weighting lifts the top and drops the bottom of the range.
    [Theory]
    [InlineData(997, 1.0, -3.01, 0.05)]
    [InlineData(997, 0.1, -23.01, 0.05)]
    [InlineData(5000, 1.0, 0.4, 0.4)]
    [InlineData(40, 1.0, -9.3, 0.3)]
    public void A_sine_reads_its_weighted_loudness(double hz, double amplitude, double lufs, double tolerance)
    {
        Assert.InRange(LoudnessMeter.Integrated(Sine(3, hz, amplitude)), lufs - tolerance, lufs + tolerance);
    }

    [Fact]
    public void Stereo_adds_its_channels_and_silence_is_gated_out()
    {
        var tone = Sine(2, 997, 0.1);
        var stereo = new float[tone.Length * 2];
        for (int i = 0; i < tone.Length; i++) stereo[2 * i] = stereo[2 * i + 1] = tone[i];
        var withPause = new float[tone.Length * 4];
        tone.CopyTo(withPause, 0);
        tone.CopyTo(withPause, tone.Length * 3);
        // A quiet passage more than 10 LU under the rest does not pull the figure down either.
        var withWhisper = tone.Concat(Sine(2, 997, 0.01)).ToArray();

        double alone = LoudnessMeter.Integrated(tone);
        Assert.Equal(alone + 3.01, LoudnessMeter.IntegratedStereo(stereo), 1);
        // Only the blocks that straddle the change count some of it.
        Assert.InRange(LoudnessMeter.Integrated(withPause), alone - 0.5, alone);
        Assert.InRange(LoudnessMeter.Integrated(withWhisper), alone - 0.5, alone);
        Assert.Equal(double.NegativeInfinity, LoudnessMeter.Integrated(new float[Rate]));
    }

    [Fact]
    public void A_sound_shorter_than_a_block_is_measured_with_the_silence_after_it()
    {
        var click = Sine(0.1, 997, 0.1);

        // A tenth of a second in a 0.4 s block: a quarter of the energy, 6 dB under the steady tone.
        Assert.InRange(LoudnessMeter.Integrated(click), -29.2, -28.9);
        Assert.Equal(LoudnessMeter.Integrated(click), LoudnessMeter.Integrated(click.Concat(new float[Rate]).ToArray()), 1);
    }
}
