/*
 * Checks the component that flips an image through a list of sprites: which one shows after a
 * given time, whether a finished one-shot hides its image, and which clip name Play answers to.
 */
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;

namespace ClusterTap.Tests.Platform;

public class FrameAnimationTests
{
    private static readonly Sprite[] Frames = Enumerable.Range(0, 3).Select(i => new Sprite("f" + i, 8, 8, TestBundle.Png(8, 8))).ToArray();

    [Theory]
    [InlineData(false, false, 0.25f, "f1", true)]
    [InlineData(false, false, 1f, "f2", true)]
    [InlineData(false, true, 1f, "f2", false)]
    [InlineData(true, false, 1f, "f1", true)]
    public void FramesFlipAtTheirRateAndAOneShotClipCanHideWhenDone(bool loop, bool hideWhenDone, float at, string shown, bool visible)
    {
        using var w = new TestWorld();
        w.Driver.Step = 0.125f;
        var obj = new SceneObject("fx");
        // Hidden during setup, so that the clip starts with its frames and rate already filled in.
        // SetActive(true) then shows f0 at once, before a frame has run.
        obj.SetActive(false);
        var image = obj.AddComponent<Image>();
        var anim = obj.AddComponent<FrameAnimation>();
        anim.Frames.AddRange(Frames);
        // Each sprite lasts 0.25 s and the three last 0.75 s. At 1 s a loop is at step 4, and 4
        // mod 3 gives f1, while a one-shot stays on f2 and has stopped.
        anim.FramesPerSecond = 4;
        anim.Loop = loop;
        anim.HideWhenDone = hideWhenDone;
        obj.SetActive(true);
        Assert.Equal("f0", image.Sprite!.Name);
        w.Driver.Advance(at);
        Assert.Equal(shown, image.Sprite!.Name);
        Assert.Equal(visible, image.Enabled);
        Assert.Equal(loop || at < 0.75f, anim.IsPlaying);
    }

    [Fact]
    public void PlayStartsOnlyTheClipOfItsName()
    {
        using var w = new TestWorld();
        var obj = new SceneObject("fx");
        obj.SetActive(false);
        var image = obj.AddComponent<Image>();
        var anim = obj.AddComponent<FrameAnimation>();
        anim.Frames.AddRange(Frames);
        anim.PlayOnShow = false;
        obj.SetActive(true);
        Assert.False(anim.IsPlaying);
        anim.Play("other");
        Assert.False(anim.IsPlaying);
        // The clip's name is not set here, so this is the name it has by default.
        anim.Play("newAnimation");
        Assert.True(anim.IsPlaying);
        Assert.Equal("f0", image.Sprite!.Name);
    }
}
