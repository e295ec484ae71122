using System.Numerics;
using ClusterTap.State;
using ClusterTap.Tests.Core;

namespace ClusterTap.Tests.State;

public class GameManagerTests
{
    [Fact]
    public void AnEmptyStoreGivesANewPlayerAndAnEmptyCatalogue()
    {
        using var w = new GameWorld();
        var gm = GameManager.GetInstance();
        var d = gm.dataInfo;
        Assert.Equal((0, 0, 0, 0f, 0, 0f, 0f, 0f, 0), (d.level, d.curScore, d.maxScore, d.paypal, d.coin, d.lv1Bar, d.bar, d.barPro, d.videoNum));
        Assert.Empty(d.itemDic);
        Assert.Empty(gm.redeemInfo.paypalDic);
        Assert.Empty(gm.redeemInfo.coinDic);
    }

    [Fact]
    public void ConstructionGivesTheStartingValues()
    {
        using var w = new GameWorld();
        var gm = GameManager.GetInstance();
        Assert.Equal([-100, -100], gm.curIndex);
        Assert.Equal(new[] { 10, 10 }, new[] { gm.mapList.GetLength(0), gm.mapList.GetLength(1) });
        Assert.Equal((-5, true, 1f, 100, "", 10, -100, -1, 2000), (gm.addScore, gm.newLv, gm.curScale, gm.minX, gm.curScene, gm.winMinusnum, gm.clickType, gm.open, gm.winAddScore));
        Assert.Equal((true, true, false), (gm.effect, gm.music, gm.vibrate));
        Assert.Equal(new Vector2(-100, -100), gm.curPos);
        Assert.Equal(10, gm.itemLine.Length);
        Assert.Empty(gm.scoreList);
        Assert.Null(gm.uiLayer);
        Assert.Equal((0, 0, 0f, false), (gm.num_I, gm.useProps, gm.curRedeemModule, gm.GameOver));
    }

    [Fact]
    public void TheStoredPlayerIsLoadedAtConstruction()
    {
        using var w = new GameWorld();
        var saved = new GameDataInfo { level = 4, coin = 250, itemDic = new() { [1] = new ItemInfo(1, 2) } };
        PlayerprefsDataMgr.GetInstance().SaveData(saved, "GameDataInfo");
        var gm = GameManager.GetInstance();
        Assert.Equal((4, 250, 2), (gm.dataInfo.level, gm.dataInfo.coin, gm.dataInfo.itemDic[1].num));
    }

    [Fact]
    public void ClearDataResetsTheBoardCountersAndKeepsTheScanRow()
    {
        using var w = new GameWorld();
        var gm = GameManager.GetInstance();
        gm.eliminableCount = 6;
        gm.curIndex = [3, 7];
        gm.maxCount = 9;
        gm.surplus = 4;
        gm.winAddScore = 300;
        gm.winRemoveCount = 2;
        gm.winMinusnum = 80;
        gm.clearCount = 5;

        gm.ClearData();
        Assert.Equal([-100, 7], gm.curIndex);
        Assert.Equal((0, 0, 0, 2000, 0, 10), (gm.eliminableCount, gm.maxCount, gm.surplus, gm.winAddScore, gm.winRemoveCount, gm.winMinusnum));
        Assert.Equal(5, gm.clearCount);
    }

    [Fact]
    public void RecordsStartWithTheirConstructorValues()
    {
        var entry = new RedeemItemInfo(2, "PayPal", 50);
        Assert.Equal((2, "PayPal", false, 0, 0f, "", "", 50, ""), (entry.index, entry.type, entry.isRedeem, entry.videoSum, entry.targetSum, entry.startTime, entry.endTime, entry.amount, entry.status));
        var blank = new RedeemItemInfo();
        Assert.Equal((-100, -100), (blank.index, blank.amount));
        Assert.Equal(1f, new GameDataInfo().barPro);
        Assert.Null(new GameDataInfo().itemDic);
        Assert.Equal((-100, 0, (string?)null), (new VideoBarData().id, new VideoBarData().price, new VideoBarData().type));
        Assert.Equal((7, 3), (new ItemInfo(7, 3).id, new ItemInfo(7, 3).num));
    }
}
