using ClusterTap.Platform.Services;
using ClusterTap.Platform.Sound;

namespace ClusterTap.Tests.Sound;

public class MixerTests
{
    private const int Rate = Mixer.Rate;
    private static readonly float Ceiling = MathF.Pow(10, Mixer.CeilingDb / 20);
    private static readonly float Headroom = MathF.Pow(10, Mixer.HeadroomDb / 20);

    private static short[] Tone(double freq, float amplitude, double seconds)
    {
        var x = new short[(int)(seconds * Rate)];
        for (var i = 0; i < x.Length; i++) x[i] = Mixer.ToSample(amplitude * MathF.Sin((float)(Math.Tau * freq * i / Rate)));
        return x;
    }

    private static float[] Render(Mixer mixer, double seconds, int block = 512)
    {
        var o = new float[(int)(seconds * Rate)];
        for (var at = 0; at < o.Length; at += block) mixer.Render(o.AsSpan(at, Math.Min(block, o.Length - at)));
        return o;
    }

    private static float MaxStep(ReadOnlySpan<float> x)
    {
        float m = 0;
        for (var i = 1; i < x.Length; i++) m = Math.Max(m, Math.Abs(x[i] - x[i - 1]));
        return m;
    }

    // Sums far over full scale, a lone full-scale spike on a tone and a steady loud tone: nothing leaves above the ceiling.
    [Theory]
    [InlineData(8, 0.5f, 0)]
    [InlineData(2, 0.9f, 0)]
    [InlineData(1, 0.3f, 1f)]
    [InlineData(3, 0.6f, 1f)]
    public void NoSumOfSoundsPassesTheCeiling(int voices, float amplitude, float spike)
    {
        var mixer = new Mixer();
        for (var v = 0; v < voices; v++) mixer.Play(Tone(220 * (v + 1) * 1.01, amplitude, 1), false, 1, SoundRole.Effect);
        if (spike > 0)
        {
            var click = new short[200];
            click[100] = Mixer.ToSample(spike);
            mixer.Play(click, false, 1, SoundRole.Effect);
        }
        var o = Render(mixer, 1.2);
        Assert.True(o.Max(MathF.Abs) <= Ceiling + 1e-5f, $"peak {o.Max(MathF.Abs)}");
    }

    [Fact]
    public void AQuietSoundPassesUntouchedOnlyDelayedByTheLookAhead()
    {
        var mixer = new Mixer();
        var tone = Tone(440, 0.3f, 0.5);
        mixer.Play(tone, false, 0.5f, SoundRole.Effect);
        var o = Render(mixer, 0.6);
        var lag = new Limiter(Rate, Ceiling).Latency;
        for (var i = 0; i < tone.Length; i++) Assert.Equal(tone[i] * Mixer.SampleStep * 0.5f * Headroom, o[i + lag], 5);
        Assert.Equal(0, mixer.Playing);
    }

    [Theory]
    [InlineData("stop", 0.01)]
    [InlineData("fade", 0.15)]
    public void AStoppedLoopFadesOutInsteadOfCutting(string how, double seconds)
    {
        var mixer = new Mixer();
        var loop = mixer.Play(Tone(441, 0.5f, 0.1), true, 1, SoundRole.Music);
        var before = Render(mixer, 0.3);
        if (how == "stop") loop.Stop();
        else loop.Stop((float)seconds);
        var after = Render(mixer, seconds + 0.05);
        var fadeSamples = (int)(seconds * Rate);

        Assert.True(loop.Finished);
        Assert.Equal(0, mixer.Playing);
        Assert.All(after[(fadeSamples + 200)..], v => Assert.Equal(0f, v));
        // Still sounding half-way through the fade, at about half its level, with no jump larger than the tone's own steps.
        var lag = new Limiter(Rate, Ceiling).Latency;
        var mid = after.AsSpan(lag + fadeSamples / 2 - 50, 100).ToArray().Max(MathF.Abs);
        Assert.InRange(mid, 0.15f * Headroom, 0.35f * Headroom);
        Assert.True(MaxStep(after) <= MaxStep(before) * 1.05f);
    }

    [Fact]
    public void PauseAndResumeRampInsteadOfCutting()
    {
        var mixer = new Mixer();
        var loop = mixer.Play(Tone(441, 0.5f, 0.1), true, 1, SoundRole.Effect);
        var before = Render(mixer, 0.2);
        loop.Pause();
        var paused = Render(mixer, 0.2);
        loop.Resume();
        var resumed = Render(mixer, 0.2);
        Assert.All(paused[1000..], v => Assert.Equal(0f, v));
        Assert.InRange(resumed[2000..].Max(MathF.Abs), 0.49f * Headroom, 0.51f * Headroom);
        Assert.True(Math.Max(MaxStep(paused), MaxStep(resumed)) <= MaxStep(before) * 1.05f);
    }

    [Fact]
    public void TheMusicIsDuckedWhileAWordIsSpokenAndComesBackAfter()
    {
        var mixer = new Mixer();
        mixer.Play(Tone(300, 0.2f, 0.5), true, 1, SoundRole.Music);
        Render(mixer, 0.5);
        Assert.Equal(1f, mixer.MusicGain, 3);

        var word = mixer.Play(new short[Rate / 2], false, 1, SoundRole.Speech);
        Render(mixer, 0.3);
        Assert.Equal(MathF.Pow(10, Mixer.DuckDb / 20), mixer.MusicGain, 2);
        Render(mixer, 0.25);
        Assert.True(word.Finished);
        Render(mixer, 1.5);
        Assert.Equal(1f, mixer.MusicGain, 2);
    }

    [Fact]
    public void AnEffectDoesNotDuckTheMusic()
    {
        var mixer = new Mixer();
        mixer.Play(Tone(300, 0.2f, 0.5), true, 1, SoundRole.Music);
        mixer.Play(Tone(900, 0.2f, 0.5), false, 1, SoundRole.Effect);
        Render(mixer, 0.4);
        Assert.Equal(1f, mixer.MusicGain, 3);
    }

    // A sample's level is its value in steps of 1/32768, exactly: the full range both ways, and held to it from outside.
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    [InlineData(-1f, -32768)]
    [InlineData(1f, 32767)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32768)]
    [InlineData(1.5f / 32768, 2)]
    public void ALevelIsTheNearestSample(float level, short sample)
    {
        Assert.Equal(sample, Mixer.ToSample(level));
        if (Math.Abs(level) < 1) Assert.Equal(level, sample * Mixer.SampleStep, Mixer.SampleStep);
    }

    [Fact]
    public void ASecondStopDoesNotShortenAFadeUnderWay()
    {
        var mixer = new Mixer();
        var loop = mixer.Play(Tone(441, 0.5f, 0.1), true, 1, SoundRole.Music);
        Render(mixer, 0.1);
        loop.Stop(0.15f);
        loop.Stop();
        Render(mixer, 0.1);
        Assert.False(loop.Finished);
        Render(mixer, 0.06);
        Assert.True(loop.Finished);
    }
}
