using ClusterTap.Platform.Headless;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Rewards;
using ClusterTap.State;

namespace ClusterTap.Soak;

/// <summary>
/// The bot's hands on the lottery: opens it now and then, picks five numbers (sometimes a sixth or
/// an unpick) and a lucky one, submits, moves the date past the draw time, watches the draw, and
/// collects or closes the prize; now and then it leaves in the middle.
/// </summary>
public sealed class LotteryPlayer(HeadlessDriver driver, Random random, Action<SceneObject?> tap)
{
    private bool Chance(double p) => random.NextDouble() < p;

    /// <summary>Prize panels reached over the whole soak, for the trace.</summary>
    public static int Prizes { get; private set; }

    private LotteryLayer? prizeSeen;

    /// <summary>Taps the "Lottery" button <paramref name="button"/> with the chance <paramref name="p"/>; true when it did.</summary>
    public bool MaybeOpen(string button, double p)
    {
        if (!Chance(p) || driver.TryFind(button) is not { ActiveInHierarchy: true } obj) return false;
        tap(obj);
        return true;
    }

    /// <summary>One act on an open lottery panel; false when none is open.</summary>
    public bool Play()
    {
        var panel = WorldWalk.First<LotteryLayer>(driver.World, p => p.Object.ActiveInHierarchy);
        if (panel is null) return false;
        if (Opened(panel, "PrizeLayer")) Prize(panel);
        else if (Opened(panel, "HelpLayer")) tap(Child(panel, "HelpLayer/OK"));
        else if (Child(panel, "Numbers") is { ActiveInHierarchy: true }) Pick(panel);
        else Pending(panel);
        return true;
    }

    private static SceneObject? Child(Component panel, string path) => panel.Transform.Find(path)?.Object;

    private static bool Opened(LotteryLayer panel, string layer) =>
        panel.Transform.Find(layer) is { } t && t.LocalScale.X > 0.9f;

    private void Prize(LotteryLayer panel)
    {
        if (!ReferenceEquals(prizeSeen, panel))
        {
            prizeSeen = panel;
            Prizes++;
        }
        if (panel.paid) return;
        tap(Child(panel, Chance(0.75) ? "PrizeLayer/GetPrize" : "PrizeLayer/PrizeClose"));
    }

    private void Pick(LotteryLayer panel)
    {
        double r = random.NextDouble();
        if (r < 0.02)
        {
            tap(Child(panel, "Help"));
            return;
        }
        if (r < 0.03)
        {
            tap(Child(panel, "Close"));
            return;
        }
        if (panel.y_or_r == 0)
        {
            if (panel.y_count == LotteryLayer.YellowCount && Chance(0.8)) tap(Child(panel, "Continue"));
            else tap(Child(panel, "Numbers/Num_" + random.Next(LotteryLayer.NumberCount)));
            return;
        }
        if (panel.redBall is not null && Chance(0.7)) tap(Child(panel, "Submit"));
        else tap(Child(panel, "Numbers/Num_" + random.Next(LotteryLayer.LuckyRange)));
    }

    /// <summary>A pending ticket: before its time the bot moves the date past it or leaves; during the draw it mostly waits.</summary>
    private void Pending(LotteryLayer panel)
    {
        bool drawing = panel.sequence is not null;
        if (drawing)
        {
            if (Chance(0.01)) tap(Child(panel, "Done"));
            return;
        }
        if (Chance(0.5) && GameManager.TryTextToTime(Engine().Preferences.GetString("LotteryEndTime", ""), out var end))
        {
            var left = end - GameManager.Now;
            if (left > TimeSpan.Zero) driver.Platform.Clock.ShiftDate(left + TimeSpan.FromSeconds(1 + random.Next(120)));
        }
        tap(Child(panel, "Done"));
    }

    private Platform.Engine Engine() => driver.Engine;
}
