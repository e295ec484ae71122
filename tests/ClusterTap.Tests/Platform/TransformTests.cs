/*
 * Checks how a Transform works out world position, scale and size from its parents, its anchors
 * and the canvas. Each test opens its own TestWorld, builds a few SceneObjects in it and compares
 * the results with figures worked out by hand. The objects are created without naming a world and
 * land in the one that is open, so the TestWorld has to exist before the first SceneObject. The
 * last test instead builds the same nest in two worlds, changes both through Change, and compares
 * a nest that was read beforehand with one that was not.
 */
using System.Numerics;
using ClusterTap.Platform.Headless;
using ClusterTap.Platform.Scene;

namespace ClusterTap.Tests.Platform;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the errors of all axes count together and must stay under a
    /// thousandth of a unit; scaling and rotation in floats rarely give exact figures.
    /// </summary>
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
        // The parent's (10, 20) is doubled by the grandparent and added to (100, 50), giving (120,
        // 90). The child's -5 is doubled too, since only scales above it apply to its position,
        // giving x = 110.
        Near(new Vector3(110, 90, 0), child.Transform.Position);
        // Scales multiply down the chain, including the child's own: 2 * 0.5 = 1 and 2 * 0.25 =
        // 0.5.
        Near(new Vector3(1, 0.5f, 1), child.Transform.LossyScale);
        // Moving the top object after the child was read must still reach the child two levels
        // down: (110, 90) less (100, 50) is (10, 40).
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
        // The world offset from the parent is (0, 40). Turning it back by 90 degrees gives (40,
        // 0), and dividing by the scale of 2 gives (20, 0); dividing or turning alone would miss.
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
        // With keepWorldPosition the local values are solved again, so neither the parent's offset
        // of 50 nor its scale of 2 shows in the world figures.
        Near(new Vector3(10, 10, 0), kept.Transform.Position);
        Near(Vector3.One, kept.Transform.LossyScale);
        var moved = new SceneObject("moved");
        moved.Transform.LocalPosition = new Vector3(10, 10, 0);
        moved.Transform.SetParent(parent.Transform);
        // Without the flag the local (10, 10) is kept and read in the new parent's space: 50 + 2 *
        // 10 = 70.
        Near(new Vector3(70, 70, 0), moved.Transform.Position);
        // The moved object is already a child of parent, so this would close a loop in the
        // hierarchy, and walking up to a root would not end. It has to be refused with an
        // exception.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(moved.Transform));
    }

    /// <summary>
    /// Each row gives anchor min and max, position, size delta, then the expected world position
    /// and size in a 400 by 200 parent centred on the origin. Position counts from the middle of
    /// the anchor span, and size is the span plus the delta. In the last row the anchors span the
    /// full width at the bottom edge: y = -100 + 5 = -95, width = 400 + 0, height = 0 + 40.
    /// </summary>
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
        // The size setter writes the difference from the anchor span: 80 - 100 = -20 across and 60
        // - 60 = 0 down. The anchors stay, so the child would still follow later changes of the
        // parent.
        Near(new Vector2(-20, 0), child.Transform.SizeDelta);
        Assert.Equal(Vector2.One, child.Transform.AnchorMax);
    }

    [Fact]
    public void AnchoredRootFollowsTheCanvasWhenTheScreenChanges()
    {
        using var w = new TestWorld();
        var edge = new SceneObject("edge");
        // Both anchors on the top right corner make a point, so the root's position equals half
        // the canvas size in each direction.
        edge.Transform.AnchorMin = edge.Transform.AnchorMax = new Vector2(1, 1);
        w.Driver.Frame();
        Near(new Vector3(540, 960, 0), edge.Transform.Position);
        w.Platform.Screen.Width = 1440;
        // A frame is run after the screen change before the position is read. Only the width
        // grows, so x goes from 540 to 720 while y stays at 960.
        w.Driver.Frame();
        Near(new Vector3(720, 960, 0), edge.Transform.Position);
    }

    [Fact]
    public void SiblingOrderCanBeChangedForChildrenAndRoots()
    {
        using var w = new TestWorld();
        var parent = new SceneObject("p");
        // ToArray runs the lazy Select once, so the four objects are created once and attached in
        // the order k0 to k3.
        var kids = Enumerable.Range(0, 4).Select(i =>
        {
            var k = new SceneObject("k" + i);
            k.Transform.SetParent(parent.Transform);
            return k.Transform;
        }).ToArray();
        // The order goes from k0 k1 k2 k3 to k1 k2 k3 k0, then k3 k1 k2 k0, and last k3 k2 k1 k0.
        kids[0].SetAsLastSibling();
        kids[3].SetAsFirstSibling();
        kids[2].SetSiblingIndex(1);
        Assert.Equal(new[] { "k3", "k2", "k1", "k0" }, parent.Transform.Children.Select(c => c.Name));
        Assert.Equal(3, kids[0].GetSiblingIndex());
        var other = new SceneObject("other");
        other.Transform.SetAsFirstSibling();
        // Roots have a sibling order of their own, and the kids are absent from it because they
        // hang under p.
        Assert.Equal(new[] { "other", "p" }, w.Engine.World.Roots.Select(r => r.Name));
    }

    /// <summary>A root, a child stretched inside it and a grandchild anchored to the child's left half.</summary>
    private static (Transform Root, Transform Middle, Transform Leaf) Nest()
    {
        var root = new SceneObject("root");
        root.Transform.AnchorMin = root.Transform.AnchorMax = new Vector2(0.25f, 0.75f);
        root.Transform.SizeDelta = new Vector2(600, 400);
        var middle = new SceneObject("middle");
        middle.Transform.SetParent(root.Transform);
        middle.Transform.AnchorMin = Vector2.Zero;
        middle.Transform.AnchorMax = Vector2.One;
        // A negative delta on a full stretch is an inset: the middle is 600 - 100 = 500 wide and
        // 400 - 50 = 350 high.
        middle.Transform.SizeDelta = new Vector2(-100, -50);
        var leaf = new SceneObject("leaf");
        leaf.Transform.SetParent(middle.Transform);
        leaf.Transform.AnchorMin = new Vector2(0, 0.2f);
        leaf.Transform.AnchorMax = new Vector2(0.5f, 1);
        // The leaf is half of 500 plus 10 = 260 wide and 0.8 * 350 = 280 high, so its size depends
        // on both levels above it.
        leaf.Transform.SizeDelta = new Vector2(10, 0);
        leaf.Transform.LocalPosition = new Vector3(5, 5, 0);
        return (root.Transform, middle.Transform, leaf.Transform);
    }

    /// <summary>
    /// Applies one named change to the nest. The names must match the rows of the theory below; an
    /// unknown one throws, since otherwise a mistyped row would compare two unchanged nests and
    /// pass.
    /// </summary>
    private static void Change(string change, (Transform Root, Transform Middle, Transform Leaf) n, HeadlessPlatform platform)
    {
        switch (change)
        {
            case "root size": n.Root.SizeDelta = new Vector2(300, 900); break;
            case "root anchors": n.Root.AnchorMax = new Vector2(0.75f, 0.75f); break;
            case "middle size setter": n.Middle.Size = new Vector2(120, 80); break;
            case "middle stretched": n.Middle.StretchToParent(); break;
            case "middle anchors": n.Middle.AnchorMin = new Vector2(0.5f, 0); break;
            case "middle moved and scaled": n.Middle.LocalPosition = new Vector3(30, -20, 0); n.Middle.LocalScale = new Vector3(2, 1, 1); break;
            case "leaf moved to the root": n.Leaf.SetParent(n.Root); break;
            case "leaf made a root": n.Leaf.SetParent(null); break;
            case "screen wider": platform.Screen.Width = 1440; break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    [Theory]
    [InlineData("root size")]
    [InlineData("root anchors")]
    [InlineData("middle size setter")]
    [InlineData("middle stretched")]
    [InlineData("middle anchors")]
    [InlineData("middle moved and scaled")]
    [InlineData("leaf moved to the root")]
    [InlineData("leaf made a root")]
    [InlineData("screen wider")]
    public void SizesAndPlacesReadBeforeAChangeFollowIt(string change)
    {
        // The same nest changed before anything was read gives the expected figures.
        Vector2 size, middleSize;
        Vector3 position;
        // This world is closed before the second one opens, so the two nests never share a world;
        // only plain values are carried out of the block.
        using (var fresh = new TestWorld())
        {
            fresh.Driver.Frame();
            var n = Nest();
            Change(change, n, fresh.Platform);
            fresh.Driver.Frame();
            (size, middleSize, position) = (n.Leaf.Size, n.Middle.Size, n.Leaf.Position);
        }
        using var w = new TestWorld();
        w.Driver.Frame();
        var read = Nest();
        // The reads are the point of the test: a size or position remembered here and not dropped
        // by the change would show up as a difference below.
        _ = (read.Leaf.Size, read.Leaf.Position, read.Middle.Size, read.Root.Size);
        Change(change, read, w.Platform);
        w.Driver.Frame();
        // Exact equality is used here, not Near, because both nests end in the same state and
        // should go through the same arithmetic.
        Assert.Equal(middleSize, read.Middle.Size);
        Assert.Equal(size, read.Leaf.Size);
        Assert.Equal(position, read.Leaf.Position);
    }
}
