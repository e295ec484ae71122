using ClusterTap.Rewards;
using ClusterTap.Home;
using System.Numerics;
using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Platform.Headless;
using ClusterTap.Platform.Scene;
using ClusterTap.State;
using ClusterTap.Tests.Core;

namespace ClusterTap.Tests.Board;

/// <summary>
/// The game screen on the headless platform with the real content: fresh managers, bundles opened
/// through the bundle manager, a player record as the home screen leaves it, then the scene "Game".
/// </summary>
public sealed class BoardStage : IDisposable
{
    private readonly GameWorld world;

    public BoardStage(int level = 1, int open = 0, int seed = 1, Action<GameManager>? setup = null, bool withIntro = false)
    {
        world = new GameWorld(seed);
        GameRandom.Shared = new Random(seed);
        var bundles = AssetBundleMgr.GetInstance();
        foreach (var name in new[] { "prefab", "audio", "scene", "text" }) bundles.GetAssetBundle(name);
        var gm = GameManager.GetInstance();
        gm.dataInfo.level = level;
        for (int id = 1; id <= 4; id++) gm.dataInfo.itemDic[id] = new ItemInfo(id, 1);
        gm.open = open;
        GameModel.GetInstance().Init();
        // A returning player: no first-run guidance.
        Platform.Engine.Preferences.SetInt("first", -100);
        setup?.Invoke(gm);
        ScenesMgr.GetInstance().LoadScene("Game", null);
        Driver.Frame();
        if (!withIntro) SkipIntro();
    }

    /// <summary>Takes the stage intro and its overlay away, so taps reach the board at once.</summary>
    public void SkipIntro()
    {
        foreach (var intro in Driver.World.FindAll<StageInfoLayer>()) intro.Enabled = false;
        foreach (var root in Driver.World.Roots) DestroyOverlays(root.Transform);
        Driver.Frame();
    }

    private static void DestroyOverlays(Transform t)
    {
        if (t.Object.Name == "MaskLayer(Clone)") t.Object.Destroy();
        foreach (var child in t.Children) DestroyOverlays(child);
    }

    /// <summary>True once the stage end has opened the win panel.</summary>
    public bool WinPanelShown => Driver.World.FindAll<WinLayer>().Count > 0;

    /// <summary>Takes an open win panel and its overlay away, as the tests start the next stage themselves.</summary>
    public void DismissWinPanel()
    {
        foreach (var panel in Driver.World.FindAll<WinLayer>()) panel.Object.Destroy();
        foreach (var root in Driver.World.Roots) DestroyOverlays(root.Transform);
        Driver.Frame();
    }

    /// <summary>Takes open reward popups, air drops and their overlays away, so taps reach the board again.</summary>
    public void DismissRewardPopups()
    {
        var world = Driver.World;
        var popups = world.FindAll<PaypalLayer>().Cast<ClusterTap.Platform.Scene.Component>()
            .Concat(world.FindAll<CoinLayer>()).Concat(world.FindAll<AirDropLayer>()).ToList();
        if (popups.Count == 0) return;
        foreach (var popup in popups) popup.Object.Destroy();
        foreach (var root in world.Roots) DestroyOverlays(root.Transform);
        Driver.Frame();
    }

    /// <summary>Takes an open spin wheel and its overlay away.</summary>
    public void DismissSpinWheel()
    {
        foreach (var panel in Driver.World.FindAll<SpinLayer>()) panel.Object.Destroy();
        foreach (var root in Driver.World.Roots) DestroyOverlays(root.Transform);
        Driver.Frame();
    }

    public HeadlessDriver Driver => world.Driver;
    public HeadlessPlatform Platform => world.Platform;
    public string DataDir => world.DataDir;
    public GameManager Gm => GameManager.GetInstance();
    public GameControl Control => Gm.gameControl!;

    public IEnumerable<string> Errors => Platform.Errors;

    /// <summary>Runs until the drop-in has ended and the board is at rest.</summary>
    public void Settle(float seconds = 2f) => Driver.Advance(seconds);

    public Element? Tile(int x, int y) => Control.element_arr[x, y];

    /// <summary>Types of the board, [x, y], −1 for an empty cell.</summary>
    public int[,] Types()
    {
        var t = new int[10, 10];
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
                t[x, y] = Tile(x, y)?.type ?? -1;
        return t;
    }

    public int TileCount() => Types().Cast<int>().Count(v => v >= 0);

    /// <summary>Taps the tile in cell (x, y) as the player would.</summary>
    public void TapCell(int x, int y) => Driver.Tap(Tile(x, y)!.Object);

    /// <summary>
    /// Replaces the board by a layout given as rows from the top, one character per cell ("." for
    /// empty), and scans it: the tiles rest on their anchors at once.
    /// </summary>
    public void Layout(params string[] rowsFromTop)
    {
        var model = GameModel.GetInstance();
        model.element_List.Clear();
        for (int row = 0; row < rowsFromTop.Length; row++)
        {
            int y = rowsFromTop.Length - 1 - row;
            for (int x = 0; x < rowsFromTop[row].Length; x++)
                if (rowsFromTop[row][x] != '.') model.element_List.Add(new ElementData(x, y, rowsFromTop[row][x] - '0'));
        }
        // The stage's own board goes back to the pool; only a vanish step would score it.
        Control.InitData();
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
                Control.element_arr[x, y] = null;
        Control.sum = model.element_List.Count;
        Control.ReadTheCheckpoint();
        Driver.Frame();
    }

    public List<T> All<T>() where T : class => Driver.World.FindAll<T>();

    public IEnumerable<string> Sounds => Platform.Audio.Played.Select(p => p.Clip);

    public Vector3 AnchorPosition(int x, int y) => Control.grid_arr[x, y]!.Transform.Position;

    public void Dispose() => world.Dispose();
}
