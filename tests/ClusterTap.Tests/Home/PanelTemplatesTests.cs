using ClusterTap.Core;
using ClusterTap.Platform.Content;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Tests.Home;

public class PanelTemplatesTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LoadingBuildsEveryTemplatePlayOpensBeforeTheFirstScreen(bool firstRun)
    {
        using var w = new HomeWorld();
        if (!firstRun) w.LaterRun();
        w.Boot();
        var bundles = AssetBundleMgr.GetInstance().bundles;
        Assert.True(w.Driver.AdvanceUntil(() => bundles.ContainsKey("prefab"), 20));
        var prefab = bundles["prefab"];
        Assert.All(PanelTemplates.OpenedInPlay, name => Assert.True(prefab.Contains<SceneObject>(name), name));
        Assert.Contains(PanelTemplates.OpenedInPlay, name => !prefab.IsLoaded<SceneObject>(name));
        w.LoadToEnd();
        Assert.All(PanelTemplates.OpenedInPlay, name => Assert.True(prefab.IsLoaded<SceneObject>(name), name));
        Assert.Empty(w.Platform.Errors);
    }

    [Fact]
    public void BuildingGoesOnFromWhereItStoppedAndEndsAtTheEndOfTheList()
    {
        using var w = new HomeWorld();
        w.Boot();
        var bundles = AssetBundleMgr.GetInstance().bundles;
        Assert.True(w.Driver.AdvanceUntil(() => bundles.ContainsKey("prefab"), 20));
        var prefab = bundles["prefab"];
        int n = PanelTemplates.OpenedInPlay.Length;
        int at = PanelTemplates.OpenedInPlay.TakeWhile(name => prefab.IsLoaded<SceneObject>(name)).Count();
        Assert.Equal(at + 2, PanelTemplates.Build(prefab, at, 2));
        Assert.True(prefab.IsLoaded<SceneObject>(PanelTemplates.OpenedInPlay[at + 1]));
        Assert.Equal(n, PanelTemplates.Build(prefab, at + 2));
        Assert.Equal(n, PanelTemplates.Build(prefab, n, 5));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LoadingHandsThePlaySceneDuringTheWarmUpAndEveryTemplateToTheRenderer(bool firstRun)
    {
        using var w = new HomeWorld();
        if (!firstRun) w.LaterRun();
        w.Boot();
        var prepared = w.Platform.Renderer.Prepared;
        var scene = w.Engine.Content.Find<SceneAsset>(PanelTemplates.PlayScene);
        Assert.NotNull(scene);
        var roots = scene.Roots.Select(r => r.Name).ToList();
        Assert.NotEmpty(roots);
        var bundles = AssetBundleMgr.GetInstance().bundles;
        // A later run's loading ends on the home screen, whose background is handed over at once.
        string[] home = firstRun ? [] : ["BG"];
        Assert.Equal(home, prepared);
        // The scene is handed over during the warm-up, before the loading opens "prefab" and builds any template.
        Assert.True(w.Driver.AdvanceUntil(() => prepared.Count > home.Length, 20));
        Assert.False(bundles.ContainsKey("prefab"));
        Assert.Equal(home.Concat(roots), prepared);
        w.LoadToEnd();
        Assert.Equal(home.Concat(roots).Concat(PanelTemplates.OpenedInPlay), prepared);
        Assert.Empty(w.Platform.Errors);
    }

    /// <summary>Pictures put on images in code (effect frames, praise words, card sides, confetti) are in the template the renderer is handed, so it can decode them ahead too.</summary>
    [Theory]
    [InlineData("Boom", "boom_0 boom_1 boom_5")]
    [InlineData("ComboShow", "word_good word_great word_amazing word_unblievable")]
    [InlineData("WinLayer", "card_back card_face")]
    [InlineData("ColouredRibbon", "confetti_0 confetti_5")]
    public void ATemplateHandedToTheRendererNamesThePicturesItShowsLater(string template, string names)
    {
        using var w = new HomeWorld();
        w.Boot();
        w.LoadToEnd();
        var prefab = AssetBundleMgr.GetInstance().bundles["prefab"];
        Assert.Contains(template, w.Platform.Renderer.Prepared);
        var tree = prefab.LoadAsset<SceneObject>(template);
        Assert.NotNull(tree);
        var later = tree.GetComponentsInChildren<ISpritesShownLater>(true).SelectMany(c => c.SpritesShownLater).Select(s => s?.Name).ToHashSet();
        Assert.All(names.Split(' '), name => Assert.Contains(name, later));
    }

    /// <summary>The tile template names its looks to be decoded ahead (and placed when first drawn), and none of them as shown later, which would place them while loading.</summary>
    [Fact]
    public void TheTileTemplateNamesItsLooksToDecodeAheadOnly()
    {
        using var w = new HomeWorld();
        w.Boot();
        w.LoadToEnd();
        var tree = AssetBundleMgr.GetInstance().bundles["prefab"].LoadAsset<SceneObject>("Element");
        Assert.NotNull(tree);
        var ahead = tree.GetComponentsInChildren<ISpritesDecodedAhead>(true).SelectMany(c => c.SpritesDecodedAhead).Select(s => s?.Name).ToHashSet();
        Assert.All(new[] { "tile_2", "tile_3", "tile_coin" }, name => Assert.Contains(name, ahead));
        var later = tree.GetComponentsInChildren<ISpritesShownLater>(true).SelectMany(c => c.SpritesShownLater).Select(s => s?.Name);
        Assert.Empty(later.Intersect(ahead));
    }

    [Fact]
    public void LoadingReadsTheLayoutsOfTheStagesLaidOutByHand()
    {
        using var w = new HomeWorld();
        w.Boot();
        w.LoadToEnd();
        var text = AssetBundleMgr.GetInstance().GetAssetBundle("text");
        Assert.All(new[] { "Level_1", "Level_2", "Level_3" }, name => Assert.True(text.IsLoaded<TextAsset>(name), name));
        Assert.Empty(w.Platform.Errors);
    }
}
