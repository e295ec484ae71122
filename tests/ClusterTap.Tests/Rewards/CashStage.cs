using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Rewards;
using ClusterTap.State;
using ClusterTap.Tests.Home;

namespace ClusterTap.Tests.Rewards;

/// <summary>
/// The game screen of the real app with the cash features on, for opening reward popups as their
/// openers do. The host's videos can be held back: then a shown video only reports its start, and
/// the test reports the reward and the close itself.
/// </summary>
public sealed class CashStage : IDisposable
{
    private const string Callback = "OrvantaCallbackManager";

    public CashStage(int level = 1)
    {
        World = new HomeWorld();
        World.Stage(level, switchOn: true);
        var host = World.Platform.Bridge.Handler!;
        World.Platform.Bridge.Handler = (c, m, a) =>
        {
            if (m != "showRewardedVideoAd" || !HoldVideos) return host(c, m, a);
            World.Engine.PostMessage(Callback, "onRewardedVideoAdPlayStart", a[0]?.ToString() ?? "");
            return true;
        };
    }

    public HomeWorld World { get; }
    public GameManager Gm => World.Gm;
    public List<string> Events => World.Host.Events;

    /// <summary>While true, videos wait for <see cref="Reward"/> and <see cref="CloseVideo"/>.</summary>
    public bool HoldVideos { get; set; }

    public void Reward(string entry) => Post("onReward", entry);

    public void CloseVideo(string entry) => Post("onRewardedVideoAdClosed", entry);

    private void Post(string method, string entry)
    {
        World.Engine.PostMessage(Callback, method, entry);
        World.Driver.Frame();
    }

    /// <summary>A cash popup opened by <paramref name="openObj"/>, scaled in.</summary>
    public PaypalLayer Paypal(string openObj = "RemoveElement")
    {
        PaypalLayer? popup = null;
        Gm.ShowObject<PaypalLayer>("PaypalLayer", p =>
        {
            p.openObj = openObj;
            popup = p;
        }, Gm.uiLayer!.Transform);
        World.Driver.Advance(1.4f);
        return popup!;
    }

    /// <summary>A coin popup set up as its opener does, scaled in.</summary>
    public CoinLayer Coin(string type, int count = 0, int removeCount = 0, string openObj = "RemoveElement")
    {
        CoinLayer? popup = null;
        Gm.ShowObject<CoinLayer>("CoinLayer", c =>
        {
            c.removeCount = removeCount;
            c.Init(type, count);
            c.openObj = openObj;
            popup = c;
        }, Gm.uiLayer!.Transform);
        World.Driver.Advance(1.4f);
        return popup!;
    }

    public void Tap(Component panel, string path) => World.Driver.Tap(panel.Transform.Find(path)!.Object);

    public static string Text(Component panel, string path) => panel.Transform.Find(path)!.Object.GetComponent<Text>()!.Value;

    public List<T> All<T>() where T : class => World.Driver.World.FindAll<T>();

    public void Dispose() => World.Dispose();
}
