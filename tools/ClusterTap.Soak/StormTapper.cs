using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Platform.Headless;
using ClusterTap.State;

namespace ClusterTap.Soak;

/// <summary>
/// The storm-tapping player (--storm): on the game screen with no popup up it taps a group every
/// frame for a second, then rests a moment; and it checks the board at rest (<see cref="RestCheck"/>).
/// </summary>
public sealed class StormTapper
{
    private readonly HeadlessDriver driver;
    private readonly Random random;
    private float stormEnds = -1, nextStorm;

    public StormTapper(HeadlessDriver driver, Random random)
    {
        this.driver = driver;
        this.random = random;
        Rest = new RestCheck(driver.Engine);
    }

    /// <summary>Run after every frame by the soak.</summary>
    public RestCheck Rest { get; }
    public int Violations => Rest.Violations;
    public int Checks => Rest.Checks;
    public List<string> Samples => Rest.Samples;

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
}
