using ClusterTap.Platform.Headless;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Soak;

/// <summary>
/// The fuzz's own hand on the game: the topmost reward popup is answered with its video button
/// most of the time (so that videos are asked for while the fuzz runs), else with another of its
/// buttons; with no popup on top the soak bot plays.
/// </summary>
public sealed class FuzzPlayer
{
    private static readonly string[] VideoButtons = ["Collect", "Coin/CoinVideo", "Box/BoxVideo", "Gift"];

    private readonly HeadlessDriver driver;
    private readonly Bot bot;
    private readonly Random random;
    private float nextAct;

    public FuzzPlayer(HeadlessDriver driver, Bot bot, Random random)
    {
        this.driver = driver;
        this.bot = bot;
        this.random = random;
    }

    public void Tick()
    {
        var layer = GameManager.GetInstance().uiLayer?.Transform;
        var top = layer is { ChildCount: > 0 } ? layer.GetChild(layer.ChildCount - 1).Object : null;
        bool popup = top is { IsDestroyed: false, ActiveInHierarchy: true }
                     && (top.GetComponent<ClusterTap.Rewards.PaypalLayer>() is not null || top.GetComponent<ClusterTap.Rewards.CoinLayer>() is not null
                         || top.GetComponent<ClusterTap.Rewards.AirDropLayer>() is not null);
        if (!popup)
        {
            bot.Tick();
            return;
        }
        if (driver.Time < nextAct) return;
        nextAct = driver.Time + 0.3f + (float)random.NextDouble() * 0.5f;
        var buttons = top!.GetComponentsInChildren<Button>().Where(b => b.Interactable && b.Object.ActiveInHierarchy).ToList();
        if (buttons.Count == 0) return;
        var video = buttons.FirstOrDefault(b => VideoButtons.Any(v => b.Object.Path.EndsWith("/" + v, StringComparison.Ordinal)));
        var pick = video is not null && random.NextDouble() < 0.8 ? video : buttons[random.Next(buttons.Count)];
        driver.Tap(pick.Object);
    }
}
