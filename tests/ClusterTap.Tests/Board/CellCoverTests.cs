using ClusterTap.Board;
using ClusterTap.Platform.UI;
using ClusterTap.Tests.Home;

namespace ClusterTap.Tests.Board;

public class CellCoverTests
{
    private static IEnumerable<(GameGrid Cell, Image Picture)> Cells(HomeWorld w) =>
        w.Gm.gameControl!.grids!.Children.Select(c => (c.Object.GetComponent<GameGrid>()!, c.Object.GetComponent<Image>()!));

    private static bool Partial(Image picture) => picture.Type == ImageType.Filled;

    /// <summary>Every cell is drawn in full unless a tile rests on it square and full size; those show only their lower part.</summary>
    private static void AssertCellsMatchTheirTiles(HomeWorld w)
    {
        var board = w.Gm.gameControl!.element_arr;
        foreach (var (cell, picture) in Cells(w))
        {
            var tile = board[cell.x, cell.y];
            var face = tile?.img?.Transform;
            bool resting = tile is { IsDestroyed: false } && tile.Object.ActiveInHierarchy && face is not null
                           && Close(face.WorldMatrix.M11, cell.Transform.WorldMatrix.M11) && Close(face.WorldMatrix.M22, cell.Transform.WorldMatrix.M22)
                           && Close(face.Position.X, cell.Transform.Position.X) && Close(face.Position.Y, cell.Transform.Position.Y);
            if (!resting) Assert.False(Partial(picture), $"cell {cell.x},{cell.y} is drawn in full without a resting tile");
            if (Partial(picture))
            {
                Assert.Equal((FillMethod.Vertical, 0, CellCover.ShownUnderTile), (picture.FillMethod, picture.FillOrigin, picture.FillAmount));
                Assert.True(resting);
            }
        }
    }

    private static bool Close(float a, float b) => MathF.Abs(a - b) < 0.01f;

    [Fact]
    public void RestingTilesSpareTheirCellsAndEveryOtherCellIsDrawnInFull()
    {
        using var w = new HomeWorld();
        w.Stage(1);
        w.Unblock();
        Assert.InRange(Cells(w).Count(c => Partial(c.Picture)), 60, 100);
        AssertCellsMatchTheirTiles(w);

        var group = w.Gm.gameControl!.can_Remove_List.Last(g => g[0].type < 4);
        w.Driver.Tap(group[0].Object);
        // While the group pops and the columns fall, no cell is spared without a tile resting on it.
        for (int f = 0; f < 90; f++)
        {
            w.Driver.Frame();
            AssertCellsMatchTheirTiles(w);
        }
        w.Driver.Advance(3f);
        AssertCellsMatchTheirTiles(w);
    }

    [Fact]
    public void ACellWhoseTileLeavesOrPulsesIsDrawnInFullInThatFrame()
    {
        using var w = new HomeWorld();
        w.Stage(1);
        w.Unblock();
        var spared = Cells(w).Where(c => Partial(c.Picture)).Take(2).ToArray();
        var board = w.Gm.gameControl!.element_arr;
        board[spared[0].Cell.x, spared[0].Cell.y]!.Object.SetActive(false);
        board[spared[1].Cell.x, spared[1].Cell.y]!.img!.Transform.LocalScale = new System.Numerics.Vector3(0.9f, 0.9f, 1f);
        w.Driver.Frame();
        Assert.All(spared, c => Assert.False(Partial(c.Picture)));
    }
}
