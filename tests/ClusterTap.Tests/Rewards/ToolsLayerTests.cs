using ClusterTap.Core;
using ClusterTap.Rewards;
using ClusterTap.State;
using ClusterTap.Tests.Board;

namespace ClusterTap.Tests.Rewards;

/// <summary>The item shop opened from a prop with none left: coin and video purchases and the shortfall notice.</summary>
public class ToolsLayerTests
{
    private sealed class Shop : IDisposable
    {
        public Shop(int coins, int prop = 2)
        {
            Stage = PropBar.Open(setup: gm =>
            {
                gm.dataInfo.coin = coins;
                gm.dataInfo.itemDic[1].num = 0;
                gm.dataInfo.itemDic[prop].num = 0;
            });
            var bus = EventCenter.GetInstance();
            bus.AddEventListener(EventType.COIN_UPDATE, () => CoinUpdates++);
            bus.AddEventListener<int>(EventType.TOOLS_COUNT_CHANGE, id => CountChanges.Add(id));
            Stage.Driver.Tap(Stage.Button(prop));
            Stage.Driver.Advance(0.7f);
            Layer = Assert.Single(Stage.All<ToolsLayer>());
        }

        public BoardStage Stage { get; }
        public ToolsLayer Layer { get; }
        public int CoinUpdates { get; private set; }
        public List<int> CountChanges { get; } = new();

        public void Tap(string button)
        {
            Stage.Driver.Tap(Layer.Transform.Find(button)!.Object);
            Stage.Driver.Advance(0.7f);
        }

        public void Dispose() => Stage.Dispose();
    }

    [Theory]
    [InlineData(10000, 0)]
    [InlineData(25000, 15000)]
    public void CoinPurchaseTakesTenThousandAddsOnePropAndClosesWithoutUsingIt(int coins, int left)
    {
        using var shop = new Shop(coins);
        var before = shop.Stage.Types();
        shop.Tap("Coin");
        var info = shop.Stage.Gm.dataInfo;
        Assert.Equal((left, 1), (info.coin, info.itemDic[2].num));
        Assert.Equal(1, shop.CoinUpdates);
        Assert.Equal(new[] { 2 }, shop.CountChanges);
        Assert.Equal(left, ((GameDataInfo)PlayerprefsDataMgr.GetInstance().LoadData(typeof(GameDataInfo), "GameDataInfo")).coin);
        Assert.Equal(0, shop.Stage.Gm.useProps);
        Assert.Contains("get", shop.Stage.Sounds);
        Assert.Empty(shop.Stage.All<ToolsLayer>());
        // The bought hammer shows its count; the bomb, still at 0, keeps its video sign.
        Assert.Equal("1", shop.Stage.CountText(2));
        Assert.True(shop.Stage.Shows(2, "Count"));
        Assert.True(shop.Stage.Shows(1, "Video"));
        // Not applied: a tile tap is an ordinary tap.
        Assert.Equal(before, shop.Stage.Types());
    }

    [Theory]
    [InlineData(9999)]
    [InlineData(0)]
    public void TooFewCoinsShowsTheNoticeAndChangesNothing(int coins)
    {
        using var shop = new Shop(coins);
        shop.Stage.Driver.Tap(shop.Layer.Transform.Find("Coin")!.Object);
        Assert.Equal(ToolsLayer.ShortOfCoins, shop.Stage.Driver.Text("Game/Canvas/UILayer/NoticeLayer/NoVideo/Text"));
        shop.Stage.Driver.Advance(0.7f);
        Assert.Equal((coins, 0), (shop.Stage.Gm.dataInfo.coin, shop.Stage.Gm.dataInfo.itemDic[2].num));
        Assert.Equal(0, shop.CoinUpdates);
        Assert.Empty(shop.CountChanges);
        Assert.Single(shop.Stage.All<ToolsLayer>());
        Assert.Equal(2, shop.Stage.Gm.useProps);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void VideoPurchaseGrantsOnlyWhenAVideoIsThere(bool hasVideo)
    {
        using var shop = new Shop(0, prop: 4);
        shop.Stage.Platform.Bridge.Handler = (_, method, _) => method == "hasRewardedVideoAd" && hasVideo;
        shop.Stage.Gm.removeAD = true;
        shop.Tap("Video");
        Assert.Equal(hasVideo ? 1 : 0, shop.Stage.Gm.dataInfo.itemDic[4].num);
        Assert.Equal(hasVideo ? new[] { 4 } : Array.Empty<int>(), shop.CountChanges);
        Assert.Equal(0, shop.CoinUpdates);
        Assert.Equal(hasVideo ? 0 : 1, shop.Stage.All<ToolsLayer>().Count);
        if (!hasVideo) Assert.NotNull(shop.Stage.Driver.World.Find("NoVideo"));
    }
}
