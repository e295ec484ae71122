using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Platform;
using ClusterTap.Platform.Headless;
using ClusterTap.Platform.Scene;
using ClusterTap.State;

namespace ClusterTap.Tests.Home;

/// <summary>
/// The real app on the real content, headless, with a scripted host: one run of the app per
/// instance; <see cref="Restart"/> starts the next run on the same data folder.
/// </summary>
public sealed class HomeWorld : IDisposable
{
    private bool handedOver;

    public HomeWorld(int seed = 1, string? dataDir = null, Func<ClusterTap.Platform.Services.IFileSystem, ClusterTap.Platform.Services.IFileSystem>? disk = null)
    {
        Managers.ResetAll();
        GameRandom.Shared = new Random(seed);
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "clustertap-home-" + Guid.NewGuid().ToString("N"));
        Platform = HeadlessPlatform.Create(DataDir, seed: seed, disk: disk);
        Driver = new HeadlessDriver(Platform);
        Host = new HostScript(Platform.Bridge, Engine);
    }

    public string DataDir { get; }
    public HostScript Host { get; }
    public HeadlessPlatform Platform { get; }
    public HeadlessDriver Driver { get; }
    public Engine Engine => Platform.Engine;
    public IPreferenceStoreAccess Prefs => new(Engine);
    public GameManager Gm => GameManager.GetInstance();
    public string Scene => Engine.Scenes.ActiveScene;
    public IEnumerable<string> Sounds => Platform.Audio.Played.Select(p => p.Clip);

    /// <summary>Marks the installation as started before, so loading ends on the home screen.</summary>
    public void LaterRun() => Engine.Preferences.SetInt("first", -100);

    public void Boot()
    {
        Assert.True(ClusterTap.Home.Boot.Start());
        Driver.Frame();
    }

    /// <summary>Runs until the loading has ended, at most 20 s of game time.</summary>
    public void LoadToEnd() =>
        Assert.True(Driver.AdvanceUntil(() => Scene != "Main" || Driver.TryFind("Main/Ui/Top")?.ActiveSelf == true, 20));

    /// <summary>A later run: loading, then the home screen; with the switch on when asked.</summary>
    public void Home(bool switchOn = false)
    {
        LaterRun();
        Boot();
        if (switchOn) Host.SwitchOn();
        LoadToEnd();
        Assert.Equal("Main", Scene);
    }

    /// <summary>The home screen, then "Play" into the stage of <paramref name="level"/>, past its intro.</summary>
    public void Stage(int level = 1, bool switchOn = false)
    {
        Home(switchOn);
        Gm.dataInfo.level = level;
        Driver.Tap("Main/Ui/Bottom/Play");
        if (level > 3)
        {
            Driver.Advance(0.9f);
            Driver.Tap(One<ClusterTap.Home.TipsLayer>()!.Transform.GetChild(3).Object);
        }
        Assert.Equal("Game", Scene);
        Driver.Advance(3.2f);
    }

    /// <summary>Takes away the panels that opened by themselves (the stage intro, a spin wheel, a reward popup), so taps reach the board.</summary>
    public void Unblock()
    {
        foreach (var panel in Gm.uiLayer!.Transform.Children.Where(c => c.Name.EndsWith("Layer(Clone)", StringComparison.Ordinal)).ToArray())
            panel.Object.Destroy();
        Driver.Frame();
    }

    /// <summary>Taps up to <paramref name="count"/> colour groups (no reward popups), three seconds apart, unblocking the board before each.</summary>
    public void TapColourGroups(int count)
    {
        for (int n = 0; n < count; n++)
        {
            Unblock();
            var group = Gm.gameControl!.can_Remove_List.LastOrDefault(g => g[0].type < 4);
            if (group is null) return;
            Driver.Tap(group[0].Object);
            Driver.Advance(3f);
        }
    }

    public SceneObject? Panel(string name) => Gm.uiLayer?.Transform.Find(name)?.Object;

    /// <summary>A notice of that name at the notices' place, if one shows.</summary>
    public SceneObject? Notice(string name) => ClusterTap.Core.Notice.Layer?.Find(name)?.Object;

    public T? One<T>() where T : class => Driver.World.FindAll<T>().FirstOrDefault();

    /// <summary>The next run of the app on the same data folder; this one is shut down.</summary>
    public HomeWorld Restart(int seed = 2)
    {
        handedOver = true;
        Engine.Shutdown();
        return new HomeWorld(seed, DataDir);
    }

    public void Dispose()
    {
        if (Engine.Current == Engine) Engine.Shutdown();
        Managers.ResetAll();
        if (handedOver) return;
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Reads preferences of the running engine.</summary>
    public readonly struct IPreferenceStoreAccess(Engine engine)
    {
        public int Int(string key, int fallback = 0) => engine.Preferences.GetInt(key, fallback);
        public string Str(string key) => engine.Preferences.GetString(key, "");
    }
}
