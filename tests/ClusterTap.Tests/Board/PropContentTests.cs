/*
 * Checks the prop templates, the prop table and the hint texts against each other, without playing
 * a stage. Each test opens a BoardStage, which loads the game content, and reads templates through
 * FindTemplate instead of spawning them. Button names, prop ids and text line numbers are the
 * links between these sources, so a rename or a reorder in one of them shows up here as a failed
 * lookup.
 */
using ClusterTap.Board;
using ClusterTap.Platform.UI;
using ClusterTap.Rewards;

namespace ClusterTap.Tests.Board;

/// <summary>The prop templates hold every object the prop code asks for by name, and their pictures.</summary>
public class PropContentTests
{
    private static readonly string[] ButtonChildren = { "Count", "Video", "Icon" };

    [Theory]
    [InlineData("Props", new[] { "Pos", "HintBG", "Hint", "Close", "Item_1/Star", "Item_2/Hammer", "Item_3/Element_3", "Item_3/Element_2", "Item_4/Refresh" })]
    [InlineData("ElementConvert", new[] { "Item_1", "Item_2", "Item_3", "Item_4" })]
    [InlineData("ToolsLayer", new[] { "ItemIcon", "Text", "Video", "Coin", "Close", "Light" })]
    public void TemplateHasTheChildrenItsCodeUses(string template, string[] children)
    {
        using var stage = new BoardStage();
        var t = stage.Driver.Engine.Content.FindTemplate(template);
        Assert.NotNull(t);
        // The four buttons share three children, so their paths are built: 4 x 3 gives
        // Item_1/Count to Item_4/Icon, added to the nine listed for Props.
        var paths = template == "Props"
            ? children.Concat(Enumerable.Range(1, 4).SelectMany(i => ButtonChildren.Select(c => $"Item_{i}/{c}")))
            : children;
        foreach (var path in paths) Assert.True(t!.Transform.Find(path) is not null, $"{template} lacks {path}");
        // A template can be found and still have logged problems, so an error that names its yaml
        // file fails the test too.
        Assert.DoesNotContain(stage.Errors, e => e.Contains(template + ".yaml"));
    }

    [Fact]
    public void TemplatesCarryTheirPicturesAndTexts()
    {
        using var stage = new BoardStage();
        var content = stage.Driver.Engine.Content;
        var shop = content.FindTemplate("ToolsLayer")!.GetComponent<ToolsLayer>()!;
        Assert.Equal(new[] { "icon_bomb", "icon_hammer", "icon_palette", "icon_shuffle" }, shop.icons.Select(s => s!.Name));
        Assert.Equal(4, shop.itemHints.Count(h => h.Length > 0));
        var chooser = content.FindTemplate("ElementConvert")!.GetComponent<ElementConvert>()!;
        Assert.Equal(new[] { "tile_0", "tile_1", "tile_2", "tile_3" }, chooser.sprites.Select(s => s!.Name));
        var bar = content.FindTemplate("Props")!;
        Assert.Equal(ImageType.Filled, bar.Transform.Find("HintBG")!.Object.GetComponent<Image>()!.Type);
        for (int i = 1; i <= 4; i++) Assert.NotEqual("", bar.Transform.Find("Item_" + i)!.Object.GetComponent<Prop>()!.hintstr);
        Assert.NotNull(bar.GetComponent<ClusterTap.Board.Props>()!.close);
    }

    [Fact]
    public void EveryPropOfTheTableHasItsButtonShopEntryAndHintLines()
    {
        using var stage = new BoardStage();
        var content = stage.Driver.Engine.Content;
        var bar = content.FindTemplate("Props")!;
        var shop = content.FindTemplate("ToolsLayer")!.GetComponent<ToolsLayer>()!;
        var text = ClusterTap.Core.AssetBundleMgr.GetInstance().GetAssetBundle("text");
        // Splitting at line breaks makes HintLine a zero-based line index into each language text.
        // The Trim further down lets a line of mere white space, such as a lone carriage return,
        // count as empty.
        var languages = new[] { "印尼", "泰语", "葡萄牙" }.Select(n => text.LoadAsset<ClusterTap.Platform.Content.TextAsset>(n)!.Text.Split('\n')).ToArray();
        // Ids must run 1, 2, 3 and so on in table order, because the shop lists are read at Id -
        // 1: prop 1 takes icons[0].
        Assert.Equal(Enumerable.Range(1, PropTable.All.Length), PropTable.All.Select(p => p.Id));
        foreach (var prop in PropTable.All)
        {
            Assert.NotNull(bar.Transform.Find(prop.Button)?.Object.GetComponent<Prop>());
            Assert.NotNull(shop.icons[prop.Id - 1]);
            Assert.NotEqual("", shop.itemHints[prop.Id - 1]);
            foreach (var lines in languages) Assert.NotEqual("", lines[prop.HintLine].Trim());
            Assert.Same(prop, PropTable.OfButton(prop.Button));
            Assert.Same(prop, PropTable.Of(prop.Id));
        }
        Assert.Equal(PropTable.All.Length, shop.icons.Count);
        Assert.Null(PropTable.OfButton("Item_0"));
        Assert.Null(PropTable.Of(0));
    }
}
