/*
 * Plays the same seeded stage with and without reduced motion and requires equal game time and
 * score, then checks that the hint stands still. ViewSettings.ReduceMotion is set in the setup
 * callback of BoardStage, so it is in force before the board appears. Times are read from the
 * Driver's game clock, which makes the two runs comparable to the last digit.
 */
using ClusterTap.Platform.Animation;
using ClusterTap.State;

namespace ClusterTap.Tests.Board;

/// <summary>Reduced motion changes what moves on screen, never how long anything the game waits on takes.</summary>
public class ReducedMotionTests
{
    /// <summary>Stage 1 by hint taps, each as soon as the board takes taps again; the game time from the first tap to the win panel.</summary>
    private static (float Seconds, int Score) StageOneLength(bool reduced, int seed)
    {
        using var stage = new BoardStage(seed: seed, setup: _ => ViewSettings.ReduceMotion = reduced);
        Assert.Equal(reduced, Motion.Reduced);
        stage.Settle();
        float start = stage.Driver.Time;
        // The cap of 40 taps keeps a stage that never gets won from looping on; the win panel
        // check after the loop then fails.
        for (int taps = 0; taps < 40 && !stage.Control.win; taps++)
        {
            // After a tap the hint list can still hold old tiles, so each one must sit in its own
            // cell and be unclicked. The Count test is needed because TrueForAll is true for an
            // empty list.
            bool HintReady() => stage.Control.animationElement.Count > 0
                && stage.Control.animationElement.TrueForAll(t => stage.Tile(t.x, t.y) == t && !t.click);
            Assert.True(stage.Driver.AdvanceUntil(() => HintReady() || stage.Control.win, 10f));
            if (stage.Control.win) break;
            var hinted = stage.Control.animationElement[0];
            stage.TapCell(hinted.x, hinted.y);
            stage.Driver.Advance(0.5f);
            stage.DismissRewardPopups();
        }
        Assert.True(stage.Driver.AdvanceUntil(() => stage.WinPanelShown, 10f));
        return (stage.Driver.Time - start, stage.Gm.dataInfo.curScore);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void AStageTakesTheSameGameTimeAndScoreWithReducedMotion(int seed)
    {
        var normal = StageOneLength(reduced: false, seed);
        var reduced = StageOneLength(reduced: true, seed);
        // Compares seconds and score as one tuple without tolerance, so a single extra frame in
        // either run fails.
        Assert.Equal(normal, reduced);
    }

    [Fact]
    public void TheHintHoldsStillAtTheSmallSizeUnderReducedMotion()
    {
        using var stage = new BoardStage(setup: _ => ViewSettings.ReduceMotion = true);
        stage.Settle();
        var hinted = stage.Control.animationElement[0];
        // A set keeps distinct values only: 40 frames that leave one entry, 0.85, mean the scale
        // did not change.
        var sizes = new HashSet<float>();
        for (int i = 0; i < 40; i++)
        {
            stage.Driver.Frame();
            sizes.Add(MathF.Round(hinted.img!.Transform.LocalScale.X, 3));
        }
        Assert.Equal([0.85f], sizes);
    }
}
