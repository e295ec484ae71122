using ClusterTap.Board;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;

namespace ClusterTap.Tests.Board;

/// <summary>The board's templates and the scene "Game" hold every object and part the code asks for by name.</summary>
public class ContentContractTests
{
    [Theory]
    [InlineData("Element", new[] { "img", "img/eye", "img/eye/Eye", "ScorePos" })]
    [InlineData("Coin", new[] { "CoinTrail" })]
    [InlineData("Perfect", new[] { "Mask" })]
    [InlineData("RemoveBlocks", new[] { "Count", "Score" })]
    [InlineData("ComboShow", new[] { "Combo", "Combo/Count", "ShowImage" })]
    [InlineData("Score", new[] { "Font0", "Font1", "Font2", "Font3" })]
    [InlineData("Boom", new string[0])]
    [InlineData("XX", new string[0])]
    [InlineData("RemovePaoPao", new string[0])]
    [InlineData("PaoPao", new string[0])]
    [InlineData("StageClear", new string[0])]
    [InlineData("Coins", new string[0])]
    [InlineData("Guidance", new[] { "Hand" })]
    public void TemplateHasTheChildrenItsCodeUses(string template, string[] children)
    {
        using var stage = new BoardStage();
        var t = stage.Driver.Engine.Content.FindTemplate(template);
        Assert.NotNull(t);
        foreach (var path in children) Assert.True(t!.Transform.Find(path) is not null, $"{template} lacks {path}");
        Assert.DoesNotContain(stage.Errors, e => e.Contains(template + ".yaml"));
    }

    [Fact]
    public void TemplatesWireTheirComponents()
    {
        using var stage = new BoardStage();
        var content = stage.Driver.Engine.Content;
        var element = content.FindTemplate("Element")!.GetComponent<Element>()!;
        Assert.Equal(10, element.sprites.Count);
        Assert.All(element.sprites, s => Assert.NotNull(s));
        Assert.NotNull(element.img);
        Assert.NotNull(element.eye);
        Assert.NotNull(content.FindTemplate("Element")!.GetComponent<Button>());
        var combo = content.FindTemplate("ComboShow")!.GetComponent<ComboShow>()!;
        Assert.Equal(new[] { "word_good", "word_great", "word_amazing", "word_unblievable" }, combo.sprites.Select(s => s!.Name));
        Assert.NotNull(combo.combo);
        Assert.NotNull(combo.showImage);
        Assert.All(content.FindTemplate("Score")!.GetComponent<ScoreAnim>()!.fonts, f => Assert.NotNull(f));
        var boom = content.FindTemplate("Boom")!;
        Assert.Equal("newAnimation", boom.GetComponent<FrameAnimation>()!.ClipName);
        Assert.True(boom.GetComponent<ClearThis>()!.time > 0);
        Assert.True(content.FindTemplate("XX")!.GetComponent<ClearThis>()!.time > 0);
        Assert.Equal(10, content.FindTemplate("Coins")!.Transform.ChildCount);
    }

    [Fact]
    public void GameSceneHoldsTheNamedObjectsAndOneAnchorPerCell()
    {
        using var stage = new BoardStage();
        var canvas = stage.Driver.Find("Game/Canvas");
        foreach (var name in new[] { "MaskLayer", "UILayer", "PoolObj", "GameAnimation", "TopLayer", "MainBG", "ClickOther", "GameAreaBG", "GameGrid", "Ui", "GameArea" })
            Assert.True(canvas.Transform.Find(name) is not null, name);
        var ui = canvas.Transform.Find("Ui")!;
        foreach (var path in new[] { "Paypal/PPCount", "Coin/CCount", "Coin/Icon", "StageScore/Stage", "StageScore/Score", "TargetScore/Score",
                     "BoxBar/Bar", "BoxBar/Box", "BoxBar/Light", "Iphone", "Iphone/Debris", "Spin", "Lottery", "Lottery/LotteryCD", "ComboEndPos",
                     "Setting", "CoinCount", "ScoreCount", "StagePos", "Props", "VideoBarBG/VideoBarTrack/VideoBar" })
            Assert.True(ui.Find(path) is not null, path);
        foreach (var button in new[] { "TargetScore", "Lottery", "Coin", "Paypal", "Setting", "Spin", "Iphone", "BoxBar/Box", "VideoBarBG" })
            Assert.NotNull(ui.Find(button)!.Object.GetComponent<Button>());

        var cells = stage.Control.grids!.Children.Select(c => c.Object.GetComponent<GameGrid>()!).ToList();
        Assert.Equal(100, cells.Count);
        Assert.Equal(100, cells.Select(c => (c.x, c.y)).Distinct().Count());
        Assert.All(cells, c => Assert.Equal(new System.Numerics.Vector2(-450 + 100 * c.x, -430 + 100 * c.y),
            new System.Numerics.Vector2(c.Transform.LocalPosition.X, c.Transform.LocalPosition.Y)));

        var layers = ClusterTap.Core.LayerDataManager.GetInstance();
        Assert.All(new SceneObject?[] { layers.debris, layers.paypal, layers.coin, layers.curScore, layers.targetScore, layers.bar, layers.box,
            layers.clickOther, layers.phone, layers.spin, layers.lottery }, Assert.NotNull);
        Assert.NotNull(layers.comboEndPos);
        Assert.NotNull(stage.Control.timeLis);
        Assert.NotNull(stage.Control.stagePos);
        Assert.DoesNotContain(stage.Errors, e => e.Contains(".yaml"));
    }
}
