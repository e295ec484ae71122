using ClusterTap.Core;
using ClusterTap.Platform.Scene;
using ClusterTap.State;

namespace ClusterTap.Tests.Core;

public class PoolManagerTests
{
    private static SceneObject Template()
    {
        var t = new SceneObject("ElementTemplate");
        t.SetActive(false);
        return t;
    }

    [Fact]
    public void AnEmptyPoolCreatesAndReturnedObjectsComeBackOldestFirst()
    {
        using var w = new GameWorld();
        var pool = PoolManager.GetInstance();
        var layer = new SceneObject("Layer").Transform;
        GameManager.GetInstance().poolObj = new SceneObject("PoolObj");
        var template = Template().Transform;

        var first = pool.GetObj("Element", template, layer);
        var second = pool.GetObj("Element", template, layer);
        Assert.NotSame(first, second);
        Assert.True(first.ActiveSelf);
        Assert.Same(layer, first.Transform.Parent);
        Assert.Same(second, pool.poolObj);

        pool.PushObj("Element", first, 0, null);
        pool.PushObj("Element", second, 0, null);
        Assert.False(first.ActiveSelf);
        Assert.Same(GameManager.GetInstance().poolObj!.Transform, first.Transform.Parent);
        Assert.Equal([first, second], pool.poolDic["Element"]);

        var again = pool.GetObj("Element", template, layer);
        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        Assert.Same(layer, again.Transform.Parent);
        Assert.Equal([second], pool.poolDic["Element"]);
    }

    [Fact]
    public void ADelayedReturnHidesTheObjectOneHundredthBeforeTheTime()
    {
        using var w = new GameWorld();
        w.Driver.Step = 0.005f;
        var pool = PoolManager.GetInstance();
        var parking = new SceneObject("Parking").Transform;
        var obj = pool.GetObj("Effect", Template().Transform, null);

        pool.PushObj("Effect", obj, 1, parking);
        Assert.True(obj.ActiveSelf);
        w.Driver.Advance(0.985f);
        Assert.True(obj.ActiveSelf);
        Assert.False(pool.poolDic.ContainsKey("Effect"));
        w.Driver.Advance(0.01f);
        Assert.False(obj.ActiveSelf);
        Assert.Same(parking, obj.Transform.Parent);
        Assert.Equal([obj], pool.poolDic["Effect"]);
    }

    [Fact]
    public void ADelayedReturnGoesWithItsObject()
    {
        using var w = new GameWorld();
        var pool = PoolManager.GetInstance();
        var obj = pool.GetObj("Effect", Template().Transform, null);
        pool.PushObj("Effect", obj, 1, null);
        obj.Destroy();
        w.Driver.Advance(1.5f);
        Assert.False(pool.poolDic.ContainsKey("Effect"));
        Assert.Equal(0, w.Engine.World.Tweens.Count);
        Assert.Empty(w.Platform.Errors);
    }

    [Fact]
    public void ClearForgetsEveryPooledObject()
    {
        using var w = new GameWorld();
        var pool = PoolManager.GetInstance();
        var template = Template().Transform;
        var obj = pool.GetObj("Element", template, null);
        pool.PushObj("Element", obj, 0, null);

        pool.Clear();
        Assert.Empty(pool.poolDic);
        Assert.Null(pool.poolObj);
        Assert.NotSame(obj, pool.GetObj("Element", template, null));
    }

    [Fact]
    public void TheMaskComesFromThePoolOrAsACopyOfTheScreensMaskLayer()
    {
        using var w = new GameWorld();
        var gm = GameManager.GetInstance();
        gm.uiLayer = new SceneObject("UILayer");
        gm.poolObj = new SceneObject("PoolObj");
        gm.mask = new SceneObject("MaskLayer");

        var mask = gm.ShowMask();
        Assert.Equal("MaskLayer(Clone)", mask.Name);
        Assert.Same(gm.uiLayer.Transform, mask.Transform.Parent);

        gm.HideMask(mask, 0);
        Assert.False(mask.ActiveSelf);
        Assert.Same(gm.poolObj.Transform, mask.Transform.Parent);
        var other = new SceneObject("Other").Transform;
        Assert.Same(mask, gm.ShowMask(other));
        Assert.Same(other, mask.Transform.Parent);
    }

    [Fact]
    public void AnObjectPushedTwiceIsPooledOnce()
    {
        using var w = new GameWorld();
        var pool = PoolManager.GetInstance();
        var obj = pool.GetObj("Element", Template().Transform, null);
        pool.PushObj("Element", obj, 0, null);
        pool.PushObj("Element", obj, 0.5f, null);
        w.Driver.Advance(1);
        Assert.Equal([obj], pool.poolDic["Element"]);
    }
}
