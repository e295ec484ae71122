/*
 * Taps groups of known size and watches the praise word, its sound, the score objects and the
 * moment of the commit. Praise objects are short-lived, so the tests read them a little over a
 * second after the tap and then advance until they are gone. Where the word is random, several
 * seeds are played and the results collected.
 */
using ClusterTap.Board;

namespace ClusterTap.Tests.Board;

/// <summary>Praise of large removals and the coin effects that time it.</summary>
public class PraiseTests
{
    /// <summary>
    /// The sizes sit on both sides of each step: 3 gives nothing, 4 to 7 give good, 8 to 10 give
    /// great.
    /// </summary>
    [Theory]
    [InlineData(3, null)]
    [InlineData(4, "good")]
    [InlineData(7, "good")]
    [InlineData(8, "great")]
    [InlineData(10, "great")]
    public void PraiseFollowsTheGroupSize(int n, string? praise)
    {
        using var stage = new BoardStage();
        stage.Settle();
        // A column of n 1s beside a column of 3s, capped by a 2 when there is room.
        var rows = Enumerable.Range(0, n).Select(_ => "13");
        // Rows run from the top, so the 2 rests on the column of 1s. With n at 10 the column
        // already fills the board's height and there is no room for it.
        stage.Layout((n < 10 ? rows.Prepend("2") : rows).ToArray());
        stage.TapCell(0, 0);
        stage.Driver.Advance(1.2f);
        var shows = stage.All<ComboShow>();
        if (praise is null)
        {
            Assert.Empty(shows);
            Assert.DoesNotContain(stage.Sounds, s => s is "good" or "great");
            return;
        }
        var show = Assert.Single(shows);
        Assert.Equal("word_" + praise, show.showImage!.Sprite!.Name);
        Assert.Equal("*" + n, show.combo!.Value);
        var layer = show.Transform.Parent!;
        Assert.Equal(layer.ChildCount - 1, show.Transform.GetSiblingIndex());
        Assert.Contains(praise, stage.Sounds);
        stage.Driver.Advance(2.5f);
        Assert.Empty(stage.All<ComboShow>());
    }

    [Fact]
    public void TopPraiseShowsAtMostOncePerStage()
    {
        var names = new List<string>();
        for (int seed = 1; seed <= 6; seed++)
        {
            using var stage = new BoardStage(seed: seed);
            stage.Settle();
            // Three groups of 12 tiles: two columns of six of one colour each.
            stage.Layout(Enumerable.Repeat("112233", 6).ToArray());
            var perStage = new List<string>();
            // Column 0 is tapped three times because each removal empties two columns and the next
            // colour slides into their place.
            foreach (var x in new[] { 0, 0, 0 })
            {
                stage.TapCell(x, 0);
                stage.Driver.Advance(1.3f);
                perStage.AddRange(stage.All<ComboShow>().Select(c => c.showImage!.Sprite!.Name));
                // Outlasts the praise just read, so it is not collected again after the next tap,
                // and lets the columns close up.
                stage.Driver.Advance(3f);
            }
            Assert.Equal(3, perStage.Count);
            Assert.True(perStage.Count(n => n == "word_unblievable") <= 1, string.Join(",", perStage));
            Assert.All(perStage, n => Assert.Contains(n, new[] { "word_amazing", "word_unblievable" }));
            names.AddRange(perStage);
        }
        // Six stages with three praises make 18 samples, and both words must turn up among them.
        Assert.Contains("word_unblievable", names);
        Assert.Contains("word_amazing", names);
    }

    [Fact]
    public void ThreeTileRemovalCommitsOnceWhenTheLastCoinEndsItsShake()
    {
        using var stage = new BoardStage();
        stage.Settle();
        stage.Layout("1112");
        int commits = 0;
        ClusterTap.Core.EventCenter.GetInstance().AddEventListener(ClusterTap.Core.EventType.CLEAR_ELEMENT, () => commits++);
        stage.TapCell(0, 0);
        float tap = stage.Driver.Time;
        Assert.True(stage.Driver.AdvanceUntil(() => commits > 0, 1f));
        // The last tile has gone at 0.2 s, so the first coin commits as its shake ends, 0.41 s after the tap.
        Assert.InRange(stage.Driver.Time - tap, 0.38f, 0.43f);
        // Leaves time for the other coins to end their shakes; none of them may commit a second
        // time.
        stage.Driver.Advance(2f);
        Assert.Equal(1, commits);
        Assert.Equal(-1, stage.Gm.clearCount);
        Assert.Single(stage.Sounds, s => s == "dududu");
    }

    [Fact]
    public void CoinTileScoreTakesOneOfTheColourStyles()
    {
        using var stage = new BoardStage();
        stage.Settle();
        stage.Layout("442");
        stage.TapCell(0, 0);
        var scores = stage.All<ScoreAnim>();
        Assert.NotEmpty(scores);
        // The tapped tiles are type 4, outside the range 0 to 3, so the score's style cannot
        // simply be the tile's type.
        Assert.All(scores, s => Assert.InRange(s.type, 0, 3));
    }
}
