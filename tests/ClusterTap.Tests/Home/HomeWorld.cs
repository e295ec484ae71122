using ClusterTap.Core;
using ClusterTap.Home;
using ClusterTap.Platform;
using ClusterTap.Platform.Headless;
using ClusterTap.State;
using ClusterTap.Tests.Platform;

namespace ClusterTap.Tests.Home;

/// <summary>The real app on the real content, headless, with a scripted host; one run per instance.</summary>
public sealed class HomeWorld : IDisposable
{
    private readonly TestWorld world;

    public HomeWorld(int seed = 1)
    {
        Managers.ResetAll();
        world = new TestWorld(seed);
        Host = new HostScript(world.Platform.Bridge, world.Engine);
    }

    public HostScript Host { get; }
    public HeadlessPlatform Platform => world.Platform;
    public HeadlessDriver Driver => world.Driver;
    public Engine Engine => world.Engine;
    public IPreferenceStoreView Prefs => new(world.Engine);
    public GameManager Gm => GameManager.GetInstance();
    public string Scene => Engine.Scenes.ActiveScene;

    /// <summary>Marks the installation as started before, so the home screen shows.</summary>
    public void LaterRun()
    {
        Engine.Preferences.SetInt("first", -100);
        Engine.Preferences.Flush();
    }

    public void Boot()
    {
        Assert.True(ClusterTap.Home.Boot.Start());
        Driver.Frame();
    }

    /// <summary>Runs until the loading has ended (bar at 100 %), at most 20 s of game time.</summary>
    public void LoadToEnd() =>
        Assert.True(Driver.AdvanceUntil(() => Scene != "Main" || Driver.TryFind("Main/Ui/Top")?.ActiveSelf == true, 20));

    public void Dispose()
    {
        Managers.ResetAll();
        world.Dispose();
    }

    /// <summary>Reads preferences of the running engine.</summary>
    public readonly struct IPreferenceStoreView(Engine engine)
    {
        public int Int(string key, int fallback = 0) => engine.Preferences.GetInt(key, fallback);
        public string Str(string key) => engine.Preferences.GetString(key, "");
    }
}
