using System.Collections;
using System.Globalization;
using System.Numerics;
using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Platform;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Timing;
using ClusterTap.Platform.UI;
using ClusterTap.Redeem;
using ClusterTap.Sdk;
using ClusterTap.State;
using OrvantaNS;
using EventType = ClusterTap.Core.EventType;

namespace ClusterTap.Home;

/// <summary>
/// The controller of the scene "Main": the start-up loading with its progress bar and the wait
/// for the host's feature switch, then either the first stage (first run of an installation) or
/// the home screen with the balances, the best score, "Play" and the switch-dependent features.
/// </summary>
public class Main : BasePanel, IBalanceDisplay
{
    /// <summary>Seconds the loading screen waits for the host's switch once the bundles are open.</summary>
    public const float SwitchWait = 5f;

    /// <summary>The loading screen's timed warm-up: this many steps of 1 %, one every <see cref="WarmUpStep"/> seconds.</summary>
    public const int WarmUpSteps = 10;
    public const float WarmUpStep = 0.2f;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    private Image? bar;
    private Text? progess;
    private Text? tips;
    private Button? play;
    private Button? spin;
    private Button? iphone;
    private Button? lottery;
    private Button? videoBar;
    private Text? highScore;
    private Transform? top;
    private Transform? bottom;
    /// <summary>The home screen's background, hidden while the loading screen covers it, so the first frame has no picture to decode that nobody sees; a later run gets it ready during the loading.</summary>
    private Transform? homeBackground;
    private float time;
    private bool lottery_join;
    public string endTime = "";
    private bool CDEnd;
    private int curOpenState;
    private int first = -100;
    private float spendTime;
    private int fristTimeEventState;
    private bool loadCompleted;
    /// <summary>How many of <see cref="PanelTemplates.OpenedInPlay"/> loading has built so far.</summary>
    private int templatesBuilt;

    /// <summary>True once the loading phase has ended on this screen.</summary>
    public bool LoadFinished => loadCompleted;
    private Sequence? sequence;
    public float loadTime;
    public bool loadFail;

    private static GameManager Gm => GameManager.GetInstance();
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
        for (int i = 0; i < WarmUpSteps; i++)
        {
            progress++;
            BarUpdate(progress);
            // The scene of play is read while the bar waits, so the stage's first frame finds it ready.
            if (i == 1) PanelTemplates.PrepareScene(PanelTemplates.PlayScene);
            if (i == 2) Gm.ReadLevelsAhead();
            // Not in the first frame, which the window waits for.
            if (i == 3) GameModel.GetInstance().PrepareRecords();
            yield return new WaitSeconds(WarmUpStep);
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
            BuildTemplates(1);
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

    protected override void OnCreate()
    {
        SDKTool.GetInstance().SDKInit();
        GameModel.GetInstance().Init();
        LanguageManager.GetInstance().LoadLanguage();
        base.OnCreate();
        var gm = Gm;
        loadCompleted = false;
        gm.main = this;
        gm.balanceDisplay = this;
        var screen = Engine.Current!.Screen;
        gm.curScale = 1f / (screen.Height * 1080f / (screen.Width * 1920f));

        var mono = MonoManager.GetInstance();
        var maskLayer = Transform.Find("MaskLayer");
        var uiLayer = Transform.Find("UILayer");
        var ui = Transform.Find("Ui");
        if (maskLayer is not null) mono.ScreenAdaptation(maskLayer, true);
        homeBackground = Transform.Find("Ui/BG");
        // The pictures behind the home screen and the loading screen cover the whole window, whatever its shape.
        foreach (var picture in new[] { homeBackground, Transform.Find("Ui/Bottom/Loading") })
            if (picture is not null) mono.ScreenAdaptation(picture, true);
        if (uiLayer is not null) mono.ScreenAdaptation(uiLayer, false);
        if (ui is not null)
        {
            mono.ScreenAdaptation(ui, false);
            mono.SizeChange(ui);
        }

        bar = GetControl<Image>("Bar");
        progess = GetControl<Text>("Progess");
        tips = GetControl<Text>("Tips");
        play = GetControl<Button>("Play");
        spin = GetControl<Button>("Spin");
        iphone = GetControl<Button>("Iphone");
        lottery = GetControl<Button>("Lottery");
        videoBar = GetControl<Button>("VideoBarBG");
        highScore = GetControl<Text>("HighScore");
        top = GetControl<Button>("Setting")?.Transform.Parent;
        bottom = play?.Transform.Parent;

        gm.mask = maskLayer?.Object;
        gm.uiLayer = uiLayer?.Object;
        gm.poolObj = Transform.Find("PoolObj")?.Object;

        var prefs = Engine.Current.Preferences;
        gm.effect = prefs.GetInt("Effect", 1) == 1;
        gm.music = prefs.GetInt("Music", 1) == 1;
        gm.vibrate = prefs.GetInt("Vibrate", 1) == 1;

        first = prefs.GetInt("first", 0);
        fristTimeEventState = 0;
        gm.curScene = Engine.Current.Scenes.ActiveScene;

        SetShown(play, false);
        SetShown(spin, false);
        SetShown(iphone, false);
        SetShown(lottery, false);
        top?.Object.SetActive(false);
        SetShown(highScore, false);
        // The video bar belongs to the home screen too; Init shows it with the other features.
        SetShown(videoBar, false);

        var lang = LanguageManager.GetInstance();
        if (lang.languageId != 0 && highScore is not null) highScore.Value = LangText(LangLine.HighScore);

        gm.curRedeemModule = 0;
        var paypalDic = gm.redeemInfo.paypalDic;
        if (paypalDic is null || paypalDic.Count == 0) gm.curRedeemModule = 200;
        else gm.curRedeemModule = paypalDic.Values.FirstOrDefault(i => !i.isRedeem)?.amount ?? 0;
    }

    protected override void OnFirstFrame()
    {
        AudioManager.GetInstance().PlayMusic(Boot.FirstMusic);
        var bus = EventCenter.GetInstance();
        bus.AddEventListener(EventType.OPEN_CHANGE, OpenChange);
        bus.AddEventListener<bool>(EventType.LOTTERY_JOIN, LotteryJoinSucceed);
        bus.AddEventListener(EventType.LOTTERY_END, LotteryDrawEnd);
        bus.AddEventListener(EventType.PAYPAL_UPDATE, PaypalUpDate);
        bus.AddEventListener(EventType.COIN_UPDATE, CoinUpDate);

        var gm = Gm;
        var data = gm.dataInfo;
        if (data.level <= 0)
        {
            data.level = 1;
            foreach (var prop in PropTable.All) data.itemDic[prop.Id] = new ItemInfo(prop.Id, 1);
            PlayerprefsDataMgr.GetInstance().SaveData(data, "GameDataInfo");
        }
        if (data.maxScore < data.curScore) data.maxScore = data.curScore;

        if (gm.todayOpen)
        {
            Init();
        }
        else
        {
            gm.todayOpen = true;
            homeBackground?.Object.SetActive(false);
            // A later run's loading ends on the home screen: its background gets ready meanwhile, off the frame that first shows it.
            if (first != 0 && homeBackground is not null) Engine.Current!.Services.Renderer.Prepare(homeBackground.Object);
            bus.AddEventListener<int>(EventType.LOAD_BAR_UPDATE, BarUpdate);
            LoadAllAssetbundleAsyn();
        }
        StartTips();
    }

    /// <summary>The tips line, typed in one after another and looping for as long as the screen lives.</summary>
    private void StartTips()
    {
        if (tips is null) return;
        string[] lines = Gm.open == 1
            ? LanguageManager.GetInstance().languageId != 0
                ? [LangText(LangLine.CashTip1), LangText(LangLine.CashTip2), LangText(LangLine.CashTip3)]
                : ["Tips: This is a real money-maker", "Tips: Go through the level and get more PayPal", "Tips: When you get 200 PayPal, you can cash it out"]
            : LanguageManager.GetInstance().languageId != 0
                ? [LangText(LangLine.LoadingTip1), LangText(LangLine.LoadingTip2)]
                : ["Tips: The resource is loading, please wait", "Tips: Go through the level and get more gold"];
        sequence = Tweens.Sequence(Object);
        foreach (var line in lines)
        {
            sequence.Append(tips.TypeText(line, 0.01f));
            sequence.AppendInterval(2.5f);
        }
        sequence.SetLoops(-1);
    }

    /// <summary>Waits for the host's switch after the bundles opened; gives up after <see cref="SwitchWait"/> seconds.</summary>
    /// <summary>Builds up to <paramref name="count"/> more of the templates play opens, once the bundle "prefab" is open.</summary>
    private void BuildTemplates(int count)
    {
        if (AssetBundleMgr.GetInstance().bundles.TryGetValue("prefab", out var prefab))
            templatesBuilt = PanelTemplates.Build(prefab, templatesBuilt, count);
    }

    protected void LoadCompletedUpdate()
    {
        BuildTemplates(1);
        var mono = MonoManager.GetInstance();
        if (Gm.open == 1)
        {
            LoadCompleted();
            mono.RemoveUpdateListener(LoadCompletedUpdate);
            return;
        }
        if (loadFail) return;
        loadTime += Engine.Current!.Clock.DeltaTime;
        if (loadTime < SwitchWait) return;
        Gm.open = 0;
        LoadCompleted();
        mono.RemoveUpdateListener(LoadCompletedUpdate);
        loadFail = true;
    }

    /// <summary>Ends the loading phase: the first run goes straight into the first stage, later runs show the home screen.</summary>
    public void LoadCompleted()
    {
        BuildTemplates(int.MaxValue);
        BarUpdate(100);
        if (first != 0)
        {
            sequence?.Kill();
            Init();
        }
        else
        {
            OrvantaSDKUtils.PpHomePageImpression();
            var model = GameModel.GetInstance();
            if (!model.umEvent.open)
            {
                model.umEvent.open = true;
                SDKTool.GetInstance().UMEvent("Open", "");
                model.SaveUMEvent();
            }
            sequence?.Kill();
            ScenesMgr.GetInstance().LoadScene("Game", null);
        }
        loadCompleted = true;
    }

    /// <summary>Shows the home screen.</summary>
    public void Init()
    {
        var gm = Gm;
        var prefs = Engine.Current!.Preferences;
        endTime = prefs.GetString("LotteryEndTime", "");
        lottery_join = prefs.GetInt("LotteryJoin", 0) == 1;

        top?.Object.SetActive(true);
        homeBackground?.Object.SetActive(true);
        PaypalUpDate();
        CoinUpDate();

        if (bottom is not null)
            for (int i = 0; i < bottom.ChildCount; i++) bottom.GetChild(i).Object.SetActive(false);
        SetShown(play, true);
        SetShown(spin, true);
        SetShown(iphone, true);
        SetShown(lottery, true);
        SetShown(videoBar, true);
        EventCenter.GetInstance().EventTrigger(EventType.UPDATE_VIDOE_BAR);

        SetShown(highScore, true);
        SetText(GetControl<Text>("Score"), gm.dataInfo.maxScore.ToString(Inv));

        if (gm.open != 1)
        {
            HideFeatures();
            curOpenState = 1;
        }
        MonoManager.GetInstance().AddUpdateListener(MyConUpdate);

        play?.Transform.Scale(1.1f, 0.8f).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>One-shot watcher: reacts once when the switch reaches the value the home screen waits for.</summary>
    private void MyConUpdate()
    {
        if (Gm.open != curOpenState) return;
        OpenChange();
        MonoManager.GetInstance().RemoveUpdateListener(MyConUpdate);
    }

    /// <summary>Shows or hides the features that depend on the host's switch.</summary>
    public void OpenChange()
    {
        switch (Gm.open)
        {
            case 0:
                HideFeatures();
                break;
            case 1:
                SetShown(GetControl<Button>("Paypal"), true);
                if (coinHome is { } home && GetControl<Button>("Coin") is { } coinButton)
                    coinButton.Transform.LocalPosition = home;
                SetInteractable(GetControl<Button>("Coin"), true);
                SetShown(spin, true);
                SetShown(iphone, true);
                SetShown(lottery, true);
                SetShown(videoBar, true);
                EventCenter.GetInstance().EventTrigger(EventType.UPDATE_VIDOE_BAR);
                break;
        }
    }

    /// <summary>Where the coin counter sits beside the cash counter.</summary>
    private System.Numerics.Vector3? coinHome;

    private void HideFeatures()
    {
        SetShown(GetControl<Button>("Paypal"), false);
        SetInteractable(GetControl<Button>("Coin"), false);
        // Alone in the top row (beside the settings), the coin counter moves to the middle.
        if (GetControl<Button>("Coin") is { } coin)
        {
            coinHome ??= coin.Transform.LocalPosition;
            coin.Transform.LocalPosition = coinHome.Value with { X = 0 };
        }
        SetShown(spin, false);
        SetShown(iphone, false);
        SetShown(lottery, false);
        SetShown(videoBar, false);
    }

    public void PaypalUpDate() =>
        SetText(GetControl<Text>("Count"), MoneyText.Amount(Gm.dataInfo.paypal));

    public void CoinUpDate() => SetText(GetControl<Text>("Text"), Gm.dataInfo.coin.ToString(Inv));

    /// <summary>A new ticket: its countdown starts from the stored draw time.</summary>
    public void LotteryJoinSucceed(bool join)
    {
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
        SetText(GetControl<Text>("LotteryCD"), "");
    }

    protected override void OnClick(string btnName)
    {
        AudioManager.GetInstance().Click();
        var gm = Gm;
        var layer = gm.uiLayer?.Transform;
        switch (btnName)
        {
            case "Play":
                if (gm.dataInfo.level > 3) gm.ShowObject("TipsLayer", layer);
                else ScenesMgr.GetInstance().LoadScene("Game", null);
                break;
            case "Lottery":
                gm.ShowObject("LotteryLayer", layer);
                break;
            case "Coin":
                if (gm.open == 1) RedeemLayer.Open("Coin");
                break;
            case "Paypal":
                RedeemLayer.Open("Paypal");
                break;
            case "Setting":
                gm.ShowObject("Setting", layer);
                break;
            case "Spin":
                GameManager.GetInstance().ShowObject("SpinLayer", layer);
                break;
            case "Iphone":
                RealGiftLayer.Open();
                break;
        }
    }

    protected override void MyUpdate()
    {
        float dt = Engine.Current!.Clock.DeltaTime;
        FirstRunEvents(dt);

        time += dt;
        if (time > 10.83f)
        {
            var fish = Transform.Find("Ui/Fish");
            if (fish is not null)
            {
                float y = Math.Abs(fish.LocalEulerAngles.Y) < 0.5f ? 180 : 0;
                fish.LocalRotate(new Vector3(0, y, 0), 0.01f);
            }
            time = 0;
        }

        if (lottery_join && !CDEnd) LotteryCountdown();
    }

    /// <summary>The first-run analytics steps, sent only while the first loading screen is up.</summary>
    private void FirstRunEvents(float dt)
    {
        var model = GameModel.GetInstance();
        if (model.umEvent.first_Time || loadCompleted || fristTimeEventState >= 100) return;
        spendTime += dt;
        var sdk = SDKTool.GetInstance();
        switch (fristTimeEventState)
        {
            case 0:
                sdk.UMEvent("First_Time", "Enter_The_Game");
                fristTimeEventState = 1;
                break;
            case 1 when spendTime >= 3:
                sdk.UMEvent("First_Time", "Stay_3s");
                fristTimeEventState = 2;
                break;
            case 2 when spendTime >= 5:
                sdk.UMEvent("First_Time", "Stay_5s");
                fristTimeEventState = 3;
                break;
            case 3 when spendTime >= 10:
                sdk.UMEvent("First_Time", "Stay_10s");
                fristTimeEventState = 100;
                model.umEvent.first_Time = true;
                model.SaveUMEvent();
                break;
        }
    }

    private void LotteryCountdown()
    {
        var now = GameManager.Now;
        if (endTime == "") endTime = LotteryClock.NextDraw(now);
        if (LotteryClock.Label(endTime, now) is not { } label) return;
        CDEnd = label == LotteryClock.Done;
        SetText(GetControl<Text>("LotteryCD"), label);
    }

    public string CashCounter => "Count";

    public string CoinCounter => "Text";

    /// <summary>Counts a number up or down in <paramref name="text"/> over one second.</summary>
    public void DataUpdateAnimation(Text text, double startValue, double endValue, bool isFloat) =>
        NumberCount.Run(text, startValue, endValue, isFloat);

    protected override void OnHide()
    {
        base.OnHide();
        var bus = EventCenter.GetInstance();
        bus.RemoveEventListener(EventType.PAYPAL_UPDATE, PaypalUpDate);
        bus.RemoveEventListener(EventType.COIN_UPDATE, CoinUpDate);
        bus.RemoveEventListener(EventType.OPEN_CHANGE, OpenChange);
        bus.RemoveEventListener<bool>(EventType.LOTTERY_JOIN, LotteryJoinSucceed);
        bus.RemoveEventListener(EventType.LOTTERY_END, LotteryDrawEnd);
        MonoManager.GetInstance().RemoveUpdateListener(MyConUpdate);
        AudioManager.GetInstance().StopMusic();
        PoolManager.GetInstance().Clear();
    }

    protected override void OnDestroyed()
    {
        var model = GameModel.GetInstance();
        if (!model.umEvent.first_Time)
        {
            model.umEvent.first_Time = true;
            model.SaveUMEvent();
        }
    }

    private static string LangText(int line) => LanguageManager.GetInstance().Line(line);

    private static void SetShown(Component? control, bool shown) => control?.Object.SetActive(shown);

    private static void SetInteractable(Button? button, bool on)
    {
        if (button is not null) button.Interactable = on;
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
