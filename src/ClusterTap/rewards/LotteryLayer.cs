using System.Globalization;
using System.Numerics;
using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Home;
using ClusterTap.Platform;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Services;
using ClusterTap.Platform.UI;
using ClusterTap.Redeem;
using ClusterTap.Sdk;
using ClusterTap.State;
using EventType = ClusterTap.Core.EventType;

namespace ClusterTap.Rewards;

/// <summary>
/// The lottery: one ticket of five numbers from 0 to 59 and a lucky number from 0 to 26,
/// submitted with a video and drawn at the first opening after the next midnight. The join count
/// fixes how many yellow numbers may come up and whether the red ball shows the lucky number; the
/// balls are drawn to fit that plan and the prize follows from what came up.
/// </summary>
public class LotteryLayer : BasePanel
{
    public const int NumberCount = 60;
    public const int YellowCount = 5;
    public const int LuckyRange = 27;
    public const int LuckyOffset = 100;
    public const int NoLucky = -100;
    public const int BallCount = 6;
    public const float BallGap = 2f;
    public const float BallFlight = 0.6f;

    public Sprite?[] prizes = new Sprite?[5];
    public int y_or_r;
    public List<int> num_list = new();
    public Dictionary<int, SceneObject> objDic = new();
    public int y_count;
    public SceneObject? continue_btn;
    public SceneObject? submit_btn;
    public SceneObject? done_btn;
    public LotteryNumBtn? redBall;
    public Transform? selectionBar;
    public bool join;
    public string endTime = "";
    public Transform?[] endPos_arr = new Transform?[BallCount];
    public int joinCount;
    public List<int> all_numbers = new();
    public int draw_y;
    public int draw_r = NoLucky;
    public int existing;
    public int inexistent;
    public int draw_count;
    public int helpClick;
    public Tween? help;
    public Sequence? sequence;
    public SceneObject? mask;
    /// <summary>The prize was taken or given up; the prize buttons take no more taps.</summary>
    public bool paid;
    /// <summary>The balls dropped so far in this draw, in draw order.</summary>
    public readonly List<LotteryNumBtn> balls = new();
    private bool submitted;
    private bool countingDown;
    private bool turningLight;
    private bool rolling;

    private static IPreferenceStore Prefs => Engine.Current!.Preferences;
    private static GameManager Gm => GameManager.GetInstance();
    private static CultureInfo Inv => CultureInfo.InvariantCulture;

    protected override void OnCreate()
    {
        base.OnCreate();
        all_numbers.Clear();
        for (int i = 0; i < NumberCount; i++) all_numbers.Add(i);
        var mono = MonoManager.GetInstance();
        if (GetControl<Image>("BG") is { } bg) mono.ScreenAdaptation(bg.Transform, true);
        mono.SizeChange(Transform);
        SetText("CurTime", GameManager.Now.ToString("MMMM dd,yyyy", Inv));
        num_list.Clear();
        objDic.Clear();
        y_count = 0;
        if (Prefs.GetInt("LotteryFirst", 0) == 0) Prefs.SetInt("LotteryFirst", -100);
        join = Prefs.GetInt("LotteryJoin", 0) == 1;
        helpClick = Prefs.GetInt("LotteryHelpClick", 0);
        var lang = LanguageManager.GetInstance();
        if (lang.languageId != 0)
        {
            SetText("DrawHint", lang.Line(LangLine.LotteryDrawHint));
            SetText("Yours", lang.Line(LangLine.LotteryYours));
        }
        SetText("SimNote", SimulatedNotice.Text());
        SetText("PrizeNote", SimulatedNotice.Text());
        SetText("HelpNote", SimulatedNotice.Text());
        SetText("Rules", lang.Translate(RulesText));
        SetText("TableText", PrizeTableText(lang));
    }

    protected override void OnFirstFrame()
    {
        if (helpClick == 0 && GetControl<Button>("Help") is { } helpBtn)
            help = helpBtn.Transform.Scale(1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        endTime = Prefs.GetString("LotteryEndTime", "");
        joinCount = Prefs.GetInt("JoinCount", 0);
        continue_btn = GetControl<Button>("Continue")?.Object;
        submit_btn = GetControl<Button>("Submit")?.Object;
        done_btn = GetControl<Button>("Done")?.Object;
        var info = Gm.dataInfo;
        SetText("BPPCount", MoneyText.Amount(info.paypal));
        SetText("CCount", info.coin.ToString(Inv));
        Init();
        SDKTool.GetInstance().UMEvent("Ticket_In", "");
    }

    /// <summary>Builds the picking view, or shows the pending ticket and draws it when it is due.</summary>
    public void Init()
    {
        // "Num" is only the pattern of the number buttons and balls.
        Show(GetControl<Image>("Num")?.Object, false);
        if (join)
        {
            if (ParseTicket(Prefs.GetString("LotteryNum", "")) is { } ticket)
            {
                num_list.Clear();
                num_list.AddRange(ticket);
                JoinSucceed();
                return;
            }
            // A ticket that is not five numbers and a lucky number cannot be drawn: the player fills a new one.
            Log.Debug("LotteryNum unreadable, ticket cleared");
            ClearTicket();
            join = false;
            endTime = "";
            EventCenter.GetInstance().EventTrigger(EventType.LOTTERY_END);
        }
        Show(GetControl<Image>("Line")?.Object, false);
        Show(GetControl<Image>("CDBG")?.Object, false);
        Show(GetControl<Image>("DrawLayer")?.Object, false);
        SetText("Hint", Line(LangLine.LotteryPickNumbers, "Pick 5 Numbers"));
        var numbers = Transform.Find("Numbers");
        if (GetControl<Image>("Num") is { } pattern && numbers is not null)
        {
            for (int i = 0; i < NumberCount; i++)
            {
                var copy = Gm.ShowObject(pattern.Object, numbers);
                copy.Name = "Num_" + i.ToString(Inv);
                copy.Transform.LocalPosition = GridPosition(i);
                if (copy.GetComponent<LotteryNumBtn>() is { } btn)
                {
                    btn.id = i;
                    btn.lottery = this;
                    btn.selectionBar = selectionBar;
                    btn.state = LotteryNumBtn.Free;
                    btn.y_or_r = 0;
                }
                copy.SetActive(true);
            }
        }
        SetInteractable(continue_btn, false);
        Show(submit_btn, false);
        Show(done_btn, false);
    }

    /// <summary>Local position of the i-th number button: ten to a row, 0 at the top left.</summary>
    public static Vector3 GridPosition(int i) => new(-450 + 100 * (i % 10), 250 - 100 * (i / 10), 0);

    /// <summary>
    /// The ticket stored as text: each number followed by ",", the lucky number last and + 100.
    /// Null unless it is five different yellow numbers of 0 to 59 and one lucky number of 0 to 26.
    /// </summary>
    public static List<int>? ParseTicket(string text)
    {
        var list = new List<int>();
        foreach (var piece in text.Split(','))
        {
            if (piece.Length == 0) break;
            if (!int.TryParse(piece, NumberStyles.None, Inv, out int n)) return null;
            list.Add(n);
        }
        if (list.Count != YellowCount + 1) return null;
        var yellow = list.Take(YellowCount).ToList();
        if (yellow.Any(n => n >= NumberCount) || yellow.Distinct().Count() != YellowCount) return null;
        int lucky = list[YellowCount] - LuckyOffset;
        return lucky is >= 0 and < LuckyRange ? list : null;
    }

    /// <summary>The ticket as stored: every entry followed by ",".</summary>
    public static string TicketText(IEnumerable<int> entries) =>
        string.Concat(entries.Select(n => n.ToString(Inv) + ","));

    /// <summary>The countdown text: hours and minutes without leading zeros and without seconds, never below zero.</summary>
    public static string CountdownText(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        return ((int)left.TotalHours).ToString(Inv) + "h  " + left.Minutes.ToString(Inv) + "m";
    }

    /// <summary>Time left to the draw; a stored time that does not read counts as passed.</summary>
    public TimeSpan Remaining() =>
        GameManager.TryTextToTime(endTime, out var end) ? end - GameManager.Now : TimeSpan.Zero;

    /// <summary>Records a pick: its key on the ticket and its display copy in the selection bar.</summary>
    public void Record(int key, SceneObject button)
    {
        Forget(key);
        if (selectionBar is null) return;
        var copy = Gm.ShowObject(button, selectionBar);
        copy.Name = "Num";
        if (copy.GetComponent<LotteryNumBtn>() is { } btn) btn.state = LotteryNumBtn.Copy;
        objDic[key] = copy;
        num_list.Add(key);
        ArrangeSelection();
    }

    /// <summary>Takes a key off the ticket and destroys its display copy.</summary>
    public void Forget(int key)
    {
        num_list.Remove(key);
        if (objDic.Remove(key, out var copy)) copy.Destroy();
        ArrangeSelection();
    }

    /// <summary>Lines the display copies up in ticket order across the selection bar.</summary>
    private void ArrangeSelection()
    {
        var copies = num_list.Where(objDic.ContainsKey).Select(k => objDic[k]).ToList();
        for (int i = 0; i < copies.Count; i++)
            copies[i].Transform.LocalPosition = new Vector3(-300 + 120 * i, 0, 0);
    }

    protected override void OnClick(string btnName)
    {
        AudioManager.GetInstance().Click();
        var sdk = SDKTool.GetInstance();
        switch (btnName)
        {
            case "Continue":
                Continue();
                break;
            case "Submit":
                sdk.ShowVideoOrNotice("Lottery_Submit", JoinSucceed);
                break;
            case "Help":
                Help();
                break;
            case "OK":
                if (Transform.Find("HelpLayer") is { } helpLayer)
                    helpLayer.Scale(0f, PopupPattern.Duration).SetEase(Ease.InBack).OnComplete(ReturnMask);
                break;
            case "Done":
            case "Close":
                sdk.UMEvent("TickET_Leave", "");
                Object.Destroy();
                break;
            case "PaypalBtn":
                RedeemLayer.Open("Paypal");
                break;
            case "CoinBtn":
                RedeemLayer.Open("Coin");
                break;
            case "GetPrize":
                GetPrize();
                break;
            case "PrizeClose":
                PrizeClose();
                break;
        }
    }

    private void Continue()
    {
        SDKTool.GetInstance().UMEvent("Ticket_First", "");
        SetText("Hint", Line(LangLine.LotteryPickLucky, "Pick 1 Lucky Number"));
        y_or_r = 1;
        if (Transform.Find("Numbers") is { } numbers)
        {
            for (int i = 0; i < numbers.ChildCount; i++)
            {
                var child = numbers.GetChild(i).Object;
                child.GetComponent<LotteryNumBtn>()?.Init();
                if (i < LuckyRange) continue;
                if (child.GetComponent<Button>() is { } button) button.Interactable = false;
                // Numbers out of the lucky range fade back instead of turning dark.
                foreach (var graphic in child.GetComponentsInChildren<Graphic>(true)) graphic.Alpha = 0.35f;
            }
        }
        Show(continue_btn, false);
        Show(submit_btn, true);
        SetInteractable(submit_btn, false);
    }

    private void Help()
    {
        SDKTool.GetInstance().UMEvent("Ticket_Explation", "");
        if (helpClick == 0)
        {
            helpClick = 1000;
            Prefs.SetInt("LotteryHelpClick", 1000);
            help?.Kill();
            help = null;
            if (GetControl<Button>("Help") is { } helpBtn) helpBtn.Transform.LocalScale = Vector3.One;
        }
        if (Transform.Find("HelpLayer") is not { } helpLayer) return;
        ReturnMask();
        mask = Gm.ShowMask(Transform);
        helpLayer.SetAsLastSibling();
        helpLayer.Scale(1f, PopupPattern.Duration).SetEase(Ease.OutBack);
    }

    /// <summary>Completes a submission, or shows the pending ticket and draws it when it is due.</summary>
    public void JoinSucceed()
    {
        // A second rewarded video for the same submission changes nothing.
        if (IsDestroyed || submitted) return;
        if (endTime == "")
        {
            endTime = LotteryClock.NextDraw(GameManager.Now);
            Prefs.SetString("LotteryEndTime", endTime);
        }
        if (!countingDown)
        {
            MonoManager.GetInstance().AddLateUpdateListener(CD);
            countingDown = true;
        }
        Show(submit_btn, false);
        Show(continue_btn, false);
        SetText("Hint", "");
        Show(GetControl<Image>("Logo")?.Object, false);
        Show(GetControl<Button>("Close")?.Object, false);
        Show(Transform.Find("Numbers")?.Object, false);
        if (selectionBar is not null && GetControl<Image>("Line") is { } line)
            selectionBar.LocalPosition = new Vector3(0, line.Transform.LocalPosition.Y - 170, 0);
        Show(GetControl<Image>("Line")?.Object, true);
        Show(done_btn, true);
        var remaining = Remaining();
        Show(GetControl<Image>("CDBG")?.Object, true);
        Show(GetControl<Image>("DrawLayer")?.Object, true);
        Show(GetControl<Text>("DrawHint")?.Object, false);
        CD();

        if (!join)
        {
            SDKTool.GetInstance().UMEvent("Ticket_Second", "");
            joinCount++;
            Prefs.SetInt("JoinCount", joinCount);
            Prefs.SetString("LotteryNum", TicketText(num_list));
            join = true;
            submitted = true;
            Prefs.SetInt("LotteryJoin", 1);
            EventCenter.GetInstance().EventTrigger(EventType.LOTTERY_JOIN, true);
            return;
        }

        ShowTicket();
        if (remaining > TimeSpan.Zero) return;
        StartDraw();
    }

    /// <summary>Display copies of a stored ticket; the lucky entry is turned back into its number.</summary>
    private void ShowTicket()
    {
        if (GetControl<Image>("Num") is not { } pattern || selectionBar is null) return;
        objDic.Clear();
        for (int i = 0; i < num_list.Count; i++)
        {
            bool lucky = num_list[i] >= LuckyOffset;
            if (lucky) num_list[i] -= LuckyOffset;
            var copy = Gm.ShowObject(pattern.Object, selectionBar);
            copy.Name = "Num";
            copy.Transform.LocalPosition = new Vector3(-300 + 120 * i, 0, 0);
            if (copy.GetComponent<LotteryNumBtn>() is { } btn)
            {
                btn.id = num_list[i];
                btn.state = LotteryNumBtn.Copy;
                btn.Mark(lucky ? "Opt_r" : "Opt_y", true);
                btn.ShowNumber();
            }
            copy.SetActive(true);
        }
    }

    /// <summary>The plan of a join count: planned yellow matches, and whether the red ball shows the lucky number.</summary>
    public static (int Yellow, bool Lucky) Plan(int joinCount) => joinCount switch
    {
        1 => (4, false),
        2 => (3, true),
        3 => (4, true),
        4 => (2, false),
        5 => (5, false),
        _ => (1, GameRandom.Range(0, 10) <= 2),
    };

    /// <summary>The prize in dollars for the yellow matches and whether the red ball showed the lucky number.</summary>
    public static int Prize(int matches, bool lucky) => matches switch
    {
        <= 0 => 5,
        1 => lucky ? 15 : 5,
        2 => lucky ? 30 : 5,
        3 => lucky ? 50 : 45,
        4 => lucky ? 150 : 75,
        _ => lucky ? 500 : 300,
    };

    /// <summary>
    /// Sets the draw up from the ticket in <see cref="num_list"/> (five yellow numbers, then the
    /// lucky number): takes the ticket out of the pool, plans by the join count and leaves the five
    /// yellow numbers in <see cref="num_list"/>.
    /// </summary>
    public void PlanDraw()
    {
        foreach (int n in num_list) all_numbers.Remove(n);
        int lucky = num_list[^1];
        var (yellow, showLucky) = Plan(joinCount);
        draw_y = yellow;
        draw_r = showLucky ? lucky : NoLucky;
        num_list.RemoveAt(num_list.Count - 1);
        existing = 0;
        inexistent = YellowCount - draw_y;
    }

    private void StartDraw()
    {
        PlanDraw();
        Show(GetControl<Text>("CDText")?.Object, false);
        Show(GetControl<Text>("CountDown")?.Object, false);
        Show(GetControl<Text>("DrawHint")?.Object, true);
        if (Transform.Find("DrawLayer/Draw") is { } mix)
        {
            mix.Object.SetActive(true);
            // The balls tumble in the globe while the draw runs; the turn dies with the object.
            mix.LocalRotate(new Vector3(0, 0, -360), 1.2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }
        AudioManager.GetInstance().PlaySound("roll", true, true);
        rolling = true;

        sequence = Tweens.Sequence(Object);
        for (int k = 0; k < BallCount; k++)
        {
            int index = k;
            sequence.AppendInterval(BallGap).AppendCallback(() => DropBall(index));
        }
        // The ribbon and the prize panel belong to the draw: leaving the panel cancels them with it.
        sequence.AppendInterval(1.5f).AppendCallback(() => Gm.ShowObject("ColouredRibbon", Gm.uiLayer?.Transform));
        sequence.AppendInterval(1.5f).AppendCallback(GrantAward);
    }

    private void DropBall(int k)
    {
        if (GetControl<Image>("Num") is not { } pattern) return;
        bool red = k == BallCount - 1;
        int number;
        if (red)
        {
            StopRoll();
            number = Draw(2, BallCount);
            Show(Transform.Find("DrawLayer/Draw")?.Object, false);
        }
        else
        {
            int before = existing;
            number = Draw(1, k + 1);
            if (existing > before) CheerMatch(number);
        }
        var ball = Gm.ShowObject(pattern.Object, Transform);
        ball.Name = "Num";
        if (Transform.Find("StartPos") is { } start) ball.Transform.LocalPosition = start.LocalPosition;
        if (ball.GetComponent<LotteryNumBtn>() is { } btn)
        {
            btn.id = number;
            btn.state = LotteryNumBtn.Copy;
            btn.Mark(red ? "Opt_r" : "Opt_y", true);
            btn.ShowNumber();
            balls.Add(btn);
        }
        ball.SetActive(true);
        if (k < endPos_arr.Length && endPos_arr[k] is { } end) ball.Transform.Move(end.Position, BallFlight);
    }

    /// <summary>The ticket's copy of a number that came up hops when its ball has landed.</summary>
    private void CheerMatch(int number)
    {
        if (selectionBar is null) return;
        foreach (var copy in selectionBar.Object.GetComponentsInChildren<LotteryNumBtn>())
        {
            if (copy.id != number || !copy.Marked("Opt_y")) continue;
            Tweens.Sequence(copy.Object).AppendInterval(BallFlight)
                .Append(copy.Transform.Scale(1.3f, 0.2f).SetEase(Ease.OutBack))
                .Append(copy.Transform.Scale(1f, 0.2f));
            return;
        }
    }

    /// <summary>The number of the next ball: type 1 a yellow ball, any other type the red one.</summary>
    public int Draw(int type, int index)
    {
        if (type == 1)
        {
            bool match = draw_y == YellowCount
                || (existing != draw_y && inexistent != YellowCount - draw_y && GameRandom.Range(0, 10) >= 5);
            if (match && num_list.Count > 0)
            {
                int i = GameRandom.Range(0, num_list.Count);
                int n = num_list[i];
                num_list.RemoveAt(i);
                existing++;
                return n;
            }
            int j = GameRandom.Range(0, all_numbers.Count);
            int other = all_numbers[j];
            all_numbers.RemoveAt(j);
            inexistent++;
            return other;
        }
        if (draw_r != NoLucky) return draw_r;
        int a = GameRandom.Range(0, all_numbers.Count);
        return all_numbers[a < LuckyRange ? a : a / 2];
    }

    /// <summary>Shows the prize panel with the prize of what came up.</summary>
    public void GrantAward()
    {
        SDKTool.GetInstance().UMEvent("Each_PayPal_Appear", "Lottery");
        ReturnMask();
        mask = Gm.ShowMask(Transform);
        if (Transform.Find("PrizeLayer") is { } prizeLayer)
        {
            prizeLayer.SetAsLastSibling();
            prizeLayer.Scale(1f, PopupPattern.Duration).SetEase(Ease.OutBack);
        }
        AudioManager.GetInstance().PlaySound("zhongjaing", false, false);
        if (!turningLight)
        {
            MonoManager.GetInstance().AddUpdateListener(MyConUpdate);
            turningLight = true;
        }
        draw_count = Prize(existing, draw_r != NoLucky);
        var lang = LanguageManager.GetInstance();
        if (GetControl<Image>("Prize") is { } picture && PrizePicture(lang.languageId) is { } sprite)
        {
            picture.Sprite = sprite;
            picture.SetNativeSize();
        }
        SetText("PPCount", MoneyText.WithRichSymbol(draw_count));
    }

    /// <summary>The prize picture of a language; languages without their own use the first.</summary>
    private Sprite? PrizePicture(int languageId) =>
        languageId >= 0 && languageId < prizes.Length && prizes[languageId] is { } own ? own : prizes.FirstOrDefault();

    private void GetPrize()
    {
        if (paid) return;
        var sdk = SDKTool.GetInstance();
        sdk.UMEvent("Each_PayPal_Cilck", "Lottery");
        sdk.ShowVideoOrNotice("Lottery_GetPrize", CollectPrize, () => sdk.UMEvent("Each_PayPal_Noad", "Lottery"));
    }

    /// <summary>The prize video's reward: the cash flies to the balance and is paid when it lands.</summary>
    public void CollectPrize()
    {
        if (paid || IsDestroyed) return;
        paid = true;
        ClearTicket();
        var gm = Gm;
        float amount = draw_count;
        var anchor = LayerDataManager.GetInstance().paypal;
        if (GetControl<Image>("Paypal") is { } picture && Transform.Parent is { } parent)
        {
            var cash = gm.ShowObject(picture.Object, parent);
            cash.Name = "Paypal";
            cash.Transform.Position = picture.Transform.Position;
            cash.SetActive(true);
            var target = anchor is { IsDestroyed: false } ? anchor.Transform.Position : cash.Transform.Position;
            cash.Transform.Move(target, 0.8f).OnComplete(() =>
            {
                Pay(amount, anchor);
                cash.Destroy(0.2f);
            });
            cash.Transform.Scale(0f, 1f);
        }
        else
        {
            Pay(amount, anchor);
        }
        if (mask is { } held)
        {
            gm.HideMask(held, 1.2f);
            mask = null;
        }
        Object.Destroy(1.2f);
        SDKTool.GetInstance().UMEvent("Each_PayPal_Get", "Lottery");
    }

    /// <summary>The cash has landed: the balance's icon pulses, the prize is paid and the ticket's end is announced.</summary>
    private static void Pay(float amount, SceneObject? anchor) =>
        CashFlight.Pulse(anchor, () =>
        {
            CashFlight.Pay(amount, anchor);
            EventCenter.GetInstance().EventTrigger(EventType.LOTTERY_END);
        });

    private void PrizeClose()
    {
        if (paid) return;
        paid = true;
        SDKTool.GetInstance().UMEvent("Each_PayPal_Close", "Lottery");
        ClearTicket();
        var prizeLayer = Transform.Find("PrizeLayer");
        if (prizeLayer is null)
        {
            CloseAfterPrize();
            return;
        }
        prizeLayer.Scale(0f, 0.3f).SetEase(Ease.InBack).OnComplete(CloseAfterPrize);
    }

    private void CloseAfterPrize()
    {
        ReturnMask();
        Transform.Scale(0f, PopupPattern.Duration).SetEase(Ease.InBack).OnComplete(() =>
        {
            Object.Destroy();
            EventCenter.GetInstance().EventTrigger(EventType.LOTTERY_END);
        });
    }

    private static void ClearTicket()
    {
        Prefs.SetInt("LotteryJoin", 0);
        Prefs.SetString("LotteryEndTime", "");
    }

    /// <summary>Redraws the countdown to the draw.</summary>
    public void CD() => SetText("CountDown", CountdownText(Remaining()));

    /// <summary>Turns the light behind the prize.</summary>
    public void MyConUpdate()
    {
        if (GetControl<Image>("Light") is { } light) light.Transform.LocalEulerAngles += new Vector3(0, 0, -1);
    }

    /// <summary>Gives a held overlay back to the pool.</summary>
    private void ReturnMask()
    {
        if (mask is null) return;
        Gm.HideMask(mask, 0);
        mask = null;
    }

    private void StopRoll()
    {
        if (!rolling) return;
        rolling = false;
        AudioManager.GetInstance().StopControlledSound();
    }

    public void SetInteractable(SceneObject? obj, bool interactable)
    {
        if (obj?.GetComponent<Button>() is { } button) button.Interactable = interactable;
    }

    private static void Show(SceneObject? obj, bool shown) => obj?.SetActive(shown);

    private void SetText(string name, string value)
    {
        if (GetControl<Text>(name) is { } text) text.Value = value;
    }

    private static string Line(int line, string english)
    {
        var lang = LanguageManager.GetInstance();
        return lang.languageId == 0 ? english : lang.Line(line);
    }

    public const string RulesText =
        "Pick 5 numbers from 0 to 59, then 1 lucky number from 0 to 26, and submit your ticket by watching a video.\n" +
        "The draw is at midnight: open the lottery after 00:00 and watch the balls roll.\n" +
        "The more of your numbers come up, the bigger the prize.";

    /// <summary>The prize of each number of matches, without and with the lucky number, in the player's currency.</summary>
    private static string PrizeTableText(LanguageManager lang)
    {
        var rows = new List<string>();
        for (int m = YellowCount; m >= 1; m--)
            rows.Add(lang.Format("Match {0}  {1}    + lucky  {2}", m,
                "<color=#2F9A4E>" + MoneyText.WithSymbol(Prize(m, false)) + "</color>",
                "<color=#E0418F>" + MoneyText.WithSymbol(Prize(m, true)) + "</color>"));
        return string.Join("\n", rows);
    }

    protected override void OnHide()
    {
        base.OnHide();
        help?.Kill();
        help = null;
        sequence?.Kill();
        sequence = null;
        StopRoll();
        var mono = MonoManager.GetInstance();
        if (turningLight) mono.RemoveUpdateListener(MyConUpdate);
        turningLight = false;
        if (countingDown) mono.RemoveLateUpdateListener(CD);
        countingDown = false;
        // An overlay under the panel would go with it; the pool keeps it for the next popup.
        if (mask is { IsDestroyed: false } && !paid) ReturnMask();
    }
}
