using ClusterTap.Platform.UI;

namespace ClusterTap.Core;

/// <summary>
/// The screen that shows the balances: the home screen or the game screen. Each names the child of
/// the balance anchors that holds the number, and counts such a number up or down.
/// </summary>
public interface IBalanceDisplay
{
    /// <summary>The child of the anchor "Paypal" with the cash balance.</summary>
    string CashCounter { get; }

    /// <summary>The child of the anchor "Coin" with the coin balance.</summary>
    string CoinCounter { get; }

    /// <summary>Counts the number in <paramref name="text"/> from <paramref name="startValue"/> to <paramref name="endValue"/> over 1 s.</summary>
    void DataUpdateAnimation(Text text, double startValue, double endValue, bool isFloat);
}
