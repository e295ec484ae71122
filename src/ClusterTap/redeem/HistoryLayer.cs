using System.Globalization;
using System.Numerics;
using ClusterTap.Core;
using ClusterTap.Home;
using ClusterTap.Platform;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Redeem;

/// <summary>
/// The list of the player's redemptions of one catalogue: the running PayPal requests or the gift
/// cards taken. Built once by <see cref="Init"/>; the first row is the template's own texts, every
/// later row a copy of them 100 units lower. Any button closes the panel.
/// </summary>
public class HistoryLayer : BasePanel
{
    /// <summary>Columns of the rows: time, type, amount, status.</summary>
    private static readonly float[] ColumnX = [-320, -120, 110, 320];

    private static readonly string[] RowTexts = ["Time", "Type", "Amount", "Status"];

    public int count;
    public int initial = 200;
    private SceneObject? mask;
    private bool closing;

    protected override void OnCreate()
    {
        base.OnCreate();
        // The tap-outside area takes taps only once the panel has grown in.
        Transform.Find("Mask")?.Object.SetActive(false);
    }

    /// <summary>Lists the entries of the PayPal catalogue for "Paypal", of the gift cards for any other name.</summary>
    public void Init(string name)
    {
        bool paypal = name == "Paypal";
        var hint = GetControl<Text>("Hint");
        if (hint is not null) hint.Value = paypal ? "Play game to get awesome gifts!" : "Earn coins to get awesome gifts!";
        var redeem = GameManager.GetInstance().redeemInfo;
        var entries = paypal ? redeem.paypalDic : redeem.coinDic;
        if (entries is null) return;
        int total = entries.Count;
        for (int k = 0; k < total; k++)
        {
            if (!entries.TryGetValue(k, out var entry) || !entry.isRedeem) continue;
            hint?.Object.SetActive(false);
            var row = Row();
            SetText(row[0], Date(entry.startTime, paypal));
            if (paypal)
            {
                if (count == 0) SetText(row[1], "PayPal");
            }
            else
            {
                SetText(row[1], entry.type);
            }
            SetText(row[2], entry.amount.ToString(CultureInfo.InvariantCulture));
            SetText(row[3], entry.status);
            count++;
        }
    }

    /// <summary>The four texts of the next row: the template's for the first, fresh copies placed below for the others.</summary>
    private Text?[] Row()
    {
        var texts = RowTexts.Select(n => GetControl<Text>(n)).ToArray();
        if (count == 0) return texts;
        var world = Engine.Current!.World;
        var row = new Text?[texts.Length];
        for (int i = 0; i < texts.Length; i++)
        {
            if (texts[i] is not { } pattern) continue;
            var copy = world.Instantiate(pattern.Object, Transform);
            float z = copy.Transform.LocalPosition.Z;
            copy.Transform.LocalPosition = new Vector3(ColumnX[i], initial - count * 100, z);
            row[i] = copy.GetComponent<Text>();
        }
        return row;
    }

    /// <summary>"MM/dd" for PayPal, "yyyy.MM.dd" for gift cards; a start time that does not read as one shows nothing.</summary>
    private static string Date(string startTime, bool paypal)
    {
        if (!GameManager.TryTextToTime(startTime, out var t)) return "";
        return paypal
            ? t.Month.ToString("00", CultureInfo.InvariantCulture) + "/" + t.Day.ToString("00", CultureInfo.InvariantCulture)
            : t.Year.ToString(CultureInfo.InvariantCulture) + "." + t.Month.ToString("00", CultureInfo.InvariantCulture) + "." + t.Day.ToString("00", CultureInfo.InvariantCulture);
    }

    protected override void OnFirstFrame()
    {
        var lang = LanguageManager.GetInstance();
        if (lang.languageId != 0 && GetControl<Text>("Hint") is { } hint) hint.Value = lang.Line(LangLine.HistoryHint);
        mask = PopupPattern.TakeMask(Transform);
        PopupPattern.ScaleIn(Transform).OnComplete(() => Transform.Find("Mask")?.Object.SetActive(true));
    }

    protected override void OnClick(string btnName)
    {
        if (closing) return;
        closing = true;
        PopupPattern.Close(Transform, mask, Ease.InBack);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
