using ClusterTap.Core;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Rewards;
using ClusterTap.State;
using ClusterTap.Tests.Home;

namespace ClusterTap.Tests.Rewards;

/// <summary>
/// The home screen of the real app with the cash features on, and the lottery played through its
/// buttons as a player does: open, pick, submit, let the date pass midnight, watch the draw.
/// </summary>
public sealed class LotteryWorld : IDisposable
{
    public static readonly int[] Yellow = [3, 15, 22, 40, 59];
    public const int Lucky = 7;

    public LotteryWorld(int seed = 1)
    {
        W = new HomeWorld(seed);
        W.Home(switchOn: true);
    }

    public HomeWorld W { get; }
    public int PrefInt(string key) => W.Engine.Preferences.GetInt(key, 0);
    public string PrefText(string key) => W.Engine.Preferences.GetString(key, "");

    public LotteryLayer? Panel => W.One<LotteryLayer>();

    /// <summary>Taps "Lottery" on the home screen and lets the panel run its first frame.</summary>
    public LotteryLayer Open()
    {
        W.Driver.Tap("Main/Ui/Bottom/Lottery");
        W.Driver.Frame(2);
        return Panel ?? throw new InvalidOperationException("the lottery did not open");
    }

    public static SceneObject Child(LotteryLayer panel, string path) =>
        panel.Transform.Find(path)?.Object ?? throw new InvalidOperationException("no " + path);

    public void Tap(LotteryLayer panel, string path)
    {
        W.Driver.Tap(Child(panel, path));
        W.Driver.Frame();
    }

    public void TapNumber(LotteryLayer panel, int n) => Tap(panel, "Numbers/Num_" + n);

    public static bool Interactable(LotteryLayer panel, string path) =>
        Child(panel, path).GetComponent<Button>()!.Interactable;

    public static bool Shown(LotteryLayer panel, string path) => Child(panel, path).ActiveInHierarchy;

    /// <summary>The display copies in the selection bar, in their order on the strip.</summary>
    public static List<LotteryNumBtn> Copies(LotteryLayer panel) =>
        Child(panel, "SelectionBar").GetComponentsInChildren<LotteryNumBtn>()
            .Where(c => !c.IsDestroyed).OrderBy(c => c.Transform.LocalPosition.X).ToList();

    /// <summary>Picks the five yellow numbers, "Continue", the lucky number.</summary>
    public void Pick(LotteryLayer panel, int[]? yellow = null, int lucky = Lucky)
    {
        foreach (int n in yellow ?? Yellow) TapNumber(panel, n);
        Tap(panel, "Continue");
        TapNumber(panel, lucky);
    }

    /// <summary>A ticket submitted through the video, with the panel left by "Done".</summary>
    public void Submit(int[]? yellow = null, int lucky = Lucky)
    {
        var panel = Open();
        Pick(panel, yellow, lucky);
        Tap(panel, "Submit");
        W.Driver.Frame(3);
        Assert.Equal(1, PrefInt("LotteryJoin"));
        Leave(panel);
    }

    public void Leave(LotteryLayer panel)
    {
        Tap(panel, "Done");
        W.Driver.Frame();
    }

    /// <summary>Moves the local date to just after the stored draw time.</summary>
    public void PassDrawTime()
    {
        var end = GameManager.TextToTime(PrefText("LotteryEndTime"));
        W.Platform.Clock.ShiftDate(end - GameManager.Now + TimeSpan.FromSeconds(5));
    }

    /// <summary>Opens a due ticket and runs the draw up to the prize panel.</summary>
    public LotteryLayer DrawToPrize()
    {
        var panel = Open();
        Assert.True(W.Driver.AdvanceUntil(() => panel.mask is not null && panel.balls.Count == LotteryLayer.BallCount, 20));
        W.Driver.Advance(0.7f);
        return panel;
    }

    /// <summary>Checks that every ball shown agrees with the prize: matches equal the count paid for, no other ball shows a ticket number.</summary>
    public static void AssertBallsFitThePrize(LotteryLayer panel, int[] yellow, int lucky)
    {
        var balls = panel.balls;
        Assert.Equal(LotteryLayer.BallCount, balls.Count);
        for (int k = 0; k < balls.Count; k++)
        {
            Assert.Equal(balls[k].id.ToString(), balls[k].Transform.Find("Number")!.Object.GetComponent<Text>()!.Value);
            Assert.True(System.Numerics.Vector3.Distance(panel.endPos_arr[k]!.Position, balls[k].Transform.Position) < 0.01f, "ball " + k + " is not on its landing point");
        }
        var yellowBalls = balls.Take(5).ToList();
        Assert.All(yellowBalls, b => Assert.True(b.Marked("Opt_y") && !b.Marked("Opt_r")));
        Assert.Equal(5, yellowBalls.Select(b => b.id).Distinct().Count());
        int matches = yellowBalls.Count(b => yellow.Contains(b.id));
        Assert.Equal(panel.existing, matches);
        var red = balls[5];
        Assert.True(red.Marked("Opt_r") && !red.Marked("Opt_y"));
        bool luckyShown = panel.draw_r != LotteryLayer.NoLucky;
        if (luckyShown) Assert.Equal(lucky, red.id);
        else Assert.DoesNotContain(red.id, yellow.Append(lucky));
        var others = yellowBalls.Where(b => !yellow.Contains(b.id)).Select(b => b.id).ToList();
        Assert.DoesNotContain(lucky, others);
        Assert.DoesNotContain(red.id, others);
        Assert.Equal(LotteryLayer.Prize(matches, luckyShown), panel.draw_count);
    }

    public void Dispose() => W.Dispose();
}
