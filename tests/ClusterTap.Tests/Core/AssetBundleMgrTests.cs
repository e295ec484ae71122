/*
 * Exercises how the bundle manager opens, records and forgets asset bundles, and where their path
 * points. Every test builds a GameWorld first, because its constructor resets the managers, and
 * only then fetches the singleton. Results are read from two sides: the manager's own dictionary,
 * and the engine's list of open bundles, which shows whether a file was really opened or closed.
 */
using ClusterTap.Core;
using ClusterTap.Platform.Content;

namespace ClusterTap.Tests.Core;

public class AssetBundleMgrTests
{
    [Fact]
    public void ANameInAnyCaseGivesOneBundleOpenedOnce()
    {
        using var w = new GameWorld();
        var mgr = AssetBundleMgr.GetInstance();
        var upper = mgr.GetAssetBundle("Prefab");
        var lower = mgr.GetAssetBundle("prefab");

        Assert.Same(upper, lower);
        // The key is the lower-case name, so "Prefab" and "prefab" meet in one entry.
        Assert.Equal(["prefab"], mgr.bundles.Keys);
        Assert.Single(w.Engine.Content.OpenBundles, b => b.Name == "prefab");
    }

    [Fact]
    public void TheBundlePathIsThePackagesAssetFolder()
    {
        using var w = new GameWorld();
        Assert.Equal(w.Engine.Files.DataPath + "!assets", GamePath.bundlePath);
        Assert.True(File.Exists(w.Engine.Files.ResolvePackagePath(GamePath.bundlePath + "/Android/audio")));
    }

    [Fact]
    public void AnAsynchronousOpenIsRecordedByTheCallerAndNotRepeated()
    {
        using var w = new GameWorld();
        var mgr = AssetBundleMgr.GetInstance();
        Assert.Null(mgr.LoadAssetbundleAsync(""));

        var request = mgr.LoadAssetbundleAsync("text")!;
        Assert.True(w.Driver.AdvanceUntil(() => request.IsDone, 5));
        // The caller hands the finished bundle over under its name; from then on an asynchronous
        // request for "text" returns null and a lookup of "Text" gives this same instance.
        mgr.Add("text", request.Bundle!);
        Assert.Null(mgr.LoadAssetbundleAsync("text"));
        Assert.Same(request.Bundle, mgr.GetAssetBundle("Text"));

        // The first record under a name wins.
        var again = w.Engine.Content.OpenBundle(w.Engine.Files.ResolvePackagePath(GamePath.bundlePath + "/Android/text"))!;
        // This second copy is a different object opened past the manager, so the check below can
        // tell whether Add replaced the entry.
        mgr.Add("text", again);
        Assert.Same(request.Bundle, mgr.bundles["text"]);
    }

    [Fact]
    public void UnloadingForgetsTheBundle()
    {
        using var w = new GameWorld();
        var mgr = AssetBundleMgr.GetInstance();
        mgr.LoadCommon();
        Assert.Equal(["prefab", "audio", "scene", "text"], mgr.bundles.Keys);
        var audio = mgr.bundles["audio"];

        mgr.UnloadBundle("audio", true);
        Assert.True(audio.IsUnloaded);
        Assert.False(mgr.bundles.ContainsKey("audio"));
        mgr.UnLoadAll();
        Assert.Empty(mgr.bundles);
        // An empty dictionary alone would not show that the engine let go of the bundle, so its
        // open list is checked too.
        Assert.DoesNotContain(w.Engine.Content.OpenBundles, b => b.Name == "prefab");
    }

    [Fact]
    public void TheConfigListsTheFourBundles()
    {
        using var w = new GameWorld();
        Assert.Equal(["prefab", "audio", "scene", "text"], AssetBundleMgr.GetInstance().GetAssetBundleList());
        Assert.NotNull(w.Engine.Content.LoadResource<TextAsset>("AssetBundleConfig"));
    }
}
