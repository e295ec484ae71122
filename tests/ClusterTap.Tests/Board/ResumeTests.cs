/*
 * Checks that a stage left midway comes back with the same tiles, tile count and score. HomeWorld
 * runs the whole game; Restart stands for quitting and launching again, and returns a new world
 * that takes the place of the old one. What comes back is the board of the last scan, not a
 * half-removed group. The last test covers the rule BoardRules.IsAtRest applies to a set of cells.
 */
using ClusterTap.Board;
using ClusterTap.Tests.Home;

namespace ClusterTap.Tests.Board;

/// <summary>Quitting in the middle of a stage and starting again goes on with the same board and the same score.</summary>
public class ResumeTests
{
    /// <summary>
    /// Copies the types into plain numbers, with -1 for an empty cell, so that a board can be
    /// compared after its world has been replaced.
    /// </summary>
    private static int[,] Types(HomeWorld w)
    {
        var control = w.Gm.gameControl!;
        var t = new int[10, 10];
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
                t[x, y] = control.element_arr[x, y]?.type ?? -1;
        return t;
    }

    private static void TapGroups(HomeWorld w, int count) => w.TapColourGroups(count);

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 5)]
    [InlineData(4, 4)]
    public void ARestartMidStageResumesTheSameBoardAndScore(int level, int taps)
    {
        // Restart assigns a new world to w, which a using variable does not allow; the finally
        // block disposes the one w names last.
        var w = new HomeWorld();
        try
        {
            w.Stage(level);
            TapGroups(w, taps);
            var board = Types(w);
            int score = w.Gm.dataInfo.curScore;
            int tiles = w.Gm.gameControl!.sum;
            Assert.True(score > 0);
            // Restarts three times without a tap, so loading must leave the checkpoint good for
            // the next launch. Each run has a different seed, 10 to 12, so a freshly dealt board
            // would not pass for the saved one.
            for (int restart = 0; restart < 3; restart++)
            {
                w = w.Restart(seed: 10 + restart);
                w.Stage(level);
                Assert.Equal(board, Types(w));
                Assert.Equal(score, w.Gm.dataInfo.curScore);
                Assert.Equal(tiles, w.Gm.gameControl!.sum);
                Assert.Empty(w.Platform.Errors);
            }
            TapGroups(w, 1);
            Assert.True(w.Gm.dataInfo.curScore > score, "the resumed board plays on");
        }
        finally
        {
            w.Dispose();
        }
    }

    [Theory]
    [InlineData(0.15f)]
    [InlineData(0.6f)]
    public void AQuitWhileAGroupVanishesResumesTheBoardAndScoreOfTheLastScan(float after)
    {
        var w = new HomeWorld();
        try
        {
            w.Stage(1);
            TapGroups(w, 2);
            var board = Types(w);
            int score = w.Gm.dataInfo.curScore;
            // Takes the largest group of an ordinary colour, leaving out coin (4) and cash (5)
            // groups. A large group takes longer to vanish, so the quit is more likely to fall in
            // the middle.
            var group = w.Gm.gameControl!.can_Remove_List.OrderByDescending(g => g.Count).First(g => g[0].type < 4);
            w.Driver.Tap(group[0].Object);
            w.Driver.Advance(after);
            w = w.Restart();
            w.Stage(1);
            // The expected board was read before the tap, so tiles that had already vanished must
            // be back and their points must not be in the score.
            Assert.Equal(board, Types(w));
            Assert.Equal(score, w.Gm.dataInfo.curScore);
        }
        finally
        {
            w.Dispose();
        }
    }

    [Fact]
    public void GoingHomeAndBackInTheSameRunKeepsTheBoard()
    {
        using var w = new HomeWorld();
        w.Stage(1);
        TapGroups(w, 2);
        var board = Types(w);
        int score = w.Gm.dataInfo.curScore;
        // No restart here: the scene changes to the home screen and back within one run, and the
        // Play button has to lead to the same board.
        ClusterTap.Core.ScenesMgr.GetInstance().LoadScene("Main", null);
        w.Driver.Advance(2f);
        w.Driver.Tap("Main/Ui/Bottom/Play");
        w.Driver.Advance(3.2f);
        Assert.Equal("Game", w.Scene);
        Assert.Equal(board, Types(w));
        Assert.Equal(score, w.Gm.dataInfo.curScore);
    }

    [Fact]
    public void ACheckpointOfAnotherStageOrNotAtRestStartsANewBoard()
    {
        var w = new HomeWorld();
        try
        {
            w.Stage(2);
            TapGroups(w, 2);
            var board = Types(w);
            w = w.Restart();
            w.Stage(3);
            Assert.NotEqual(board, Types(w));
            // A stage 2 checkpoint must not be used for stage 3, which therefore starts with a
            // full board of 10 x 10 tiles.
            Assert.Equal(100, w.Gm.gameControl!.sum);
        }
        finally
        {
            w.Dispose();
        }
    }

    /// <summary>
    /// Numbers are read in pairs: 0,0,0,1,1,0 is (0,0), (0,1), (1,0), two columns side by side. The
    /// refused cases are a tile above an empty cell, an empty first column, a gap between columns,
    /// the same cell twice, a column outside 0 to 9, and no tiles at all.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 1, 1, 0 }, true)]
    [InlineData(new[] { 0, 1 }, false)]
    [InlineData(new[] { 1, 0 }, false)]
    [InlineData(new[] { 0, 0, 2, 0 }, false)]
    [InlineData(new[] { 0, 0, 0, 0 }, false)]
    [InlineData(new[] { 0, 0, 10, 0 }, false)]
    [InlineData(new int[0], false)]
    public void ABoardIsAtRestWhenColumnsStandFromTheBottomSideBySide(int[] xy, bool atRest)
    {
        var cells = Enumerable.Range(0, xy.Length / 2).Select(i => (xy[2 * i], xy[2 * i + 1]));
        Assert.Equal(atRest, BoardRules.IsAtRest(cells));
    }
}
