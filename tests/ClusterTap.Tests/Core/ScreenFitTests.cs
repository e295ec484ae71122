using System.Numerics;
using ClusterTap.Core;
using ClusterTap.Platform.Scene;
using ClusterTap.State;

namespace ClusterTap.Tests.Core;

public class ScreenFitTests
{
    private static float ScaleOf(int width, int height) => 1f / (height * 1080 / (float)(width * 1920));

    [Fact]
    public void OnANarrowScreenBackgroundsCoverAndContentFits()
    {
        using var w = new GameWorld();
        w.Platform.Screen.Width = 1080;
        w.Platform.Screen.Height = 2340;
        GameManager.GetInstance().curScale = ScaleOf(1080, 2340);
        Assert.Equal(1920f / 2340f, GameManager.GetInstance().curScale, 5);
        var mono = MonoManager.GetInstance();

        var bg = new SceneObject("BG").Transform;
        mono.ScreenAdaptation(bg, true);
        Assert.Equal(2340f / 1920f, bg.LocalScale.X, 5);
        Assert.Equal(2340f / 1920f, bg.LocalScale.Y, 5);
        Assert.Equal(1f, bg.LocalScale.Z);

        var content = new SceneObject("Content").Transform;
        mono.ScreenAdaptation(content, false);
        Assert.Equal(1920f / 2340f, content.LocalScale.X, 5);
        Assert.Equal(1920f / 2340f, content.LocalScale.Y, 5);

        var rect = new SceneObject("Rect").Transform;
        mono.SizeChange(rect);
        Assert.Equal(1920f * 1080 / 2340, rect.Size.X, 3);
        Assert.Equal(2340f, rect.Size.Y, 3);
        Assert.Equal(1920f * 1080 / 2340, mono.realWidth, 3);
    }

    [Fact]
    public void OnAWideScreenOnlyBackgroundsGrow()
    {
        using var w = new GameWorld();
        w.Platform.Screen.Width = 1536;
        w.Platform.Screen.Height = 2048;
        GameManager.GetInstance().curScale = ScaleOf(1536, 2048);
        Assert.Equal(4f / 3f, GameManager.GetInstance().curScale, 5);
        var mono = MonoManager.GetInstance();

        var content = new SceneObject("Content").Transform;
        content.LocalScale = new Vector3(0.5f, 0.7f, 1);
        mono.ScreenAdaptation(content, false);
        Assert.Equal(new Vector3(0.5f, 0.7f, 1), content.LocalScale);

        var bg = new SceneObject("BG").Transform;
        mono.ScreenAdaptation(bg, true);
        Assert.Equal(4f / 3f, bg.LocalScale.X, 5);
        Assert.Equal(4f / 3f, bg.LocalScale.Y, 5);
        Assert.Contains(w.Platform.LogLines, l => l.Message.Contains("BG"));

        var rect = new SceneObject("Rect").Transform;
        rect.SizeDelta = new Vector2(300, 400);
        mono.SizeChange(rect);
        Assert.Equal(new Vector2(300, 400), rect.Size);
        Assert.Equal(0, mono.realWidth);
    }
}
