using System.Collections;
using ClusterTap.Core;
using ClusterTap.Platform.Timing;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Home;

/// <summary>The home-screen controller: the start-up loading of the asset bundles with its progress bar.</summary>
public class Main : BasePanel
{
    public float loadTime;
    public bool loadFail;

    /// <summary>Starts the loading routine on the dispatcher, so it runs on even if this screen goes away.</summary>
    public void LoadAllAssetbundleAsyn() => MonoManager.GetInstance().StartRoutine(LoadAllAssetbundle());

    /// <summary>
    /// Opens "prefab" and then "scene" asynchronously: ten warm-up steps of 1 % every 0.2 s, then
    /// the two opens mapped onto 10–60 % and 60–90 %. The bar stays at 90 % until the wait for
    /// the host completes it.
    /// </summary>
    public IEnumerator LoadAllAssetbundle()
    {
        var bundles = AssetBundleMgr.GetInstance();
        int progress = 0;
        for (int i = 0; i < 10; i++)
        {
            progress++;
            BarUpdate(progress);
            yield return new WaitSeconds(0.2f);
        }
        // A bundle that is already open needs no request; its share of the bar counts as done.
        var request = bundles.LoadAssetbundleAsync("prefab");
        while (progress < 60)
        {
            progress = (int)(((request?.Progress ?? 1) * 0.5f + 0.1f) * 100);
            BarUpdate(progress);
            yield return null;
        }
        if (request?.Bundle is { } prefab) bundles.Add("prefab", prefab);
        request = bundles.LoadAssetbundleAsync("scene");
        while (progress < 90)
        {
            progress = (int)(((request?.Progress ?? 1) * 0.3f + 0.6f) * 100);
            BarUpdate(progress);
            yield return null;
        }
        if (request?.Bundle is { } scene) bundles.Add("scene", scene);
        loadTime = 0;
        loadFail = false;
        MonoManager.GetInstance().AddUpdateListener(LoadCompletedUpdate);
    }

    /// <summary>Shows the loading progress: the fill of "Bar" and the text of "Progess".</summary>
    public void BarUpdate(int data)
    {
        var bar = GetControl<Image>("Bar");
        if (bar is not null) bar.FillAmount = data / 100f;
        var text = GetControl<Text>("Progess");
        if (text is not null) text.Value = data + "%";
    }

    /// <summary>Runs every frame once the bundles are open, while the home screen waits for the host's switch.</summary>
    protected void LoadCompletedUpdate()
    {
    }
}
