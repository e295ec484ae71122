using System.Numerics;
using ClusterTap.Core;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Rewards;

/// <summary>
/// The flying cash token of the reward panels: labelled with the prize, it grows, shakes, flies to
/// the cash anchor while it shrinks away, the anchor's icon pulses, and the prize is paid.
/// </summary>
public static class CashFlight
{
    /// <summary>Writes <paramref name="dollars"/> in the player's currency into the token's text.</summary>
    public static void Label(SceneObject token, float dollars)
    {
        if (token.GetComponentInChildren<Text>() is { } label) label.Value = MoneyText.WithRichSymbol(dollars);
    }

    /// <summary>
    /// Grows the token to full size over 0.5 s, shakes it for 0.5 s, moves it to
    /// <paramref name="target"/> over 0.8 s while it shrinks to nothing from 1 s on over 1 s, then
    /// calls <paramref name="arrived"/>. The timeline is bound to the token.
    /// </summary>
    public static Sequence Fly(SceneObject token, Vector3 target, Action arrived)
    {
        var t = token.Transform;
        var flight = Tweens.Sequence(token);
        flight.Append(t.Scale(Vector3.One, 0.5f));
        flight.Append(t.ShakePosition(0.5f, new Vector3(10, 10, 0), 10, 90, false, true));
        flight.Append(t.Move(target, 0.8f));
        flight.AppendCallback(arrived);
        flight.Insert(1.0f, t.Scale(0f, 1f));
        return flight;
    }

    /// <summary>
    /// The landing: the anchor's child "Icon" swells to 1.3 over 0.1 s, and at its peak shrinks back
    /// over 0.1 s while <paramref name="landed"/> runs; without a live anchor or icon it runs at once.
    /// </summary>
    public static void Pulse(SceneObject? anchor, Action landed)
    {
        var icon = anchor is { IsDestroyed: false } ? anchor.Transform.Find("Icon") : null;
        if (icon is null)
        {
            landed();
            return;
        }
        icon.Scale(1.3f, 0.1f).OnComplete(() =>
        {
            icon.Scale(1f, 0.1f);
            landed();
        });
    }

    /// <summary>Pays <paramref name="dollars"/> with the sound "dududu", counts the cash display of <paramref name="anchor"/> up and saves the player record.</summary>
    public static void Pay(float dollars, SceneObject? anchor)
    {
        var gm = GameManager.GetInstance();
        AudioManager.GetInstance().PlaySound("dududu", false, false);
        float old = gm.dataInfo.paypal;
        gm.dataInfo.paypal = SaveLimits.AddPaypal(gm.dataInfo.paypal, dollars);
        int rate = LanguageManager.GetInstance().exchangeRate;
        gm.CountCash(anchor, old * rate, gm.dataInfo.paypal * rate);
        PlayerprefsDataMgr.GetInstance().SaveData(gm.dataInfo, "GameDataInfo");
    }
}
