using System.Globalization;
using ClusterTap.Core;
using ClusterTap.Platform;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Board;

/// <summary>
/// After every frame on the game screen: whenever the board is at rest (no tile of a removal left
/// to vanish, no flying coin or floating score, nothing falling or sliding, the score display done
/// counting) no point or coin shown is left uncommitted and the shown score is the committed one.
/// The soak's storm player checks it while it taps; a replay of its recording checks it again.
/// </summary>
public sealed class RestCheck
{
    /// <summary>The name of this check in a recording's header.</summary>
    public const string CheckName = "rest";

    private readonly Engine engine;
    private int lastScore = -1;
    private float scoreSteadySince;
    private GameControl? screen;
    private float screenSince;
    private bool failing;
    private string? firstFailure;

    public RestCheck(Engine engine) => this.engine = engine;

    public int Violations { get; private set; }
    public int Checks { get; private set; }
    public List<string> Samples { get; } = new();

    /// <summary>Checks the state now; returns what was found wrong ("violation: …", once per failing spell), or null.</summary>
    public string? Check()
    {
        firstFailure = null;
        CheckRest();
        return firstFailure is null ? null : "violation: " + firstFailure;
    }

    private void CheckRest()
    {
        var gm = GameManager.GetInstance();
        float now = engine.Clock.Time;
        int score = gm.dataInfo.curScore;
        if (score != lastScore)
        {
            lastScore = score;
            scoreSteadySince = now;
        }
        if (engine.Scenes.ActiveScene != "Game" || gm.gameControl is not { IsDestroyed: false } control) return;
        if (control != screen)
        {
            // A new game screen draws its counters on its first frame.
            screen = control;
            screenSince = now;
        }
        var world = engine.World;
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

    /// <summary>Counts a failing state once, however many frames it lasts.</summary>
    private void Fail(string what)
    {
        if (failing) return;
        failing = true;
        Violations++;
        string sample = string.Create(CultureInfo.InvariantCulture, $"t={engine.Clock.Time:0.00} {what}");
        firstFailure ??= sample;
        if (Samples.Count < 10) Samples.Add(sample);
    }
}
