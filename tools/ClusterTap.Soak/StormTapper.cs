using System.Globalization;
using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Platform.Headless;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Soak;

/// <summary>
/// The storm-tapping player (--storm): on the game screen with no popup up it taps a group every
/// frame for a second, then rests a moment; and it checks that whenever the board is at rest
/// (no tile vanishing, no coin or floating score flying, nothing falling, the score display done
/// counting) nothing shown is left uncommitted and the shown score is the committed one.
/// </summary>
public sealed class StormTapper
{
    private readonly HeadlessDriver driver;
    private readonly Random random;
    private float stormEnds = -1, nextStorm;
    private int lastScore = -1;
    private float scoreSteadySince;
    private GameControl? screen;
    private float screenSince;

    public StormTapper(HeadlessDriver driver, Random random)
    {
        this.driver = driver;
        this.random = random;
    }

    public int Violations { get; private set; }
    public int Checks { get; private set; }
    public List<string> Samples { get; } = new();

    /// <summary>True when it tapped this frame (the bot then waits).</summary>
    public bool Tick()
    {
        if (driver.Engine.Scenes.ActiveScene != "Game") return false;
        var gm = GameManager.GetInstance();
        if (gm.gameControl is not { IsDestroyed: false } control || control.win || gm.GameOver || PopupUp(gm)) return false;
        float now = driver.Time;
        if (now >= nextStorm && stormEnds < now)
        {
            stormEnds = now + 1f;
            nextStorm = stormEnds + 1f + (float)random.NextDouble() * 3f;
        }
        if (now > stormEnds) return false;
        var groups = control.can_Remove_List.Where(g => g.Any(t => !t.click && !t.IsDestroyed)).ToList();
        if (groups.Count == 0) return false;
        var group = groups[random.Next(groups.Count)];
        driver.Tap(group.First(t => !t.click && !t.IsDestroyed).Object);
        return true;
    }

    private static bool PopupUp(GameManager gm) =>
        gm.uiLayer?.Transform.Children.Any(c => c.Object.ActiveSelf && c.Object.GetComponent<BasePanel>() is not null) == true;

    /// <summary>After every frame: at rest, the record holds every point shown and the display shows the record.</summary>
    public void Check()
    {
        var gm = GameManager.GetInstance();
        float now = driver.Time;
        int score = gm.dataInfo.curScore;
        if (score != lastScore)
        {
            lastScore = score;
            scoreSteadySince = now;
        }
        if (driver.Engine.Scenes.ActiveScene != "Game" || gm.gameControl is not { IsDestroyed: false } control) return;
        if (control != screen)
        {
            // A new game screen draws its counters on its first frame.
            screen = control;
            screenSince = now;
        }
        var world = driver.World;
        bool atRest = gm.clearCount <= 0 && control.move_b_count == 0 && control.move_l_count == 0
                      && world.FindAll<Coin>().Count == 0 && world.FindAll<ScoreAnim>().Count == 0
                      && now - scoreSteadySince > NumberCount.Duration + 0.2f && now - screenSince > 0.5f;
        if (!atRest) return;
        Checks++;
        string where = string.Create(CultureInfo.InvariantCulture,
            $"(stage {gm.dataInfo.level}, sum {control.sum}, win {control.win}, over {gm.GameOver}, screen for {now - screenSince:0.00} s)");
        if (GameControl.HasUncommitted(gm)) Fail($"at rest with {gm.addCoin} coins and {gm.totalScore} points not committed {where}");
        var shown = LayerDataManager.GetInstance().curScore?.Transform.Find("Score")?.Object.GetComponent<Text>()?.Value;
        if (shown is not null && shown != score.ToString(CultureInfo.InvariantCulture)) Fail($"score shows {shown} but {score} is committed {where}");
        else failing = false;
    }

    private bool failing;

    /// <summary>Counts a failing state once, however many frames it lasts.</summary>
    private void Fail(string what)
    {
        if (failing) return;
        failing = true;
        Violations++;
        if (Samples.Count < 10) Samples.Add(string.Create(CultureInfo.InvariantCulture, $"t={driver.Time:0.00} {what}"));
    }
}
