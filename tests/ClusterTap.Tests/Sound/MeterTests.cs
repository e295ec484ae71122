using ClusterTap.Synth;

namespace ClusterTap.Tests.Sound;

public class MeterTests
{
    private static float[] Sine(double freq, double amplitude, double seconds, int rate, double phase = 0)
    {
        var x = new float[(int)(seconds * rate)];
        for (var i = 0; i < x.Length; i++) x[i] = (float)(amplitude * Math.Sin(Math.Tau * freq * i / rate + phase));
        return x;
    }

    // A full-scale 997 Hz sine reads −3.01 LUFS by definition; the reading follows the level and
    // does not depend on the rate.
    [Theory]
    [InlineData(1.0, 48000, -3.01)]
    [InlineData(1.0, 44100, -3.01)]
    [InlineData(0.1, 44100, -23.01)]
    [InlineData(0.01, 48000, -43.01)]
    public void A997HzSineReadsItsReferenceLoudness(double amplitude, int rate, double lufs) =>
        Assert.Equal(lufs, Meter.IntegratedLoudness(Sine(997, amplitude, 3, rate), rate), 1);

    [Fact]
    public void TheKWeightingLiftsHighsAndCutsTheLowestBass()
    {
        var mid = Meter.IntegratedLoudness(Sine(997, 0.1, 2, 44100), 44100);
        Assert.InRange(Meter.IntegratedLoudness(Sine(8000, 0.1, 2, 44100), 44100) - mid, 3.1, 3.5);
        Assert.True(Meter.IntegratedLoudness(Sine(25, 0.1, 2, 44100), 44100) - mid < -3);
    }

    // Ungated, 2 s of tone in 8 s would read 6 LU lower; only the blocks that straddle its edges count.
    [Fact]
    public void SilenceAroundASoundIsGatedAway()
    {
        var tone = Sine(997, 0.1, 2, 44100);
        var padded = new float[tone.Length + 44100 * 6];
        tone.CopyTo(padded, 44100 * 3);
        Assert.Equal(-23.6, Meter.IntegratedLoudness(padded, 44100), 1);
        Assert.Equal(Meter.Silence, Meter.IntegratedLoudness(new float[44100], 44100));
    }

    [Fact]
    public void AClipShorterThanOneBlockIsMeasuredOverItsLength() =>
        Assert.Equal(-23.01, Meter.IntegratedLoudness(Sine(997, 0.1, 0.1, 44100), 44100), 1);

    // A sine at a quarter of the rate, sampled 45° off its crests, never shows its peak in a sample.
    [Fact]
    public void TruePeakFindsThePeakBetweenSamples()
    {
        var x = Sine(11025, 1.0, 1, 44100, Math.PI / 4);
        Assert.Equal(-3.0, Meter.Db(Meter.SamplePeak(x)), 1);
        Assert.InRange(Meter.Db(Meter.TruePeak(x, loop: true)), -0.05, 0.05);
    }

    [Fact]
    public void DcIsTheMeanOffset()
    {
        var x = Sine(440, 0.5, 1, 44100);
        for (var i = 0; i < x.Length; i++) x[i] += 0.05f;
        Assert.Equal(0.05, Meter.Dc(x), 3);
    }
}
