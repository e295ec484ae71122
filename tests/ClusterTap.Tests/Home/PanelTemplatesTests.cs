using ClusterTap.Core;
using ClusterTap.Platform.Content;
using ClusterTap.Platform.Scene;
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
}
