using ClusterTap.Board;

namespace ClusterTap.Rewards;

/// <summary>
/// The cash prize by PayPal balance: it shrinks as the balance nears the 200 cash-out and rises
/// again to 10–15 above it. Used by the win panel's cash cards and the cash reward popup.
/// </summary>
public static class CashPrizeTable
{
    /// <summary>The prize range (both ends included) for a balance of <paramref name="paypal"/> dollars.</summary>
    public static (float Min, float Max) Range(float paypal) => paypal switch
    {
        <= 40 => (20, 21),
        <= 100 => (20, 24),
        <= 150 => (10, 12),
        <= 180 => (5, 10),
        <= 190 => (2, 3),
        <= 200 => (1, 2),
        _ => (10, 15),
    };

    /// <summary>A prize drawn uniformly from the range of the balance.</summary>
    public static float Draw(float paypal)
    {
        var (min, max) = Range(paypal);
        return GameRandom.Range(min, max);
    }
}
