using ClusterTap.Platform.Content;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Tests.Platform;

namespace ClusterTap.Tests.Home;

/// <summary>The names the home and reward panels look up exist in their templates, with the parts they need.</summary>
public class TemplateContractTests
{
    private static SceneObject Load(TestWorld world, string bundle, string name, bool scene)
    {
        var b = world.Engine.Content.OpenBundle(Path.Combine(AppContext.BaseDirectory, "assets/Android", bundle))!;
        if (bundle == "scene") world.Engine.Content.OpenBundle(Path.Combine(AppContext.BaseDirectory, "assets/Android/prefab"));
        if (!scene) return b.LoadAsset<SceneObject>(name)!;
        return b.LoadAsset<SceneAsset>(name)!.Roots.Single();
    }

    [Theory]
    [InlineData("Setting", "Effect:B,Music:B,Vibrate:B,Effect/Btn,Effect/On,Effect/Off,Music/Btn,Vibrate/Off,Close:B,Home:B,RateUs:B")]
    [InlineData("TipsLayer", "#3:B,#4:B")]
    [InlineData("TermsLayer", "Top_Hint:T,OK:B")]
    [InlineData("RuleLayer", "RuleHint:T,OK:B")]
    [InlineData("RateUsLayer", "Hint_1:T,Hint_2:T,Hint_3:T,OK:B")]
    [InlineData("NoVideo", "Text:T")]
    [InlineData("StageInfoLayer", "Stage:T,Target:T")]
    [InlineData("GuidanceLayer", "Hint:T,Mask,OK:B")]
    [InlineData("WinLayer", "Button_1:B,Button_2:B,Button_3:B,Button_4:B,Button_1/Item:I,Button_1/Count:T,Close:B,OpenBar:I,OpenBarBG:I,OpenIcon:I,OpenText:T,OpenHint:T")]
    [InlineData("Paypal", "Amount:T")]
    [InlineData("Fps", "FpsText:T")]
    [InlineData("HistoryLayer", "Hint:T,Time:T,Type:T,Amount:T,Status:T,Mask:B,Close:B")]
    [InlineData("RealGiftLayer", "Hint_1:T,Hint_2:T,Time:T,StageBar:I,StageBar/Text:T,VideoBar:I,VideoBar/Text:T,Close:B,Redeem:B")]
    [InlineData("LotteryLayer",
        "CurTime:T,DrawHint:T,Yours:T,Hint:T,BPPCount:T,CCount:T,CDText:T,CountDown:T,PPCount:T,Help:B,Continue:B,Submit:B,Done:B,Close:B,OK:B," +
        "GetPrize:B,PrizeClose:B,PaypalBtn:B,CoinBtn:B,Num:B,Num:I,Num/Number:T,Num/Opt_y,Num/Opt_r,Line:I,CDBG:I,DrawLayer:I,DrawLayer/Draw,Logo:I,Prize:I," +
        "Paypal:I,Light:I,BG,Numbers,StartPos,HelpLayer,PrizeLayer,SelectionBar")]
    public void TemplatesHoldTheControlsTheirPanelsAskFor(string template, string controls) =>
        Check(template, "prefab", false, controls);

    [Fact]
    public void TheMainSceneHoldsEveryControlOfTheHomeScreen() =>
        Check("Main", "scene", true,
            "MaskLayer,UILayer,PoolObj,Ui,Bar:I,Progess:T,Tips:T,Play:B,Spin:B,Iphone:B,Lottery:B,LotteryCD:T,VideoBarBG:B,VideoBar:I," +
            "HighScore:T,Score:T,Count:T,Text:T,Paypal:B,Coin:B,Setting:B,Fish,Paypal/Icon,Coin/Icon");

    private static void Check(string template, string bundle, bool scene, string controls)
    {
        using var world = new TestWorld();
        var root = Load(world, bundle, template, scene);
        Assert.Empty(world.Platform.Errors);
        foreach (var entry in controls.Split(','))
        {
            var parts = entry.Split(':');
            var obj = Find(root.Transform, parts[0]);
            Assert.True(obj is not null, $"{template} has no \"{parts[0]}\"");
            if (parts.Length < 2) continue;
            Component? part = parts[1] switch
            {
                "B" => obj!.GetComponent<Button>(),
                "T" => obj!.GetComponent<Text>(),
                _ => obj!.GetComponent<Image>(),
            };
            Assert.True(part is not null, $"{template}: \"{parts[0]}\" lacks its {parts[1]} part");
        }
    }

    /// <summary>"#n" is the n-th child of the root; "a/b" a child b of the first object named a; "a" the first object named a, depth first.</summary>
    private static SceneObject? Find(Transform root, string path)
    {
        if (path.StartsWith('#')) return root.GetChild(int.Parse(path[1..])).Object;
        var names = path.Split('/');
        var first = Descendants(root).FirstOrDefault(t => t.Object.Name == names[0]);
        for (int i = 1; i < names.Length && first is not null; i++) first = first.Find(names[i]);
        return first?.Object;
    }

    private static IEnumerable<Transform> Descendants(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            yield return c;
            foreach (var d in Descendants(c)) yield return d;
        }
    }
}
