using System.Numerics;
using ClusterTap.Platform.Scene;

namespace ClusterTap.Tests.Platform;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void WorldPositionAndScaleComeThroughTheParents()
    {
        using var w = new TestWorld();
        var grand = new SceneObject("g");
        grand.Transform.LocalPosition = new Vector3(100, 50, 0);
        grand.Transform.LocalScale = new Vector3(2, 2, 1);
        var parent = new SceneObject("p");
        parent.Transform.SetParent(grand.Transform);
        parent.Transform.LocalPosition = new Vector3(10, 20, 0);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalPosition = new Vector3(-5, 0, 0);
        child.Transform.LocalScale = new Vector3(0.5f, 0.25f, 1);
        Near(new Vector3(110, 90, 0), child.Transform.Position);
        Near(new Vector3(1, 0.5f, 1), child.Transform.LossyScale);
        grand.Transform.LocalPosition = new Vector3(0, 0, 0);
        Near(new Vector3(10, 40, 0), child.Transform.Position);
    }

    [Fact]
    public void SettingWorldPositionUnderAScaledRotatedParentSolvesTheLocalPosition()
    {
        using var w = new TestWorld();
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        child.Transform.Position = new Vector3(100, 40, 0);
        Near(new Vector3(20, 0, 0), child.Transform.LocalPosition);
        Near(new Vector3(100, 40, 0), child.Transform.Position);
        Near(new Vector3(0, 0, 90), child.Transform.EulerAngles);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlaceOnlyWhenAsked()
    {
        using var w = new TestWorld();
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(50, 50, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var kept = new SceneObject("kept");
        kept.Transform.LocalPosition = new Vector3(10, 10, 0);
        kept.Transform.SetParent(parent.Transform, keepWorldPosition: true);
        Near(new Vector3(10, 10, 0), kept.Transform.Position);
        Near(Vector3.One, kept.Transform.LossyScale);
        var moved = new SceneObject("moved");
        moved.Transform.LocalPosition = new Vector3(10, 10, 0);
        moved.Transform.SetParent(parent.Transform);
        Near(new Vector3(70, 70, 0), moved.Transform.Position);
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(moved.Transform));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 50, 30, 0, 0, 50, 30)]
    [InlineData(1, 1, 1, 1, 0, 0, 50, 30, 200, 100, 50, 30)]
    [InlineData(0, 0.5f, 0, 0.5f, 10, 0, 50, 30, -190, 0, 50, 30)]
    [InlineData(0, 0, 1, 1, 0, 0, -20, -10, 0, 0, 380, 190)]
    [InlineData(0, 0, 1, 0, 0, 5, 0, 40, 0, -95, 400, 40)]
    public void AnchorsPlaceAndStretchTheRectangleInTheParent(float minX, float minY, float maxX, float maxY,
        float posX, float posY, float deltaX, float deltaY, float worldX, float worldY, float width, float height)
    {
        using var w = new TestWorld();
        var parent = new SceneObject("p");
        parent.Transform.SizeDelta = new Vector2(400, 200);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        child.Transform.AnchorMin = new Vector2(minX, minY);
        child.Transform.AnchorMax = new Vector2(maxX, maxY);
        child.Transform.SizeDelta = new Vector2(deltaX, deltaY);
        child.Transform.LocalPosition = new Vector3(posX, posY, 0);
        Near(new Vector3(worldX, worldY, 0), child.Transform.Position);
        Near(new Vector2(width, height), child.Transform.Size);
    }

    [Fact]
    public void StretchedChildFollowsItsParentsSizeAndSizeSetterKeepsAnchors()
    {
        using var w = new TestWorld();
        var parent = new SceneObject("p");
        parent.Transform.SizeDelta = new Vector2(400, 200);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        child.Transform.StretchToParent();
        parent.Transform.SizeDelta = new Vector2(100, 60);
        Near(new Vector2(100, 60), child.Transform.Size);
        child.Transform.Size = new Vector2(80, 60);
        Near(new Vector2(-20, 0), child.Transform.SizeDelta);
        Assert.Equal(Vector2.One, child.Transform.AnchorMax);
    }

    [Fact]
    public void AnchoredRootFollowsTheCanvasWhenTheScreenChanges()
    {
        using var w = new TestWorld();
        var edge = new SceneObject("edge");
        edge.Transform.AnchorMin = edge.Transform.AnchorMax = new Vector2(1, 1);
        w.Driver.Frame();
        Near(new Vector3(540, 960, 0), edge.Transform.Position);
        w.Platform.Screen.Width = 1440;
        w.Driver.Frame();
        Near(new Vector3(720, 960, 0), edge.Transform.Position);
    }

    [Fact]
    public void SiblingOrderCanBeChangedForChildrenAndRoots()
    {
        using var w = new TestWorld();
        var parent = new SceneObject("p");
        var kids = Enumerable.Range(0, 4).Select(i =>
        {
            var k = new SceneObject("k" + i);
            k.Transform.SetParent(parent.Transform);
            return k.Transform;
        }).ToArray();
        kids[0].SetAsLastSibling();
        kids[3].SetAsFirstSibling();
        kids[2].SetSiblingIndex(1);
        Assert.Equal(new[] { "k3", "k2", "k1", "k0" }, parent.Transform.Children.Select(c => c.Name));
        Assert.Equal(3, kids[0].GetSiblingIndex());
        var other = new SceneObject("other");
        other.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "other", "p" }, w.Engine.World.Roots.Select(r => r.Name));
    }
}
