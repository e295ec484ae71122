using System.Numerics;
using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Home;
using ClusterTap.Platform;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Services;
using ClusterTap.Platform.UI;
using ClusterTap.Sdk;
using ClusterTap.State;

namespace ClusterTap.Rewards;

/// <summary>
/// The spin wheel: ten spins per opening of a dial with eight sectors that decelerates uniformly
/// and pays a coin or cash popup by where it stops; a bar counts the spins and unlocks three cash
/// gifts after 3, 6 and 10 spins.
/// </summary>
public class SpinLayer : BasePanel
{
    public const int MaxSpins = 10;
    /// <summary>Deceleration of the dial, degrees per second squared.</summary>
    public const float Deceleration = 1000f;
    public static readonly string[] Gifts = ["Pay_1", "Pay_2", "Pay_3"];

    public float RotateSpeed;
    public int spinCount;
    public bool giftClick;
    public string clickBtnName = "";
    public bool start;
    public string spinCDEndTime = "";
    public SceneObject? mask;
    public Image? hint;
    public DateTime endTime;
    public int type;
    public float rotate_z;

    private static IPreferenceStore Prefs => Engine.Current!.Preferences;

    protected override void OnFirstFrame()
    {
        Prefs.SetString("SpinCDEndTime", "");
        spinCDEndTime = "";
        var lang = LanguageManager.GetInstance();
        if (lang.languageId != 0 && GetControl<Text>("TextHint") is { } textHint) textHint.Value = Line(LangLine.SpinHint, textHint.Value);
        GetControl<Image>("Hint")?.Object.SetActive(false);
        RotateSpeed = 0;
        spinCount = 0;
        BarUpdate();
        AudioManager.GetInstance().PlaySound("appear", false, false);
        mask = PopupPattern.TakeMask(Transform);
        PopupPattern.ScaleIn(Transform);
    }

    protected override void OnClick(string btnName)
    {
        var audio = AudioManager.GetInstance();
        if (btnName == "Close") audio.PlaySound("close", false, false);
        else audio.Click();
        switch (btnName)
        {
            case "Spin":
                Spin();
                break;
            case "Pay_1":
            case "Pay_2":
            case "Pay_3":
                Gift(btnName);
                break;
            case "Close":
                StopTurning();
                PopupPattern.Close(Transform, mask, Ease.InBack);
                break;
        }
    }

    private void Spin()
    {
        if (start)
        {
            ShowHint(Line(LangLine.SpinStart, "Start Spinning!"), 0f);
            return;
        }
        if (spinCount < MaxSpins)
        {
            SDKTool.GetInstance().UMEvent("Zhuanpan", "");
            spinCount++;
            if (spinCount == MaxSpins)
            {
                spinCDEndTime = GameManager.TimeToText(GameManager.Now.AddHours(12));
                Prefs.SetString("SpinCDEndTime", spinCDEndTime);
            }
            Prefs.SetInt("SpinCount", spinCount);
            RotateSpeed = GameRandom.Range(1500, 3000);
            StartTurning();
            return;
        }
        Log.Debug("SpinCDEndTime: " + spinCDEndTime);
        if (!GameManager.TryTextToTime(spinCDEndTime, out endTime)) return;
        ShowHint(Line(LangLine.SpinWait, "Spin until the next refresh ") + endTime.ToString("HH':'mm':'ss"), 0.3f);
    }

    private void Gift(string btnName)
    {
        giftClick = true;
        clickBtnName = btnName;
        float amount = btnName switch
        {
            "Pay_1" => 10,
            "Pay_2" => 20,
            _ => 30,
        };
        GameManager.GetInstance().ShowObject<PaypalLayer>("PaypalLayer", popup =>
        {
            popup.SetPaypalCount(amount);
            popup.openObj = "Spin" + btnName;
        });
        SDKTool.GetInstance().UMEvent("Zhuanpan_Level", btnName);
    }

    private void StartTurning()
    {
        MonoManager.GetInstance().AddUpdateListener(MyConUpdate);
        start = true;
    }

    /// <summary>
    /// Takes the dial's frame listener away (nothing to take when the dial is still); a turn cut
    /// short by closing pays nothing.
    /// </summary>
    private void StopTurning() => MonoManager.GetInstance().RemoveUpdateListener(MyConUpdate);

    /// <summary>One frame of the turn: slow down, rotate clockwise, and stop at zero speed.</summary>
    public void MyConUpdate()
    {
        float dt = Engine.Current!.Clock.DeltaTime;
        RotateSpeed -= Deceleration * dt;
        if (GetControl<Image>("Dial") is { } dial)
        {
            var e = dial.Transform.LocalEulerAngles;
            dial.Transform.LocalEulerAngles = new Vector3(e.X, e.Y, Normalise(e.Z - dt * RotateSpeed));
        }
        if (RotateSpeed > 0) return;
        RotateSpeed = 0;
        SpinResults();
        StopTurning();
        start = false;
        BarUpdate();
    }

    /// <summary>The prize kind of a dial angle: 1 big coins, 2 cash, 3 small coins.</summary>
    public static int SectorType(float z) => (int)(Normalise(z) / 45f) switch
    {
        0 or 2 or 6 => 1,
        4 => 3,
        _ => 2,
    };

    /// <summary>Opens the prize of the sector under the pointer.</summary>
    public void SpinResults()
    {
        rotate_z = Normalise(GetControl<Image>("Dial")?.Transform.LocalEulerAngles.Z ?? 0);
        type = SectorType(rotate_z);
        var gm = GameManager.GetInstance();
        if (type == 2)
        {
            gm.ShowObject<PaypalLayer>("PaypalLayer", cash => cash.openObj = "Spin");
            return;
        }
        int amount = type == 1 ? GameRandom.Range(2000, 4000) : GameRandom.Range(500, 1000);
        gm.ShowObject<CoinLayer>("CoinLayer", coins =>
        {
            coins.Init("Coin", amount);
            coins.openObj = "Spin";
        });
    }

    /// <summary>Redraws the bar and the gifts that are due at the current spin count.</summary>
    public void BarUpdate()
    {
        if (GetControl<Image>("Bar") is { } bar) bar.FillAmount = spinCount / (float)MaxSpins;
        int due = spinCount switch
        {
            < 3 => 0,
            < 6 => 1,
            < 10 => 2,
            _ => 3,
        };
        for (int i = 0; i < due; i++)
        {
            var gift = GetControl<Image>(Gifts[i]);
            var button = GetControl<Button>(Gifts[i]);
            if (gift is null || gift.Transform.ChildCount < 2) continue;
            if (Prefs.GetInt(Gifts[i], 0) == 1)
            {
                gift.Transform.GetChild(0).Object.SetActive(true);
                if (button is not null) button.Interactable = false;
            }
            else
            {
                if (button is not null) button.Interactable = true;
                gift.Transform.GetChild(1).Object.SetActive(true);
            }
        }
    }

    /// <summary>Marks the last tapped gift as claimed; called by the cash popup after a video collect.</summary>
    public void PayChange()
    {
        if (clickBtnName.Length == 0) return;
        Prefs.SetInt(clickBtnName, 1);
        if (GetControl<Image>(clickBtnName) is not { } gift || gift.Transform.ChildCount < 2) return;
        gift.Transform.GetChild(0).Object.SetActive(true);
        gift.Transform.GetChild(1).Object.SetActive(false);
    }

    /// <summary>A copy of "Hint" flies from the panel's centre to the notices' place, then goes after <paramref name="stay"/> seconds.</summary>
    private void ShowHint(string message, float stay)
    {
        if (GetControl<Image>("Hint") is not { } template || Notice.Layer is not { } layer) return;
        var copy = Notice.Take(GameManager.GetInstance().ShowObject(template.Object, layer), Transform);
        hint = copy.GetComponent<Image>();
        if (copy.Transform.ChildCount > 0 && copy.Transform.GetChild(0).Object.GetComponent<Text>() is { } text) text.Value = message;
        copy.SetActive(true);
        copy.Transform.LocalMove(Notice.Place, PopupPattern.Duration).OnComplete(() => copy.Destroy(stay));
    }

    private static string Line(int line, string english)
    {
        var lang = LanguageManager.GetInstance();
        return lang.languageId != 0 && lang.langDic.TryGetValue(line, out var text) ? text : english;
    }

    private static float Normalise(float z)
    {
        float r = z % 360f;
        return r < 0 ? r + 360f : r;
    }

    protected override void OnHide()
    {
        base.OnHide();
        StopTurning();
    }
}
