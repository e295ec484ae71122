/*
 * Checks how long a sound source counts as playing, by stepping the test world's clock against a
 * half-second clip. One test pauses a one-shot and resumes it; the other loops the clip, ends it
 * in three ways and counts the voices still alive.
 */
using ClusterTap.Platform.Content;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Sound;

namespace ClusterTap.Tests.Platform;

public class AudioSourceTests
{
    private static readonly AudioClip Pop = new("pop", "wav", TestBundle.Wav(0.5f), 0.5f);

    [Fact]
    public void SourcePlaysForTheClipLengthAndPauseHoldsTheRest()
    {
        using var w = new TestWorld();
        w.Driver.Step = 0.125f;
        var source = new SceneObject("s").AddComponent<AudioSource>();
        source.Clip = Pop;
        // Out of range on purpose: the volume that reaches the device must be 1, as the Played
        // entry below shows.
        source.Volume = 3;
        source.Play();
        Assert.Equal(new[] { ("pop", 1f, false) }, w.Platform.Audio.Played);
        w.Driver.Advance(0.25f);
        source.Pause();
        Assert.False(source.IsPlaying);
        // Twice the clip's length passes while paused. With 0.25 s played before, 0.25 s must
        // remain, which the 0.375 s after UnPause uses up.
        w.Driver.Advance(1f);
        source.UnPause();
        Assert.True(source.IsPlaying);
        w.Driver.Advance(0.375f);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("stop")]
    [InlineData("destroy")]
    public void LoopingSourceStopsWhenStoppedHiddenOrDestroyed(string how)
    {
        using var w = new TestWorld();
        var obj = new SceneObject("s");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Pop;
        source.Loop = true;
        source.Play();
        w.Driver.Advance(2f);
        Assert.True(source.IsPlaying);
        switch (how)
        {
            case "hide": obj.SetActive(false); break;
            case "stop": source.Stop(); break;
            case "destroy": obj.Destroy(); break;
        }
        w.Driver.Frame();
        Assert.False(source.IsPlaying);
        // Destroying gives the voice back; hiding or stopping leaves it alive with its source.
        Assert.Equal(how == "destroy" ? 0 : 1, w.Platform.Audio.LiveVoices);
    }
}
