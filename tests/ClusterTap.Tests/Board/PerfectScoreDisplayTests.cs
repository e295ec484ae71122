/*
 * Starts from a preset score, removes large groups and compares the text on screen with the stored
 * score once the count-up has had 8 seconds to finish.
 */
using ClusterTap.Core;
using ClusterTap.Platform.UI;

namespace ClusterTap.Tests.Board;

/// <summary>The score display counts up to exactly the committed score, also for scores of eight digits.</summary>
public class PerfectScoreDisplayTests
{
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(1, 2, 0)]
    [InlineData(2, 1, 0)]
    [InlineData(1, 1, 10_013_355)]
    [InlineData(1, 2, 10_013_355)]
    [InlineData(2, 1, 16_777_000)]
    [InlineData(2, 1, 16_820_145)]
    [InlineData(1, 2, 1_999_000_001)]
    public void AfterAPerfectClearTheScoreShownIsTheScoreCommittedEvenPastTenMillion(int level, int taps, int score)
    {
        using var stage = new BoardStage(level, setup: gm => gm.dataInfo.curScore = score);
        stage.Settle();
        // The 2s form the bottom row, so the first tap takes 10 tiles and the second aims at the
        // 90 above. A float holds every whole number only up to 16,777,216; the start 16_777_000
        // lies 216 below that and 16_820_145 beyond it.
        stage.Layout(Enumerable.Repeat("1111111111", 9).Append("2222222222").ToArray());
        stage.TapCell(0, 0);
        if (taps > 1) stage.TapCell(0, 9);
        stage.Driver.Advance(8f);
        var shown = LayerDataManager.GetInstance().curScore!.Transform.Find("Score")!.Object.GetComponent<Text>()!.Value;
        Assert.Equal(stage.Gm.dataInfo.curScore.ToString(), shown);
    }
}
