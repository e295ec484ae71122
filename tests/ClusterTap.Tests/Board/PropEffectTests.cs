/*
 * Plays each prop on a live board and checks tiles, prop count, score and the end of the prop
 * mode. PropBar.Open gives a stage with the bar, Layout replaces the board with text rows, top row
 * first and a dot for an empty cell, and UseProp starts the mode that Gm.useProps reports until it
 * returns to 0. The props are spent at different moments: the shuffle at once, the bomb with its
 * first strike, the hammer on the tile tap and the colour change when the colour is picked. Time
 * moves by Driver.Advance, so the waits mirror the game's delays.
 */
using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Platform.UI;

namespace ClusterTap.Tests.Board;

/// <summary>What each prop does to a real stage's board, and when the prop mode ends.</summary>
public class PropEffectTests
{
    [Fact]
    public void BombTakesFiveTilesFromTheFullBoardThenFallsCommitsAndEnds()
    {
        using var stage = PropBar.Open(level: 2);
        Assert.Equal(100, stage.TileCount());
        int commits = 0;
        EventCenter.GetInstance().AddEventListener(EventType.CLEAR_ELEMENT, () => commits++);
        int score0 = stage.Gm.dataInfo.curScore;

        stage.UseProp(1);
        // Nothing is spent or removed yet when UseProp returns; the count drops together with the
        // first strike.
        Assert.Equal((1, 100), (stage.Count(1), stage.TileCount()));
        // The strikes start half a second after the button reached the slot, 0.1 s apart.
        stage.Driver.Advance(0.5f);
        Assert.True(stage.Shows(1, "Star"));
        Assert.Equal(0, stage.Count(1));
        Assert.Equal(99, stage.TileCount());
        // Strikes fall at 0.5, 0.6, 0.7, 0.8 and 0.9 s, so this wait takes in the last four: 99 -
        // 4 = 95.
        stage.Driver.Advance(0.4f);
        Assert.Equal(95, stage.TileCount());
        Assert.Equal(95, stage.Control.sum);
        Assert.Contains("random", stage.Sounds);
        // The commit comes after the last strike, not with it, so the listener has heard nothing
        // at 0.9 s and exactly one event by 1.1 s.
        Assert.Equal(0, commits);

        stage.Driver.Advance(0.2f);
        Assert.Equal(1, commits);
        Assert.Equal(1, stage.Gm.useProps);
        stage.Driver.Advance(1.5f);
        Assert.Equal(0, stage.Gm.useProps);
        Assert.False(stage.Shows(1, "Star"));
        Assert.True(stage.Shows(1, "Video"));
        // Each vanishing tile's floating score is 10 more than the one before, from 5.
        Assert.Equal(score0 + 5 + 15 + 25 + 35 + 45, stage.Gm.dataInfo.curScore);
        Assert.False(stage.Control.win);
    }

    [Theory]
    [InlineData("11")]
    [InlineData("2./11")]
    [InlineData("11/22")]
    public void BombOnABoardUnderFiveTilesTakesEachOnceAndEndsTheStage(string rows)
    {
        using var stage = PropBar.Open(level: 2);
        stage.Layout(rows.Split('/'));
        stage.UseProp(1);
        // The wait spans the time of five strikes although the board holds two to four tiles. A
        // sum of exactly 0 shows that the spare strikes do not count a tile twice.
        stage.Driver.Advance(0.9f);
        Assert.Equal(0, stage.TileCount());
        Assert.Equal(0, stage.Control.sum);
        Assert.True(stage.Control.win);
        Assert.True(stage.Driver.AdvanceUntil(() => stage.All<Perfect>().Count > 0, 3f));
        // An emptied board is a win, which is kept apart from GameOver, the flag of a board
        // without moves.
        Assert.False(stage.Gm.GameOver);
        // The stage is decided: the bar takes no more props.
        var hammer = stage.Button(2).Transform.Position;
        stage.Driver.Tap(stage.Button(2));
        stage.Driver.Advance(0.3f);
        Assert.Equal((0, 1), (stage.Gm.useProps, stage.Count(2)));
        Assert.Equal(hammer, stage.Button(2).Transform.Position);
    }

    [Fact]
    public void HammerFromTheBarRemovesTheTappedTileAndEndsTheMode()
    {
        using var stage = PropBar.Open(level: 2);
        stage.Layout(
            "3.11",
            "1211");
        stage.UseProp(2);
        Assert.True(LayerDataManager.GetInstance().clickOther!.ActiveSelf);
        stage.TapCell(1, 0);
        Assert.Equal(0, stage.Count(2));
        // Seven tiles less one. The cell above (1,0) is empty, so nothing can fall into the gap
        // and the null check below holds at any later time too.
        Assert.Equal(6, stage.TileCount());
        Assert.Null(stage.Tile(1, 0));
        stage.Driver.Advance(0.7f);
        Assert.Equal(0, stage.Gm.useProps);
        Assert.False(LayerDataManager.GetInstance().clickOther!.ActiveSelf);
        Assert.True(stage.Shows(2, "Video"));
        Assert.True(stage.Shows(2, "Icon"));
        Assert.False(stage.Shows(2, "Hammer"));
    }

    /// <summary>
    /// Button Item_n stands for colour n - 1, so colour 0 dims Item_1 and colour 2 dims Item_3. The
    /// dimmed alpha differs by colour: 0.5 for the first, 0.3 for the other.
    /// </summary>
    [Theory]
    [InlineData(0, "Item_1", 0.5f)]
    [InlineData(2, "Item_3", 0.3f)]
    public void ColourChooserDimsTheChosenTilesOwnColour(int colour, string dimmed, float alpha)
    {
        using var stage = PropBar.Open(level: 2);
        stage.Layout(
            "1...",
            colour + "311");
        stage.UseProp(3);
        stage.TapCell(0, 0);
        stage.Driver.Advance(0.2f);
        var chooser = Assert.Single(stage.All<ElementConvert>());
        for (int i = 1; i <= 4; i++)
        {
            var button = chooser.Transform.Find("Item_" + i)!.Object;
            bool isDimmed = "Item_" + i == dimmed;
            Assert.Equal(!isDimmed, button.GetComponent<Button>()!.Interactable);
            Assert.Equal(isDimmed ? alpha : 1f, button.GetComponent<Image>()!.Alpha, 3);
        }
        // Looks at a button that is not dimmed and expects its own picture: tile_1 on Item_2 when
        // colour 0 is chosen, otherwise tile_0 on Item_1.
        Assert.Equal("tile_" + (colour == 0 ? 1 : 0), chooser.Transform.Find(colour == 0 ? "Item_2" : "Item_1")!.Object.GetComponent<Image>()!.Sprite!.Name);
    }

    [Fact]
    public void ColourChangeRecoloursExactlyTheChosenTileAndRescans()
    {
        using var stage = PropBar.Open(level: 2);
        stage.Layout(
            "03.",
            "102",
            "32111");
        // This snapshot becomes the expected board: one entry, (1,1), is changed from 0 to 2
        // below, so a change to another tile fails the comparison.
        var before = stage.Types();
        stage.UseProp(3);
        // A first choice, then another tile: only the last one takes the colour.
        stage.TapCell(2, 1);
        stage.TapCell(1, 1);
        stage.Driver.Advance(0.1f);
        var chooser = Assert.Single(stage.All<ElementConvert>());
        // Choosing a tile opens the chooser but spends nothing; the count falls only with the tap
        // on a colour.
        Assert.Equal(1, stage.Count(3));
        stage.Driver.Tap(chooser.Transform.Find("Item_3")!.Object);
        Assert.Equal(0, stage.Count(3));
        stage.Driver.Advance(0.05f);

        var after = stage.Types();
        before[1, 1] = 2;
        Assert.Equal(before, after);
        // The rescan finds the new group of three 2s: (1,1), (1,0) and (2,1).
        Assert.Contains(stage.Control.can_Remove_List, g => g.Count == 3 && g.All(t => t.type == 2));
        // Tiles of one group share eliminableIndex, so equal values show that the recoloured tile
        // was joined to its neighbour.
        Assert.Equal(stage.Tile(1, 1)!.eliminableIndex, stage.Tile(2, 1)!.eliminableIndex);
        Assert.Contains("change", stage.Sounds);

        stage.Driver.Advance(0.6f);
        Assert.Empty(stage.All<ElementConvert>());
        Assert.Equal(0, stage.Gm.useProps);
        // curPos.X reads -100 once no tile is chosen, and it must return there after a colour is
        // picked as well as after a cancel.
        Assert.Equal(-100, stage.Gm.curPos.X);
        // The chosen tile no longer listens for a colour.
        EventCenter.GetInstance().EventTrigger(EventType.CONVERT_ELEMENT, 0);
        // The event asked for colour 0. A tile still subscribed would have turned to 0, be it the
        // final choice (1,1) or the dropped first choice (2,1).
        Assert.Equal(2, stage.Tile(1, 1)!.type);
        Assert.Equal(2, stage.Tile(2, 1)!.type);
    }

    [Fact]
    public void ColourChangeCancelledAfterChoosingATileChangesNothing()
    {
        using var stage = PropBar.Open(level: 2);
        stage.Layout(
            "1...",
            "0311");
        var before = stage.Types();
        stage.UseProp(3);
        stage.TapCell(0, 0);
        Assert.Single(stage.All<ElementConvert>());
        // A tap beside the board leaves the mode without a colour, so the prop stays in stock and
        // the chooser goes away.
        stage.TapBesideBoard();
        stage.Driver.Advance(0.4f);
        Assert.Empty(stage.All<ElementConvert>());
        Assert.Equal((0, 1, -100f), (stage.Gm.useProps, stage.Count(3), stage.Gm.curPos.X));
        Assert.False(stage.Shows(3, "Element_3"));
        // Sends a colour after the cancel: the tile at (0,0) was chosen, and it would turn from 0
        // to 2 if its listener had survived.
        EventCenter.GetInstance().EventTrigger(EventType.CONVERT_ELEMENT, 2);
        Assert.Equal(before, stage.Types());
    }

    [Fact]
    public void PropTapWhileTilesFallIsIgnored()
    {
        using var stage = PropBar.Open(level: 2);
        stage.Layout(
            "2.",
            "3.",
            "11",
            "22");
        stage.TapCell(0, 0);
        // Removing the bottom pair makes both columns fall. The prop tap has to land while
        // move_b_count is above 0, so the test waits for that state and not for a fixed time.
        Assert.True(stage.Driver.AdvanceUntil(() => stage.Control.move_b_count > 0, 2f));
        stage.Driver.Tap(stage.Button(4));
        stage.Driver.Advance(1f);
        Assert.Equal((0, 1), (stage.Gm.useProps, stage.Count(4)));
        Assert.False(stage.Shows(4, "Refresh"));
    }

    [Fact]
    public void ShuffleKeepsCashTilesAndTheTileCountAndBringsTilesBack()
    {
        using var stage = PropBar.Open(level: 2);
        stage.Layout(
            "5012",
            "3450",
            "1125");
        var before = stage.Types();
        stage.UseProp(4);
        Assert.Equal(0, stage.Count(4));
        Assert.True(stage.Shows(4, "Refresh"));
        stage.Driver.Advance(0.6f);
        // The mask is up while the tiles are being shuffled and must be gone at the end, 2 s after
        // the start.
        Assert.True(stage.Gm.mask!.ActiveSelf);
        stage.Driver.Advance(1.4f);

        var after = stage.Types();
        for (int x = 0; x < 10; x++)
        {
            for (int y = 0; y < 10; y++)
            {
                // Occupied cells stay occupied and type 5, the cash tile, keeps its place. Other
                // types may change, so they are not compared.
                Assert.Equal(before[x, y] >= 0, after[x, y] >= 0);
                Assert.Equal(before[x, y] == 5, after[x, y] == 5);
                // Tiles move during the shuffle; each must end exactly on the anchor of its cell,
                // or the picture and the grid would disagree.
                if (stage.Tile(x, y) is { } tile) Assert.Equal(stage.AnchorPosition(x, y), tile.Transform.Position);
            }
        }
        Assert.Equal(12, stage.TileCount());
        Assert.False(stage.Gm.mask.ActiveSelf);
        Assert.Equal(0, stage.Gm.shuffleCount);
        Assert.Equal(0, stage.Gm.useProps);
        Assert.False(stage.Shows(4, "Refresh"));
        Assert.Contains("refresh", stage.Sounds);
    }
}
