using ClusterTap.Synth;

namespace ClusterTap.Tests.Sound;

public class LevellingTests
{
    private static float[] Burst(double seconds, float amplitude, float offset)
    {
        var rnd = new Random(3);
        var x = new float[(int)(seconds * Wav.Rate)];
        for (var i = 0; i < x.Length; i++)
        {
            var decay = MathF.Exp(-i / (float)Wav.Rate / 0.15f);
            x[i] = amplitude * decay * (MathF.Sin(MathF.Tau * 660 * i / Wav.Rate) + 0.6f * (float)(rnd.NextDouble() * 2 - 1)) + offset;
        }
        return x;
    }

    // Quiet, loud and offset sounds all come out at the target, under the true-peak ceiling and centred.
    [Theory]
    [InlineData(0.01f, 0f, false, -15.0)]
    [InlineData(0.9f, 0.2f, false, -15.0)]
    [InlineData(0.3f, -0.1f, true, -20.0)]
    [InlineData(0.05f, 0f, false, -13.0)]
    public void ASoundIsLevelledToItsTargetUnderTheCeiling(float amplitude, float offset, bool loop, double target)
    {
        var o = Loudness.Level(Burst(1.2, amplitude, offset), target, loop);
        Assert.Equal(target, Meter.IntegratedLoudness(o, Wav.Rate), 0.5);
        Assert.True(Meter.Db(Meter.TruePeak(o, loop)) <= Loudness.TruePeakCeiling);
        Assert.True(Math.Abs(Meter.Dc(o)) < 0.001);
    }

    [Fact]
    public void TheLimiterHoldsEverySampleUnderItsCeilingAndLeavesQuietPartsAlone()
    {
        var x = new float[Wav.Rate];
        for (var i = 0; i < x.Length; i++) x[i] = 0.2f * MathF.Sin(MathF.Tau * 440 * i / Wav.Rate);
        x[Wav.Rate / 2] = 1.5f;
        var quiet = x[100];
        Loudness.Limit(x, 0.5, false);
        Assert.True(x.Max(MathF.Abs) <= 0.5f + 1e-6f);
        Assert.Equal(quiet, x[100]);
    }

    [Fact]
    public void EveryCommittedClipIsInsideTheLimits()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "content", "audio"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var report = new StringWriter();
        Assert.True(Check.Run(Path.Combine(dir.FullName, "content", "audio"), report) == 0, report.ToString());
    }
}
