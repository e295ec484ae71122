/*
 * Plays the same moves once by pointer and once by keys on separate stages and compares the
 * results. PlayStageOne does this for a whole stage and returns a list of scores; Outcome does it
 * for one guarded moment and returns a text snapshot. Key moves go through MoveCursor, which walks
 * the board cursor to a cell before the confirm key is pressed. The keyboard must be awake first,
 * because the press that wakes it does not act on the board.
 */
using ClusterTap.Board;
using ClusterTap.Platform.Services;

namespace ClusterTap.Tests.Board;

/// <summary>The board played from the keyboard: the same taps as the pointer's, through the same path and guards.</summary>
public class KeyboardPlayTests
{
    /// <summary>Moves the keyboard cursor to a cell with the arrows (waking it first) and presses the confirm key.</summary>
    private static void KeyTap(BoardStage stage, int x, int y, Key confirm = Key.Enter)
    {
        MoveCursor(stage, x, y);
        stage.Driver.Press(confirm);
    }

    /// <summary>
    /// Wakes the keyboard if it sleeps, then steps one cell per press, first along x and then along
    /// y. The board must be taking keys, or the assertion stops the test.
    /// </summary>
    private static void MoveCursor(BoardStage stage, int x, int y)
    {
        var keyboard = stage.Driver.Engine.Keyboard;
        if (!keyboard.Awake) stage.Driver.Press(Key.Up);
        var cursor = stage.Control.Cursor;
        Assert.True(cursor.TakesKeys, "the board does not take the keys");
        // The longest walk on a 10 by 10 board is 9 + 9 = 18 presses, so 40 leaves room and still
        // ends the loop if the cursor is stuck.
        for (int guard = 0; (cursor.X, cursor.Y) != (x, y) && guard < 40; guard++)
            stage.Driver.Press(cursor.X < x ? Key.Right : cursor.X > x ? Key.Left : cursor.Y < y ? Key.Up : Key.Down);
        Assert.Equal((x, y), (cursor.X, cursor.Y));
    }

    /// <summary>Stage 1 tapping the hinted group each time; returns the score after each tap and at the win panel.</summary>
    private static List<int> PlayStageOne(bool byKeys, Key confirm = Key.Enter)
    {
        using var stage = new BoardStage();
        stage.Settle();
        var scores = new List<int>();
        for (int taps = 0; stage.Control.animationElement.Count > 0 && taps < 40; taps++)
        {
            var hinted = stage.Control.animationElement[0];
            if (byKeys) KeyTap(stage, hinted.x, hinted.y, confirm);
            else stage.TapCell(hinted.x, hinted.y);
            // Gives the removal time to score and the board time to come to rest, so the next pass
            // reads a fresh hint.
            stage.Driver.Advance(3f);
            stage.DismissRewardPopups();
            scores.Add(stage.Gm.dataInfo.curScore);
        }
        Assert.True(stage.Driver.AdvanceUntil(() => stage.WinPanelShown, 6f));
        scores.Add(stage.Gm.dataInfo.curScore);
        // Coins go last, which puts the score at the win panel second from the end.
        scores.Add(stage.Gm.dataInfo.coin);
        return scores;
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void AWholeStagePlayedFromTheKeyboardScoresWhatTheSameTapsScore(Key confirm)
    {
        var byPointer = PlayStageOne(byKeys: false);
        var byKeys = PlayStageOne(byKeys: true, confirm);
        // The list ends with two closing entries, so more than 3 means at least two taps were
        // played.
        Assert.True(byPointer.Count > 3);
        Assert.Equal(byPointer, byKeys);
    }

    [Fact]
    public void TheCursorStartsOnTheHintedGroupAndOnlyShowsOnTheWakingKey()
    {
        using var stage = new BoardStage();
        stage.Settle();
        var hinted = stage.Control.animationElement[0];
        int before = stage.TileCount();
        // This press wakes the keyboard and nothing else: the cursor stays on the hinted cell
        // instead of stepping left, and no tile goes.
        stage.Driver.Press(Key.Left);
        Assert.Equal((hinted.x, hinted.y), (stage.Control.Cursor.X, stage.Control.Cursor.Y));
        Assert.NotNull(stage.Driver.World.FocusRing);
        Assert.Equal(before, stage.TileCount());
        // A pointer press puts the keyboard to sleep: no ring for a mouse player.
        stage.Driver.TapAt(new System.Numerics.Vector2(0, -2000));
        Assert.Null(stage.Driver.World.FocusRing);
    }

    [Fact]
    public void EnterAloneFollowsTheHintThroughStageOneToTheWinPanel()
    {
        var byPointer = PlayStageOne(byKeys: false);
        using var stage = new BoardStage();
        stage.Settle();
        // Spent on waking the keyboard, so the presses in the loop are the ones that remove tiles.
        // No arrow is pressed, so the cursor has to reach each new hinted group by itself.
        stage.Driver.Press(Key.Enter);
        for (int presses = 0; presses < 40 && !stage.WinPanelShown; presses++)
        {
            stage.Driver.Press(Key.Enter);
            stage.Driver.Advance(3f);
            stage.DismissRewardPopups();
        }
        Assert.True(stage.Driver.AdvanceUntil(() => stage.WinPanelShown, 6f));
        // Index ^2 is the pointer run's score at the win panel; ^1 would be its coins.
        Assert.Equal(byPointer[^2], stage.Gm.dataInfo.curScore);
    }

    /// <summary>
    /// Public because a public theory method takes it as a parameter.
    /// </summary>
    public enum Moment { DuringFall, HammerMode, ColourMode, SecondPropDuringMode, AfterTheBoardIsCleared }

    /// <summary>Whatever a tap does at a guarded moment, the key does the same: the board, the score and the prop state come out equal.</summary>
    [Theory]
    [InlineData(Moment.DuringFall)]
    [InlineData(Moment.HammerMode)]
    [InlineData(Moment.ColourMode)]
    [InlineData(Moment.SecondPropDuringMode)]
    [InlineData(Moment.AfterTheBoardIsCleared)]
    public void AKeyAtAGuardedMomentDoesExactlyWhatATapDoes(Moment moment)
    {
        var byPointer = Outcome(moment, byKeys: false);
        var byKeys = Outcome(moment, byKeys: true);
        Assert.Equal(byPointer, byKeys);
    }

    /// <summary>
    /// Runs one moment on a new stage and packs board, score, armed prop, item counts and win flag
    /// into one string, so a single comparison covers them and a failure shows both states.
    /// </summary>
    private static string Outcome(Moment moment, bool byKeys)
    {
        using var stage = moment == Moment.AfterTheBoardIsCleared ? new BoardStage() : PropBar.Open();
        stage.Settle();
        if (byKeys)
        {
            // Wakes the keyboard before the timed steps, so no later press is lost to waking in
            // the middle of a fall or a prop mode.
            stage.Driver.Press(Key.Up);
            Assert.True(stage.Control.Cursor.TakesKeys);
        }
        void Tap(int x, int y)
        {
            if (byKeys) KeyTap(stage, x, y);
            else stage.TapCell(x, y);
        }
        void Prop(int id)
        {
            // Relies on the digit keys being consecutive in the enum: id 3 gives Digit1 + 2, which
            // is Digit3.
            if (byKeys) stage.Driver.Press(Key.Digit1 + (id - 1));
            else stage.Driver.Tap(stage.Button(id));
        }
        switch (moment)
        {
            case Moment.DuringFall:
            {
                stage.Layout("1.....", "1.....", "00....", "22....");
                stage.Driver.Advance(0.5f);
                Tap(0, 1);
                stage.Driver.Advance(0.15f);
                // The group above has not come down yet: this tap lands on a falling board.
                Tap(0, 0);
                break;
            }
            case Moment.HammerMode:
                Prop(2);
                stage.Driver.Advance(0.25f);
                Tap(3, 3);
                break;
            case Moment.ColourMode:
                Prop(3);
                stage.Driver.Advance(0.25f);
                Tap(5, 5);
                break;
            case Moment.SecondPropDuringMode:
                Prop(2);
                stage.Driver.Advance(0.25f);
                // The hammer is still armed here, so this asks for a second prop while the first
                // one waits for its tile.
                Prop(1);
                break;
            case Moment.AfterTheBoardIsCleared:
                stage.Layout("00");
                stage.Driver.Advance(0.5f);
                Tap(0, 0);
                stage.Driver.Advance(0.05f);
                Tap(1, 0);
                break;
        }
        // Lets running falls and score commits finish, so the snapshot does not depend on the
        // exact frame of the last input.
        stage.Driver.Advance(3f);
        var types = stage.Types();
        // Goes row by row from the bottom, x changing fastest: index 23 is cell (3, 2). Empty
        // cells become dots.
        var board = string.Join("", Enumerable.Range(0, 100).Select(i => types[i % 10, i / 10] < 0 ? "." : types[i % 10, i / 10].ToString()));
        return $"{board} score {stage.Gm.dataInfo.curScore} prop {stage.Gm.useProps} items {string.Join(",", stage.Gm.dataInfo.itemDic.Values.Select(i => i.num))} win {stage.Control.win}";
    }
}
