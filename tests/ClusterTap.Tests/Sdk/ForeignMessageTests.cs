using ClusterTap.Platform.Services;
using ClusterTap.Rewards;
using ClusterTap.Tests.Rewards;

namespace ClusterTap.Tests.Sdk;

/// <summary>Messages a hostile host sends to the running game: anything but its own names on the callback object is dropped.</summary>
public class ForeignMessageTests
{
    [Theory]
    [InlineData("Canvas", "ShowWin", "")]
    [InlineData("Game", "AddPerfectBonus", "")]
    [InlineData("GameControl", "AddPerfectBonus", "")]
    [InlineData("OrvantaCallbackManager", "AddPerfectBonus", "")]
    [InlineData("OrvantaCallbackManager", "set_Name", "x")]
    [InlineData("OrvantaCallbackManager", "OnLogMessage", "x")]
    [InlineData("OrvantaCallbackManager", "ForgetRun", "")]
    [InlineData("OrvantaCallbackManager", "SetOrvantaClientListener", "")]
    [InlineData("OrvantaCallbackManager", "OnCreate", "")]
    [InlineData("OrvantaCallbackManager", "onreward", "Coin")]
    [InlineData("OrvantaCallbackManager", "onReward ", "Coin")]
    [InlineData("OrvantaCallbackManager", "Destroy", "")]
    [InlineData("OrvantaHost", "onReward", "Coin")]
    [InlineData("Ui", "OnClick", "Close")]
    [InlineData("", "onReward", "Coin")]
    public void AForeignMessageChangesNothingAndLeavesOneWarning(string target, string method, string argument)
    {
        using var stage = new CashStage();
        var gm = stage.Gm;
        var before = (gm.dataInfo.coin, gm.dataInfo.paypal, gm.dataInfo.curScore, gm.dataInfo.level, gm.dataInfo.videoNum);
        int warnings = stage.World.Platform.LogLines.Count(l => l.Level == LogLevel.Warning);
        for (int n = 0; n < 10; n++) stage.World.Engine.PostMessage(target, method, argument);
        stage.World.Driver.Frame();
        stage.World.Driver.Advance(2f);
        Assert.Equal(before, (gm.dataInfo.coin, gm.dataInfo.paypal, gm.dataInfo.curScore, gm.dataInfo.level, gm.dataInfo.videoNum));
        Assert.Empty(stage.All<WinLayer>());
        Assert.Equal("OrvantaCallbackManager", ClusterTap.Platform.Engine.Current!.World.Find("OrvantaCallbackManager")!.Name);
        Assert.Equal(warnings + 10, stage.World.Platform.LogLines.Count(l => l.Level == LogLevel.Warning));
        Assert.DoesNotContain(stage.World.Platform.LogLines, l => l.Level >= LogLevel.Error);
        Assert.True(stage.Gm.gameControl!.Enabled, "the board still plays");
    }
}
