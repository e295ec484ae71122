using ClusterTap.State;

namespace ClusterTap.Redeem;

/// <summary>
/// The offers of the redeem catalogue: the PayPal cash-out amounts with the videos a new request
/// needs, and the gift cards per language (name, card picture, face value, coin price).
/// </summary>
public static class RedeemCatalogue
{
    /// <summary>PayPal cash-out amounts in dollars by entry index; the price equals the amount.</summary>
    public static readonly int[] PaypalSums = [200, 300, 400, 600, 800, 1000];

    /// <summary>Videos a new request must collect in its first stage, by entry index.</summary>
    public static readonly int[] PaypalTargets = [100, 150, 200, 250, 300, 500];

    public const int GiftCardCount = 11;

    /// <summary>Videos added to the target when a request enters its second stage.</summary>
    public const int PendingExtraVideos = 50;

    public const int ProcessingDays = 3;
    public const int PendingDays = 5;
    public const int SucceedDays = 7;

    /// <summary>One gift card: its name, the index of its card picture in the entry's sprites, face value in dollars, price in coins.</summary>
    public readonly record struct GiftCard(string Name, int Icon, int Sum, int Price);

    private static readonly GiftCard[] EnglishCards =
    [
        new("Amazon", 1, 100, 980000),
        new("Amazon", 1, 200, 1960000),
        new("Amazon", 1, 300, 2940000),
        new("GooglePlay", 2, 200, 1960000),
        new("GooglePlay", 2, 400, 3920000),
        new("GooglePlay", 3, 500, 4900000),
        new("Steam", 3, 100, 980000),
        new("Playstation", 4, 200, 1960000),
        new("Visa", 5, 200, 1960000),
        new("Visa", 5, 300, 2940000),
        new("Xbox", 6, 200, 1960000),
    ];

    /// <summary>
    /// The gift card <paramref name="index"/> in language <paramref name="languageId"/>. Indonesian
    /// offers "Dana" cards, Thai and Portuguese "Amazon" cards, each worth (index + 1) × 100 dollars
    /// for (index + 1) × 980000 coins; every other language, the developer tool's fifth one too,
    /// takes the English table, so no card is ever free.
    /// </summary>
    public static GiftCard Card(int index, int languageId)
    {
        var english = EnglishCards[Math.Clamp(index, 0, GiftCardCount - 1)];
        int sum = (index + 1) * 100, price = (index + 1) * 980000;
        return languageId switch
        {
            1 => new GiftCard("Dana", 7, sum, price),
            2 or 3 => new GiftCard("Amazon", 1, sum, price),
            _ => english,
        };
    }

    /// <summary>The PayPal amount of entry <paramref name="index"/>, 0 for an index outside the table.</summary>
    public static int PaypalSum(int index) => index >= 0 && index < PaypalSums.Length ? PaypalSums[index] : 0;

    /// <summary>The first-stage video target of entry <paramref name="index"/>, 0 for an index outside the table.</summary>
    public static int PaypalTarget(int index) => index >= 0 && index < PaypalTargets.Length ? PaypalTargets[index] : 0;

    /// <summary>
    /// Ends a PayPal request: the entry goes back to a plain offer. Its amount keeps the table amount,
    /// so anything that reads the next cash-out goal never sees a negative one.
    /// </summary>
    public static void Reset(RedeemItemInfo entry, int amount)
    {
        entry.isRedeem = false;
        entry.status = "";
        entry.startTime = "";
        entry.endTime = "";
        entry.type = "";
        entry.videoSum = 0;
        entry.targetSum = 0;
        entry.amount = amount;
        entry.index = -100;
    }

    /// <summary>The entry's progress bar fill: steeper below 30 %, a target of 0 or less counts as full.</summary>
    public static float Fill(int videoSum, float targetSum)
    {
        if (targetSum <= 0) return 1f;
        float r = videoSum / targetSum;
        return Math.Min(1f, r < 0.3f ? r * 1.5f : r + 0.15f);
    }

    /// <summary>Hours (days included), minutes and seconds of <paramref name="span"/>, each at least two digits.</summary>
    public static string CountDown(TimeSpan span)
    {
        int hours = span.Days > 0 ? span.Hours + 24 * span.Days : span.Hours;
        return hours.ToString("00", Inv) + ":" + span.Minutes.ToString("00", Inv) + ":" + span.Seconds.ToString("00", Inv);
    }

    /// <summary>Whether <paramref name="text"/> is a payout address the language accepts: an e-mail in English, 10 digits in Thai, 11 digits otherwise.</summary>
    public static bool AddressValid(string text, int languageId)
    {
        switch (languageId)
        {
            case 0:
                int at = text.IndexOf('@');
                if (at < 0 || !text.Contains('.')) return false;
                // Any at sign in the allowed range will do, not only the first.
                for (int p = at; p >= 0; p = text.IndexOf('@', p + 1))
                    if (p >= 2 && p < text.Length - 3) return true;
                return false;
            case 2:
                return text.Length == 10 && text.All(char.IsAsciiDigit);
            default:
                return text.Length == 11 && text.All(char.IsAsciiDigit);
        }
    }

    private static System.Globalization.CultureInfo Inv => System.Globalization.CultureInfo.InvariantCulture;
}
