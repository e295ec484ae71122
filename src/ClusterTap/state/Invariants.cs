using System.Text.Json;
using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Platform;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Services;

namespace ClusterTap.State;

/// <summary>
/// What must hold after every frame: the board arrays match the tile objects, the tile count
/// matches the board, no balance or count is negative, no balance rises but by a reward path, no
/// cash-out request skips a state, no pooled object is shown, and every saved file parses. The
/// soak checks them while it plays; a replay of its recording checks them again.
/// </summary>
public sealed class Invariants
{
    /// <summary>The name of these checks in a recording's header.</summary>
    public const string CheckName = "invariants";

    private static readonly string[] Statuses = ["", "Processing", "Pending", "Succeed"];

    private readonly string dataDir;

    public string DataDir => dataDir;
    private readonly Dictionary<string, (long Length, DateTime Written)> seen = new();
    private string? firstFailure;

    public Invariants(string dataDir) => this.dataDir = dataDir;

    /// <summary>
    /// Checks that go on from earlier runs: <paramref name="carried"/> is what <see cref="Carried"/>
    /// gave at the start of the run (the cash-out states seen last); a text that is not one is refused.
    /// </summary>
    public Invariants(string dataDir, string carried) : this(dataDir)
    {
        if (carried.Length == 0) return;
        Dictionary<int, string>? statuses;
        try
        {
            statuses = JsonSerializer.Deserialize<Dictionary<int, string>>(carried);
        }
        catch (JsonException)
        {
            throw new InvalidDataException("the carried cash-out states are not readable");
        }
        foreach (var (key, status) in statuses ?? [])
        {
            if (!Statuses.Contains(status)) throw new InvalidDataException($"the carried cash-out state \"{status}\" is not one of the request's states");
            lastStatus[key] = status;
        }
    }

    /// <summary>What the checks carry from one run into the next: the cash-out states seen last (JSON).</summary>
    public string Carried => lastStatus.Count == 0 ? "" : JsonSerializer.Serialize(lastStatus.OrderBy(s => s.Key).ToDictionary());

    /// <summary>A new run of the app starts: every saved file is read again at its first check.</summary>
    public void StartRun()
    {
        seen.Clear();
        lastRecord = null;
    }

    private CountingFiles? files;
    private int checkedChanges = -1;

    /// <summary>Wraps a run's files: the saved files are parsed again only after the game wrote or moved one.</summary>
    public IFileSystem Watch(IFileSystem local)
    {
        files = new CountingFiles(local);
        checkedChanges = -1;
        return files;
    }

    public int Violations { get; private set; }
    public List<string> Samples { get; } = new();

    private readonly List<Element> tiles = new();

    /// <summary>The win panels shown after the last checked frame, as <see cref="World.FindAll{T}"/> would list them.</summary>
    public List<ClusterTap.Rewards.WinLayer> WinPanels { get; } = new();
    private readonly HashSet<Element> boardTiles = new();
    private readonly List<Element> strays = new();
    private readonly List<ClusterTap.Rewards.LotteryLayer> lotteries = new();
    private readonly WatchedComponents watched = new();
    private bool rewardPath;

    /// <summary>Checks the state now; returns the first thing found wrong ("violation: …"), or null.</summary>
    public string? Check(Engine engine)
    {
        firstFailure = null;
        CheckAll(engine);
        return firstFailure is null ? null : "violation: " + firstFailure;
    }

    private void CheckAll(Engine engine)
    {
        // One look at the watched components answers every question below: nothing changes the world while the checks run.
        tiles.Clear();
        lotteries.Clear();
        WinPanels.Clear();
        watched.Follow(engine.World);
        rewardPath = watched.Collect(tiles, lotteries, WinPanels);
        if (lotteries.Count > 1) lotteries.Sort(TreeOrder.Compare);
        if (WinPanels.Count > 1) WinPanels.Sort(TreeOrder.Compare);
        var gm = GameManager.GetInstance();
        if (engine.Scenes.ActiveScene == "Game" && gm.gameControl is { IsDestroyed: false } control) Board(control);
        Balances(gm);
        Rises(gm, engine);
        Requests(gm);
        Pools();
        Files();
        Lottery(engine);
    }

    private void Board(GameControl control)
    {
        // The arrays are made on the screen's first frame.
        if (control.element_arr is null) return;
        int live = 0, held = 0;
        bool placed = true;
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
            {
                var tile = control.element_arr[x, y];
                if (tile is null) continue;
                held++;
                if (tile.IsDestroyed || !tile.Object.ActiveInHierarchy)
                {
                    Fail($"element_arr[{x},{y}] holds a tile that is not on the board");
                    placed = false;
                    continue;
                }
                if (tile.x != x || tile.y != y)
                {
                    Fail($"element_arr[{x},{y}] holds the tile of ({tile.x},{tile.y})");
                    placed = false;
                }
                if (!tile.click) live++;
            }
        // Shown tiles each in their own cell are as many different shown tiles: when the board
        // shows no more than that, none is missing from the array.
        if (!placed || tiles.Count != held) Strays(control);
        // A new stage counts a full board a moment before its tiles are dealt, and the stage end
        // sweeps the leftover tiles away without counting them off.
        bool settingUp = live == 0 && control.sum == BoardRules.Cells;
        bool ending = control.win || GameManager.GetInstance().GameOver;
        if (control.sum != live && !settingUp && !ending)
            Fail($"sum {control.sum} but {live} tiles on the board (t={Engine.Current!.Clock.Time:0.0})");
    }

    private void Strays(GameControl control)
    {
        var inArray = boardTiles;
        inArray.Clear();
        foreach (var tile in control.element_arr)
            if (tile is not null) inArray.Add(tile);
        strays.Clear();
        foreach (var tile in tiles)
            if (tile.Object.ActiveInHierarchy && !inArray.Contains(tile)) strays.Add(tile);
        strays.Sort(TreeOrder.Compare);
        foreach (var tile in strays) Fail($"tile {tile.Name} is shown but not in element_arr");
    }

    private void Balances(GameManager gm)
    {
        var d = gm.dataInfo;
        if (d.coin < 0) Fail($"coin {d.coin}");
        if (d.paypal < 0) Fail($"paypal {d.paypal}");
        if (d.videoNum < 0) Fail($"videoNum {d.videoNum}");
        if (d.curScore < 0 || d.maxScore < 0) Fail($"score {d.curScore}/{d.maxScore}");
        if (d.itemDic is not null)
            foreach (var item in d.itemDic.Values)
                if (item.num < 0) Fail($"prop {item.id} count {item.num}");
        int open = GameModel.GetInstance().winOpenNum;
        if (open < 0) Fail($"winOpenNum {open}");
    }

    private GameDataInfo? lastRecord;
    private float lastPaypal;
    private int lastCoin;
    private bool rewardLastFrame;

    /// <summary>
    /// A balance may rise only while a reward path runs: a reward popup (the rewards folder), its
    /// flying cash token, the board's flying coins or the coin shower, this frame or the one before
    /// (a popup pays as it goes).
    /// The redeem section only ever takes. A new run reads its balances from the store afresh.
    /// </summary>
    private void Rises(GameManager gm, Engine engine)
    {
        bool reward = rewardPath || CashToken(gm);
        var d = gm.dataInfo;
        if (ReferenceEquals(d, lastRecord) && !reward && !rewardLastFrame)
        {
            if (d.paypal > lastPaypal + 0.0001f) Fail($"paypal rose from {lastPaypal} to {d.paypal} with no reward path running");
            if (d.coin > lastCoin) Fail($"coin rose from {lastCoin} to {d.coin} with no reward path running");
        }
        lastRecord = d;
        lastPaypal = d.paypal;
        lastCoin = d.coin;
        rewardLastFrame = reward;
    }

    /// <summary>A flying cash token ("Paypal") on the popup layer: it pays when it lands, even after its popup has gone.</summary>
    private static bool CashToken(GameManager gm) =>
        gm.uiLayer?.Transform.Children.Any(t => t.Name is "Paypal" or "Paypal(Clone)" && t.Object.ActiveInHierarchy) == true;

    private readonly Dictionary<int, string> lastStatus = new();

    /// <summary>Steps taken by cash-out requests, by the state entered ("reset" for a return to none).</summary>
    public Dictionary<string, int> CashOutSteps { get; } = new();

    /// <summary>
    /// A cash-out request moves "" → "Processing" → "Pending" → "Succeed", and any of them may go
    /// back to "" (a reset); it is running exactly while it has a status.
    /// </summary>
    private void Requests(GameManager gm)
    {
        if (gm.redeemInfo.paypalDic is null) return;
        foreach (var (key, entry) in gm.redeemInfo.paypalDic)
        {
            string now = entry.status;
            if (entry.isRedeem != (now != "")) Fail($"cash-out {key} has status \"{now}\" but isRedeem {entry.isRedeem}");
            string before = lastStatus.GetValueOrDefault(key, "");
            bool allowed = now == before || now == "" || (before, now) is ("", "Processing") or ("Processing", "Pending") or ("Pending", "Succeed");
            if (!allowed) Fail($"cash-out {key} went from \"{before}\" to \"{now}\"");
            if (now != before)
            {
                string step = now == "" ? "reset" : now;
                CashOutSteps[step] = CashOutSteps.GetValueOrDefault(step) + 1;
            }
            lastStatus[key] = now;
        }
    }

    /// <summary>A ticket flag of 0 or 1, and balls that agree with the prize: matches on screen equal the matches counted, no other ball shows a ticket number.</summary>
    private void Lottery(Engine engine)
    {
        int join = engine.Preferences.GetInt("LotteryJoin", 0);
        if (join is not (0 or 1)) Fail($"LotteryJoin {join}");
        foreach (var panel in lotteries)
        {
            if (panel.balls.Count == 0 || ClusterTap.Rewards.LotteryLayer.ParseTicket(engine.Preferences.GetString("LotteryNum", "")) is not { } ticket) continue;
            var yellow = ticket.Take(ClusterTap.Rewards.LotteryLayer.YellowCount).ToList();
            int lucky = ticket[^1] - ClusterTap.Rewards.LotteryLayer.LuckyOffset;
            var drawn = panel.balls.Take(ClusterTap.Rewards.LotteryLayer.YellowCount).Select(b => b.id).ToList();
            int matches = drawn.Count(yellow.Contains);
            if (matches != panel.existing) Fail($"lottery shows {matches} matches but counted {panel.existing}");
            if (drawn.Where(n => !yellow.Contains(n)).Contains(lucky)) Fail($"a non-matching yellow ball shows the lucky number {lucky}");
            if (panel.balls.Count == ClusterTap.Rewards.LotteryLayer.BallCount)
            {
                int red = panel.balls[^1].id;
                bool luckyShown = panel.draw_r != ClusterTap.Rewards.LotteryLayer.NoLucky;
                if (luckyShown ? red != lucky : yellow.Contains(red) || red == lucky) Fail($"red ball {red} does not fit the plan (lucky {lucky})");
            }
        }
    }

    private void Pools()
    {
        foreach (var (name, list) in PoolManager.GetInstance().poolDic)
            foreach (var obj in list)
                if (!obj.IsDestroyed && obj.ActiveSelf) Fail($"pool \"{name}\" holds a shown object {obj.Name}");
    }

    private void Files()
    {
        if (files is not null && files.Changes == checkedChanges) return;
        checkedChanges = files?.Changes ?? -1;
        if (!Directory.Exists(dataDir)) return;
        foreach (var path in Directory.EnumerateFiles(dataDir, "*.json"))
        {
            var info = new FileInfo(path);
            var stamp = (info.Length, info.LastWriteTimeUtc);
            if (seen.TryGetValue(path, out var old) && old == stamp) continue;
            seen[path] = stamp;
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(path));
            }
            catch (Exception ex) when (ex is JsonException or IOException)
            {
                Fail($"{Path.GetFileName(path)} does not parse: {ex.Message}");
            }
        }
    }

    private void Fail(string message)
    {
        firstFailure ??= message;
        Violations++;
        if (Samples.Count < 20) Samples.Add(message);
    }
}
