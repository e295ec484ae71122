using ClusterTap.Core;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;

namespace ClusterTap.State;

/// <summary>Counting the balance displays of whichever screen is current.</summary>
public partial class GameManager
{
    /// <summary>The current screen's balance display, set by the screen when it is created.</summary>
    public IBalanceDisplay? balanceDisplay;

    /// <summary>The balance display while its screen exists.</summary>
    public IBalanceDisplay? Balance => balanceDisplay is Component { IsDestroyed: false } ? balanceDisplay : null;

    /// <summary>Counts the cash number of <paramref name="anchor"/> (normally <see cref="LayerDataManager.paypal"/>) with two decimals.</summary>
    public void CountCash(SceneObject? anchor, float from, float to)
    {
        if (Balance is { } display && Counter(anchor, display.CashCounter) is { } text)
            display.DataUpdateAnimation(text, from, to, true);
    }

    /// <summary>Counts the coin number of <paramref name="anchor"/> (normally <see cref="LayerDataManager.coin"/>) in whole numbers.</summary>
    public void CountCoins(SceneObject? anchor, double from, double to)
    {
        if (Balance is { } display && Counter(anchor, display.CoinCounter) is { } text)
            display.DataUpdateAnimation(text, from, to, false);
    }

    private static Text? Counter(SceneObject? anchor, string child) =>
        anchor is { IsDestroyed: false } ? anchor.Transform.Find(child)?.Object.GetComponent<Text>() : null;
}
