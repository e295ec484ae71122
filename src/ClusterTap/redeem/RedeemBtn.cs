using System.Globalization;
using System.Numerics;
using ClusterTap.Core;
using ClusterTap.Home;
using ClusterTap.Platform;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Sdk;
using ClusterTap.State;
using EventType = ClusterTap.Core.EventType;

namespace ClusterTap.Redeem;

/// <summary>
/// One offer of the redeem catalogue. A PayPal entry also carries the life of its cash-out
/// request, which moves on each time the entry is drawn: "Processing" (videos within 3 days) →
/// "Pending" (50 more videos within 5 days) → "Succeed" (7 days) → a plain offer again; a stage
/// whose time ran out with too few videos resets the entry, and the spent balance stays spent.
/// </summary>
public class RedeemBtn : BasePanel
{
    /// <summary>Delay between a tap and the panel it opens.</summary>
    public const float OpenDelay = 0.2f;

    public Sprite?[] sprites = [];
    public Sprite?[] languageSprites = [];
    public Sprite?[] tags = [];
    public string type = "";
    public int id = -100;
    public int sum;
    public int redeemPrice;
    public int first;
    public SceneObject? parent;

    private Sequence? opening;

    private static CultureInfo Inv => CultureInfo.InvariantCulture;
    private static GameManager Gm => GameManager.GetInstance();

    public void Init(string name, int index)
    {
        type = name;
        id = index;
        if (name == "Paypal") InitPaypal(index);
        else if (name == "Coin") InitCoin(index);
    }

    private void InitPaypal(int index)
    {
        var gm = Gm;
        int lang = LanguageManager.GetInstance().languageId;
        first = Engine.Current!.Preferences.GetInt("PPRedeem", 0);
        SetSprite("Icon", Pick(languageSprites, lang));
        SetShown("Name", false);
        sum = RedeemCatalogue.PaypalSum(index);
        redeemPrice = sum;
        Name = "Paypal_" + index;
        var dic = gm.redeemInfo.paypalDic;
        if (dic.TryGetValue(index, out var entry))
        {
            entry.amount = sum;
        }
        else
        {
            entry = new RedeemItemInfo(index, "Paypal_" + index, sum);
            dic.Add(index, entry);
            SaveRedeemInfo();
        }
        if (entry.isRedeem && AdvanceRequest(entry, lang)) return;
        ShowOffer();
    }

    /// <summary>
    /// The request step of a drawing; true when the entry stays a request. A stored end time that
    /// does not parse never counts as passed, so such a request is left as it is.
    /// </summary>
    private bool AdvanceRequest(RedeemItemInfo entry, int lang)
    {
        var now = GameManager.Now;
        bool expired = GameManager.TryTextToTime(entry.endTime, out var end) && now > end;
        if (expired && entry.targetSum > entry.videoSum)
        {
            RedeemCatalogue.Reset(entry, sum);
            SetSprite("Tag", ProcessingTag(lang));
            SaveRedeemInfo();
            return false;
        }
        if (entry.targetSum <= entry.videoSum)
        {
            if (entry.status == "Processing")
            {
                SetSprite("Tag", PendingTag(lang));
                entry.status = "Pending";
                entry.videoSum = 0;
                entry.targetSum += RedeemCatalogue.PendingExtraVideos;
                entry.startTime = GameManager.TimeToText(now);
                entry.endTime = GameManager.TimeToText(now.AddDays(RedeemCatalogue.PendingDays));
            }
            else
            {
                EventCenter.GetInstance().EventTrigger(EventType.REDEEM_EMAIL_HINT);
                SetSprite("Tag", LastTag);
                if (entry.status == "Pending")
                {
                    entry.status = "Succeed";
                    entry.endTime = GameManager.TimeToText(now.AddDays(RedeemCatalogue.SucceedDays));
                }
            }
        }
        else if (entry.status == "Processing")
        {
            SetSprite("Tag", ProcessingTag(lang));
        }
        else if (entry.status == "Pending")
        {
            SetSprite("Tag", PendingTag(lang));
        }
        else
        {
            EventCenter.GetInstance().EventTrigger(EventType.REDEEM_EMAIL_HINT);
            SetSprite("Tag", LastTag);
        }
        SaveRedeemInfo();
        SetShown("Tag", true);
        SetShown("DetailsBtn", true);
        SetShown("PPRedeemBtn", false);
        SetShown("CoinRedeemBtn", false);
        SetShown("OCount", false);
        SetText("PCount", Money(sum));
        return true;
    }

    /// <summary>A PayPal entry without a request: its amount and the redeem button with the price.</summary>
    private void ShowOffer()
    {
        SetShown("Tag", false);
        SetShown("DetailsBtn", false);
        SetShown("CoinRedeemBtn", false);
        SetShown("OCount", false);
        SetShown("PPRedeemBtn", true);
        SetText("PCount", Money(sum));
        SetText("PPCount", "x " + MoneyText.Amount(redeemPrice));
    }

    private void InitCoin(int index)
    {
        var gm = Gm;
        int lang = LanguageManager.GetInstance().languageId;
        var card = RedeemCatalogue.Card(index, lang);
        Name = card.Name;
        SetSprite("Icon", Pick(sprites, card.Icon));
        SetShown("Name", true);
        SetText("Name", GiftCardName(card.Name));
        sum = card.Sum;
        redeemPrice = card.Price;
        if (gm.redeemInfo.paypalDic.TryGetValue(index, out var paypal) && paypal.status != "" && paypal.status != "Processing")
            EventCenter.GetInstance().EventTrigger(EventType.REDEEM_EMAIL_HINT);
        if (!gm.redeemInfo.coinDic.ContainsKey(index))
        {
            gm.redeemInfo.coinDic.Add(index, new RedeemItemInfo(index, card.Name, sum));
            SaveRedeemInfo();
        }
        SetShown("Tag", false);
        SetShown("DetailsBtn", false);
        SetShown("PPRedeemBtn", false);
        SetShown("PCount", false);
        SetShown("CoinRedeemBtn", true);
        SetShown("OCount", true);
        SetText("OCount", Money(sum));
        SetText("CoinCount", redeemPrice.ToString(Inv));
    }

    /// <summary>The name as a player reads it on the card.</summary>
    public static string GiftCardName(string name) => name switch
    {
        "GooglePlay" => "Google Play",
        "Playstation" => "PlayStation",
        _ => name,
    };

    /// <summary>After a request was made in the form: the entry shows its tag and its details button.</summary>
    public void StatusChange(string changeType)
    {
        if (changeType != "Paypal") return;
        SetShown("Tag", true);
        SetShown("DetailsBtn", true);
        SetShown("PPRedeemBtn", false);
    }

    protected override void OnClick(string btnName)
    {
        AudioManager.GetInstance().Click();
        var gm = Gm;
        switch (btnName)
        {
            case "DetailsBtn":
                Later(OpenDetails);
                break;
            case "PPRedeemBtn":
                if (gm.dataInfo.paypal < redeemPrice)
                {
                    if (first == 0) SDKTool.GetInstance().UMEvent("First_Redeem_Click", sum.ToString(Inv));
                    NotEnough();
                    return;
                }
                Later(() =>
                {
                    sum = RedeemCatalogue.PaypalSum(id);
                    if (gm.redeemInfo.paypalDic.TryGetValue(id, out var entry)) entry.targetSum = RedeemCatalogue.PaypalTarget(id);
                    RedeemProcess.Open(id, type, redeemPrice);
                });
                break;
            case "CoinRedeemBtn":
                if (gm.dataInfo.coin < redeemPrice)
                {
                    NotEnough();
                    return;
                }
                Later(() => RedeemProcess.Open(id, type, sum));
                break;
        }
    }

    /// <summary>Runs <paramref name="open"/> after the tap's short delay; taps while one is waiting, or while this entry's form is open, do nothing.</summary>
    private void Later(Action open)
    {
        if (opening is { IsActive: true } || RedeemProcess.IsOpen(type, id)) return;
        opening = Tweens.Sequence(Object);
        opening.AppendInterval(OpenDelay).AppendCallback(() =>
        {
            opening = null;
            if (!RedeemProcess.IsOpen(type, id)) open();
        });
    }

    private void OpenDetails()
    {
        var gm = Gm;
        if (!gm.redeemInfo.paypalDic.TryGetValue(id, out var entry)) return;
        if (entry.status == "Succeed")
        {
            bool over = !GameManager.TryTextToTime(entry.endTime, out var end) || GameManager.Now >= end;
            if (over)
            {
                gm.ShowObject("RateUsLayer", gm.uiLayer?.Transform);
                RedeemCatalogue.Reset(entry, sum);
                SetSprite("Tag", ProcessingTag(LanguageManager.GetInstance().languageId));
                SaveRedeemInfo();
                ShowOffer();
                return;
            }
            gm.ShowObject<RedeemSucceedLayer>("RedeemSucceedLayer", s => s.Init(id), gm.uiLayer?.Transform);
            return;
        }
        RedeemProcess.Open(id, type, redeemPrice);
    }

    /// <summary>The "not enough" hint: a copy of the catalogue's hint flies from the catalogue's middle to the notices' place and goes.</summary>
    private void NotEnough()
    {
        parent = Transform.Parent?.Parent?.Object;
        if (parent?.Transform.Find("Hint") is not { } hint || Notice.Layer is not { } layer) return;
        var copy = Notice.Take(Gm.ShowObject(hint.Object, layer), parent.Transform);
        copy.Name = HintCopy;
        copy.SetActive(true);
        copy.Transform.LocalMove(Notice.Place, 1f).OnComplete(() => copy.Destroy(0.5f));
    }

    /// <summary>The name of a flying copy of the not-enough hint.</summary>
    public const string HintCopy = "HintCopy";

    private Sprite? LastTag => tags.Length > 0 ? tags[^1] : null;

    /// <summary>The tags hold "Processing" for languages 0 to 3, then "Pending" for the same four; other ids show language 0's.</summary>
    private Sprite? ProcessingTag(int lang) => Pick(tags, TagLanguage(lang));

    private Sprite? PendingTag(int lang) => Pick(tags, TagLanguage(lang) + TagLanguages);

    private const int TagLanguages = 4;

    private static int TagLanguage(int lang) => lang is >= 0 and < TagLanguages ? lang : 0;

    /// <summary>Language ids without their own pictures use language 0's.</summary>
    private static Sprite? Pick(Sprite?[] items, int i)
    {
        if (i >= 0 && i < items.Length && items[i] is { } s) return s;
        return items.Length > 0 ? items[0] : null;
    }

    private static string Money(int dollars) => MoneyText.WithRichSymbol(dollars);

    private static void SaveRedeemInfo() => PlayerprefsDataMgr.GetInstance().SaveData(Gm.redeemInfo, "RedeemInfo");

    private void SetText(string control, string value)
    {
        if (Transform.Find(PathOf(control))?.Object.GetComponent<Text>() is { } text) text.Value = value;
    }

    private void SetSprite(string control, Sprite? sprite)
    {
        if (sprite is not null && Transform.Find(PathOf(control))?.Object.GetComponent<Image>() is { } image) image.Sprite = sprite;
    }

    private void SetShown(string control, bool shown) => Transform.Find(PathOf(control))?.Object.SetActive(shown);

    /// <summary>Where each control sits in the entry's template.</summary>
    private static string PathOf(string control) => control switch
    {
        "Name" => "Icon/Name",
        "PPCount" => "PPRedeemBtn/PPCount",
        "CoinCount" => "CoinRedeemBtn/CoinCount",
        _ => control,
    };
}
