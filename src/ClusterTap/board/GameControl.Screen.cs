/*
 * Ties the board to the rest of the game, from setup to teardown. OnCreate builds the lookup of
 * grid cells; OnFirstFrame then hands the layers to GameManager, creates the collections the board
 * scan works on, subscribes to EventCenter and calls Init, in that order. After that MyUpdate does
 * the per-frame work, bus events redraw counters or drive the board, and OnClick opens popups
 * under gm.uiLayer. The counters are drawn from GameManager's dataInfo. OnHide drops the
 * subscriptions and commits score and coins still pending.
 */
using System.Globalization;
using System.Numerics;
using ClusterTap.Core;
using ClusterTap.Platform;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Redeem;
using ClusterTap.Rewards;
using ClusterTap.Sdk;
using ClusterTap.State;

namespace ClusterTap.Board;

/// <summary>Screen wiring: layers, bus listeners, counters, buttons, analytics, lottery countdown and the tap hint.</summary>
public partial class GameControl
{
    /// <summary>
    /// Sorted by time, because StayAnalytics takes them as a chain: a step is reported only when
    /// umEventState holds the state of the step before it. State 100 marks the end of the chain.
    /// </summary>
    private static readonly (float Seconds, int State, string Name)[] StaySteps =
    {
        (10, 1, "Stay_10s"), (30, 2, "Stay_30s"), (60, 3, "Stay_60s"), (120, 100, "Stay_120s"),
    };

    protected override void OnCreate()
    {
        grid_arr = new SceneObject?[BoardRules.Size, BoardRules.Size];
        base.OnCreate();
        var gm = GameManager.GetInstance();
        gm.gameControl = this;
        gm.balanceDisplay = this;
        gm.curScene = Engine.Current!.Scenes.ActiveScene;
        umEventState = 0;
        gm.num_I = 0;
        if (grids is not null)
        {
            // Each child of grids must carry a GameGrid whose x and y lie inside the board.
            // Shuffle and WrongTap read grid_arr without a null check, so a missing cell would
            // fail there and not here.
            foreach (var child in grids.Children)
            {
                var cell = child.Object.GetComponent<GameGrid>()!;
                grid_arr[cell.x, cell.y] = child.Object;
            }
        }
        element_X_List = new List<int>();
        element_Y_List = new List<int>();
        clickCount = 0;
        coinElementCount = 1;
        reset = false;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        var gm = GameManager.GetInstance();
        gm.sceneChange = false;
        // Popups, the shuffle and the hint reach these layers through GameManager, so they are
        // filled in before any listener is added and before Init runs.
        gm.mask = Child("MaskLayer");
        gm.uiLayer = Child("UILayer");
        gm.poolObj = Child("PoolObj");
        gm.gameAnimation = Child("GameAnimation");
        gm.topLayer = Child("TopLayer")?.Transform;

        var fit = MonoManager.GetInstance();
        // Backdrops are fitted with true and content layers with false, so a new layer has to join
        // the matching list. Layers that are absent are skipped.
        foreach (var bg in new[] { gm.mask, Child("MainBG"), Child("ClickOther") })
            if (bg is not null) fit.ScreenAdaptation(bg.Transform, true);
        foreach (var layer in new[] { Child("GameAreaBG"), Child("GameGrid"), gameArea?.Object, Child("Ui"), gm.topLayer?.Object, gm.uiLayer, gm.gameAnimation })
            if (layer is not null) fit.ScreenAdaptation(layer.Transform, false);

        // ClearAll and FindElement use these collections without null checks, so they must exist
        // before FIND_ELEMENT can arrive. A null entry in element_arr is an empty cell.
        can_Remove_List = new List<List<Element>>();
        findEliminable = new List<string>();
        element_arr = new Element?[BoardRules.Size, BoardRules.Size];
        temp = new List<Element>();
        animationElement = new List<Element>();

        var bus = EventCenter.GetInstance();
        // Every subscription made in this method needs its counterpart in OnHide, with the same
        // handler; otherwise the bus would go on calling a screen that has gone.
        bus.AddEventListener(EventType.CLEAR_ELEMENT, ClearEndLis);
        bus.AddEventListener(EventType.FIND_ELEMENT, FindElement);
        bus.AddEventListener(EventType.SHUFFLE, Shuffle);
        bus.AddEventListener(EventType.MOVE_BOTTOM, Move_Bottom);
        bus.AddEventListener(EventType.MOVE_LEFT, Move_Left);
        bus.AddEventListener(EventType.PAYPAL_UPDATE, PaypalUpDate);
        bus.AddEventListener(EventType.COIN_UPDATE, CoinUpDate);
        Init();
        bus.AddEventListener<bool>(EventType.LOTTERY_JOIN, LotteryJoinSucceed);
        bus.AddEventListener(EventType.LOTTERY_END, LotteryDrawEnd);
        var prefs = Engine.Current!.Preferences;
        endTime = prefs.GetString("LotteryEndTime", "");
        // Without a stored value this is false, and LotteryCountdown returns at once until
        // LOTTERY_JOIN arrives.
        lottery_join = prefs.GetInt("LotteryJoin", 0) == 1;
    }

    private SceneObject? Child(string name) => Object.Transform.Find(name)?.Object;

    protected override void MyUpdate()
    {
        // Tiles are prepared a few per frame, which spreads the cost; the flag drops as soon as
        // Fill returns true, and the pool is not asked again.
        if (tilesAhead) tilesAhead = !PoolManager.GetInstance().Fill("Element", BoardRules.Cells, TilesAheadPerFrame);
        StayAnalytics();
        LotteryCountdown();
    }

    /// <summary>
    /// Reports how long the player stays on stage 1. Time adds up only while the level is 1, the
    /// saved lv_1 flag is unset and the chain is unfinished.
    /// </summary>
    private void StayAnalytics()
    {
        var model = GameModel.GetInstance();
        if (model.umEvent.lv_1 || GameManager.GetInstance().dataInfo.level != 1 || umEventState >= 100) return;
        spendTime += Engine.Current!.Clock.DeltaTime;
        foreach (var (seconds, state, name) in StaySteps)
        {
            // At most one step is reported per frame. If spendTime jumps to 35 with state 0, this
            // frame sends Stay_10s and returns, and the next one sends Stay_30s, because only then
            // is the state 1.
            if (umEventState != PreviousStayState(state) || spendTime < seconds) continue;
            umEventState = state;
            SDKTool.GetInstance().UMEvent("LV_1", name);
            if (state == 100 && !model.umEvent.lv_1)
            {
                // Saved with the last step, so later screens do not start the chain again.
                model.umEvent.lv_1 = true;
                model.SaveUMEvent();
            }
            return;
        }
    }

    /// <summary>
    /// Bridges the jump in the numbering: 1, 2 and 3 follow 0, 1 and 2, while 100 follows 3.
    /// </summary>
    private static int PreviousStayState(int state) => state == 100 ? 3 : state - 1;

    private void LotteryCountdown()
    {
        if (!lottery_join || CDEnd) return;
        var now = Now();
        if (endTime == "") endTime = LotteryClock.NextDraw(now);
        if (LotteryClock.Label(endTime, now) is not { } label) return;
        // The final label is still written below; from the next frame CDEnd ends the updates,
        // until LotteryJoinSucceed or LotteryDrawEnd clears it.
        CDEnd = label == LotteryClock.Done;
        SetText(GetControl<Text>("LotteryCD"), label);
    }

    /// <summary>Redraws every counter of the screen and saves the player record.</summary>
    public void UpdateDataShow()
    {
        var gm = GameManager.GetInstance();
        var info = gm.dataInfo;
        var layers = LayerDataManager.GetInstance();
        // Each text is looked up below its own anchor because child names repeat: curScore and
        // targetScore both have a child called "Score". A missing anchor or text is passed over by
        // SetText.
        SetText(ChildText(layers.paypal, "PPCount"), Money(info.paypal));
        SetText(ChildText(layers.coin, "CCount"), info.coin.ToString());
        SetText(ChildText(layers.curScore, "Stage"), info.level.ToString());
        SetText(ChildText(layers.curScore, "Score"), info.curScore.ToString());
        SetText(ChildText(layers.targetScore, "Score"), gm.targetScore.ToString());
        if (layers.bar?.GetComponent<Image>() is { } bar)
            bar.FillAmount = info.level == 1 ? info.bar / 100f : info.bar / info.barPro;
        if (layers.box?.GetComponent<Button>() is { } box) box.Interactable = true;
        PlayerprefsDataMgr.GetInstance().SaveData(info, "GameDataInfo");
    }

    private static string Money(float dollars) => MoneyText.Amount(dollars);

    /// <summary>
    /// Has to stay equal to the name of the text below layers.paypal that UpdateDataShow fills;
    /// CoinCounter is tied to layers.coin in the same way.
    /// </summary>
    public string CashCounter => "PPCount";

    public string CoinCounter => "CCount";

    /// <summary>Counts a number display from <paramref name="startValue"/> to <paramref name="endValue"/> over 1 s.</summary>
    public void DataUpdateAnimation(Text text, double startValue, double endValue, bool isFloat) =>
        NumberCount.Run(text, startValue, endValue, isFloat);

    /// <summary>Empties the two "+N" texts.</summary>
    public void ClearHintShow()
    {
        SetText(coinCount, "");
        SetText(scoreCount, "");
    }

    /// <summary>
    /// Writes the current balance at once, without counting up and without saving, unlike
    /// UpdateDataShow. CoinUpDate does the same for coins.
    /// </summary>
    public void PaypalUpDate() => SetText(GetControl<Text>("PPCount"), Money(GameManager.GetInstance().dataInfo.paypal));

    public void CoinUpDate() => SetText(GetControl<Text>("CCount"), GameManager.GetInstance().dataInfo.coin.ToString());

    /// <summary>A new ticket: its countdown starts from the stored draw time.</summary>
    public void LotteryJoinSucceed(bool join)
    {
        // The draw time is read back from the preferences, so whoever raises LOTTERY_JOIN must
        // have stored it first.
        lottery_join = join;
        endTime = Engine.Current!.Preferences.GetString("LotteryEndTime", "");
        CDEnd = false;
    }

    /// <summary>The ticket is over; the next one counts down afresh.</summary>
    public void LotteryDrawEnd()
    {
        lottery_join = false;
        endTime = "";
        CDEnd = false;
        // LotteryCountdown stops writing once lottery_join is false, so the last label would stay
        // on screen if it were not emptied here.
        SetText(GetControl<Text>("LotteryCD"), "");
    }

    /// <summary>
    /// Gives null when the anchor, the child or its Text is missing, which the SetText overloads
    /// accept; callers that animate a number test for it themselves.
    /// </summary>
    private static Text? ChildText(SceneObject? anchor, string child) =>
        anchor?.Transform.Find(child)?.Object.GetComponent<Text>();

    private static void SetText(SceneObject? obj, string value) => SetText(obj?.GetComponent<Text>(), value);

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }

    protected override void OnClick(string btnName)
    {
        var gm = GameManager.GetInstance();
        if (btnName != "TargetScore") AudioManager.GetInstance().Click();
        // Setting and TargetScore map to null and are not reported. The report goes out before the
        // switch below, so a Coin or Paypal tap counts even when gm.open keeps the redeem screen
        // shut.
        string? analytics = btnName switch
        {
            "Lottery" => "Lottery",
            "Coin" => "CoinBtn",
            "Paypal" => "PayPalBtn",
            "Spin" => "Spin",
            "Iphone" => "Iphone",
            "Box" => "Box",
            _ => null,
        };
        if (analytics is not null)
        {
            // On stage 1 a tap sends two events, this one and the general one after it.
            if (gm.dataInfo.level == 1) SDKTool.GetInstance().UMEvent("ClickBtn", analytics);
            SDKTool.GetInstance().UMEvent("Each_Button_Game", analytics);
        }
        var ui = gm.uiLayer?.Transform;
        switch (btnName)
        {
            case "Lottery":
                gm.ShowObject("LotteryLayer", ui);
                break;
            case "Coin":
            case "Paypal":
                // Redeem is a cash feature: like the home screen, the coin counter opens nothing while they are off.
                if (gm.open == 1) RedeemLayer.Open(btnName);
                break;
            case "Setting":
                gm.ShowObject("Setting", ui);
                break;
            case "Spin":
                gm.ShowObject("SpinLayer", ui);
                break;
            case "Iphone":
                RealGiftLayer.Open();
                break;
            case "Box":
            {
                gm.ShowObject<CoinLayer>("CoinLayer", c =>
                {
                    c.Init("Box", 0);
                    c.openObj = "Box";
                }, ui);
                break;
            }
            case "TargetScore":
                DeveloperTap();
                break;
        }
    }

    /// <summary>
    /// Opens the tool panel after enough taps within one 5 s window. The first tap starts the
    /// window and later taps do not extend it; reset is true while it runs.
    /// </summary>
    private void DeveloperTap()
    {
        clickCount++;
        Log.Debug("TargetScore taps: " + clickCount);
        if (clickCount >= GameSettings.developerTaps)
        {
            if (GameSettings.developerMode) GameManager.GetInstance().ShowObject("ToolLayer", GameManager.GetInstance().uiLayer?.Transform);
            clickCount = 0;
            reset = false;
            // The running timer must be stopped here, or it would fire during the next window and
            // wipe the taps counted there.
            reset_dt?.Kill();
            return;
        }
        if (reset) return;
        reset = true;
        reset_dt = Tweens.DelayedCall(5f, () =>
        {
            clickCount = 0;
            reset = false;
        }, Object);
    }

    /// <summary>Opens the air drop offer.</summary>
    /// <summary>The air drop flies beneath any open popup and its dimming layer.</summary>
    public void AirDrop() => GameManager.GetInstance().ShowObject("AirDropLayer", GameManager.GetInstance().uiLayer?.Transform).Transform.SetSiblingIndex(0);

    /// <summary>Shakes the board after a tap outside any group.</summary>
    public void Shake() => gameArea?.ShakePosition(0.5f, new Vector3(3, 3, 0), 10, 90, false, true);

    /// <summary>Points at one of the hinted tiles after a long time without touches.</summary>
    public void ShowGameGuidance()
    {
        if (win || GameManager.GetInstance().GameOver || guidanceShow) return;
        guidanceShow = true;
        if (animationElement.Count == 0) return;
        // animationElement holds the group the last scan chose as its hint, so the finger always
        // points at a tile that can be removed together with others.
        var tile = animationElement[GameRandom.Range(0, animationElement.Count)];
        var parent = tile.Transform.Parent;
        var hint = GameManager.GetInstance().ShowObject("Guidance", parent);
        hint.Transform.LocalPosition = tile.Transform.LocalPosition;
        hint.Name = "Guidance";
        // The glow sits beneath the hinted tile so its colour shows; the finger goes to the effects
        // layer above the (clipped) tiles, and points from the left at a tile of the last column so it
        // stays on the board.
        hint.Transform.SetSiblingIndex(tile.Transform.GetSiblingIndex());
        if (hint.Transform.Find("Hand") is not { } hand) return;
        var above = GameManager.GetInstance().gameAnimation?.Transform ?? parent;
        // Keeping the world position leaves the finger over the tile although its parent changes.
        // It is no longer a child of the hint afterwards, so it needs a name of its own to be
        // found by.
        hand.SetParent(above, keepWorldPosition: true);
        hand.Object.Name = HintHand;
        if (tile.x == BoardRules.Size - 1)
        {
            // Mirrors the finger to the left side: an offset of (40, -70) becomes (-40, -70) and
            // the x scale turns negative. The tile's local position is reused under another
            // parent, so both layers need the same origin and scale.
            hand.LocalPosition = tile.Transform.LocalPosition + new Vector3(-HandOffset.X, HandOffset.Y, 0);
            hand.LocalScale = new Vector3(-1, 1, 1);
        }
    }

    /// <summary>The finger of the tap hint, drawn above the tiles; it goes with the hint.</summary>
    public const string HintHand = "GuidanceHand";

    private static readonly Vector2 HandOffset = new(40, -70);

    /// <summary>Gathers every tile in the middle, redeals its type and sends it back (<c>SHUFFLE</c>).</summary>
    public void Shuffle()
    {
        var gm = GameManager.GetInstance();
        if (gm.mask is not null)
        {
            // The mask is switched on fully transparent, so the board looks unchanged beneath it.
            // This method does not switch it off again.
            gm.mask.SetActive(true);
            if (gm.mask.GetComponent<Image>() is { } img) img.Alpha = 0;
        }
        for (int x = 0; x < BoardRules.Size; x++)
        {
            for (int y = 0; y < BoardRules.Size; y++)
            {
                if (element_arr[x, y] is not { } tile) continue;
                gm.shuffleCount++;
                // One of four neighbouring cells is drawn for each tile, so they gather in a small
                // cluster and not on a single point; a draw of 3 gives (5, 4).
                var (cx, cy) = GameRandom.Range(0, 4) switch { 0 => (4, 4), 1 => (4, 5), 2 => (5, 5), _ => (5, 4) };
                tile.Transform.Move(grid_arr[cx, cy]!.Transform.Position, 0.6f);
                // Called as the 0.6 s move starts, not when it ends, so the tile itself has to
                // wait before it changes and returns. shuffleCount has gone up by one for each
                // tile sent.
                tile.Shuffle();
            }
        }
    }

    /// <summary>The keyboard's cursor on this board; it takes the keys while the board is uncovered.</summary>
    public BoardCursor Cursor => cursor ??= new BoardCursor(this);

    /// <summary>
    /// Created on first use and then kept, so OnHide removes the same region object that OnShow
    /// added.
    /// </summary>
    private BoardCursor? cursor;

    /// <summary>The layers of the board itself: a tap landing on one of them is a tap on the board.</summary>
    public IEnumerable<Transform?> BoardLayers() =>
        [gameArea, grids, Child("GameAreaBG")?.Transform, Child("MainBG")?.Transform, Child("ClickOther")?.Transform];

    protected override void OnShow()
    {
        base.OnShow();
        Engine.Current?.Keyboard.AddRegion(Cursor);
    }

    protected override void OnHide()
    {
        base.OnHide();
        Engine.Current?.Keyboard.RemoveRegion(Cursor);
        // Tiles that vanished while their coins were still flying have shown their points: keep them.
        CommitUncommitted();
        AudioManager.GetInstance().StopMusic();
        var bus = EventCenter.GetInstance();
        bus.RemoveEventListener(EventType.CLEAR_ELEMENT, ClearEndLis);
        bus.RemoveEventListener(EventType.FIND_ELEMENT, FindElement);
        bus.RemoveEventListener(EventType.SHUFFLE, Shuffle);
        bus.RemoveEventListener(EventType.MOVE_BOTTOM, Move_Bottom);
        bus.RemoveEventListener(EventType.MOVE_LEFT, Move_Left);
        bus.RemoveEventListener(EventType.PAYPAL_UPDATE, PaypalUpDate);
        bus.RemoveEventListener(EventType.COIN_UPDATE, CoinUpDate);
        bus.RemoveEventListener<bool>(EventType.LOTTERY_JOIN, LotteryJoinSucceed);
        bus.RemoveEventListener(EventType.LOTTERY_END, LotteryDrawEnd);
        PoolManager.GetInstance().Clear();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        var model = GameModel.GetInstance();
        // Leaving the screen closes the stay report for good, even if the 120 s step was not
        // reached, so a later visit does not resume a half-finished chain.
        if (!model.umEvent.lv_1)
        {
            model.umEvent.lv_1 = true;
            model.SaveUMEvent();
        }
    }
}
