/*
 * Checks that coloured tiles carry the symbol of their type exactly when the shapes setting is on,
 * after a layout, a shuffle, a recolouring and a live change of the setting. The tests open a
 * stage through PropBar, act on it with props, taps and advanced time, and then sweep the board
 * with one shared assertion. That assertion works out the expected sprite name from the type a
 * tile has at that moment, so it holds after any move without knowing what moved.
 */
using ClusterTap.Board;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Tests.Board;

/// <summary>The colour symbols of the shapes setting on the tiles: one per colour, kept through every change of a tile.</summary>
public class TileShapeTests
{
    /// <summary>The symbol a tile shows, or null when it shows none.</summary>
    private static string? Symbol(Element tile) =>
        tile.shape is { ActiveInHierarchy: true } s ? s.GetComponent<Image>()!.Sprite?.Name : null;

    private static void AssertEveryTileShowsItsSymbol(BoardStage stage, bool on)
    {
        int checkedTiles = 0;
        for (int x = 0; x < 10; x++)
        {
            for (int y = 0; y < 10; y++)
            {
                // Cells without a tile are skipped, so small layouts can be swept with the same 10
                // by 10 loop.
                if (stage.Tile(x, y) is not { } tile) continue;
                checkedTiles++;
                // Types 0 to 3 have a symbol: with the setting on, type 2 expects "tile_shape_2",
                // while types 4 and 5 expect null.
                string? expected = on && tile.type < 4 ? $"tile_shape_{tile.type}" : null;
                Assert.True(expected == Symbol(tile), $"tile ({x},{y}) of type {tile.type} shows {Symbol(tile) ?? "no symbol"}");
            }
        }
        // On an empty board the loop compares nothing, so this count keeps the check from passing
        // without a tile.
        Assert.True(checkedTiles > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryTileTypeShowsItsOwnSymbolOnlyWithTheSetting(bool on)
    {
        using var stage = PropBar.Open(level: 2, setup: _ => ViewSettings.Shapes = on);
        // Every type the board knows: the four colours, the coin and the cash tile.
        stage.Layout("012345", "543210");
        AssertEveryTileShowsItsSymbol(stage, on);
        // Both layout rows hold types 0 to 5 once, so row 0 gives four different symbols whichever
        // way up the layout is placed.
        Assert.Equal(on ? 4 : 0, Enumerable.Range(0, 6).Select(x => Symbol(stage.Tile(x, 0)!)).Where(s => s is not null).Distinct().Count());
    }

    [Fact]
    public void TheSymbolsFollowTheTilesThroughAShuffleAndAColourChange()
    {
        using var stage = PropBar.Open(level: 2, setup: _ => ViewSettings.Shapes = true);
        stage.Layout("0123", "3210", "1122");
        stage.UseProp(4);
        stage.Driver.Advance(2f);
        AssertEveryTileShowsItsSymbol(stage, true);

        // The shuffle has moved the tiles, so the target is looked up now; it must not be type 2
        // already, or the recolouring below would prove nothing.
        var target = Enumerable.Range(0, 4).Select(x => stage.Tile(x, 0)).First(t => t is { type: < 4 } && t.type != 2)!;
        stage.UseProp(3);
        stage.TapCell(target.x, target.y);
        stage.Driver.Advance(0.1f);
        var chooser = Assert.Single(stage.All<ElementConvert>());
        stage.Driver.Tap(chooser.Transform.Find("Item_3")!.Object);
        stage.Driver.Advance(0.3f);
        Assert.Equal(2, target.type);
        Assert.Equal("tile_shape_2", Symbol(target));
        AssertEveryTileShowsItsSymbol(stage, true);
    }

    [Fact]
    public void TheSwitchInTheSettingsTurnsTheSymbolsOnAtOnceAndIsStored()
    {
        using var stage = PropBar.Open();
        AssertEveryTileShowsItsSymbol(stage, false);
        var gm = stage.Gm;
        var settings = gm.ShowObject("Setting", gm.uiLayer?.Transform);
        stage.Driver.Advance(0.7f);
        stage.Driver.Tap(settings.Transform.Find("ShapesRow/Shapes")!.Object);
        Assert.Equal(1, stage.Platform.Engine.Preferences.GetInt(ViewSettings.ShapesKey, 0));
        AssertEveryTileShowsItsSymbol(stage, true);
    }
}
