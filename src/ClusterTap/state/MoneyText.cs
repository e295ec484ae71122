using System.Globalization;

namespace ClusterTap.State;

/// <summary>
/// Dollar amounts as the player reads them, in the money of the interface language. Currencies
/// whose exchange rate is large show whole numbers with dot-grouped thousands ("2.800.000");
/// the others two decimals ("45.00"). Only the text is rounded: stored amounts stay exact.
/// </summary>
public static class MoneyText
{
    /// <summary>From this exchange rate on, a cent is worth less than a shown unit, so decimals only add noise.</summary>
    public const int WholeNumberRate = 1000;

    private static LanguageManager Lang => LanguageManager.GetInstance();

    /// <summary>True when the current currency is shown in whole numbers.</summary>
    public static bool WholeNumbers => Lang.exchangeRate >= WholeNumberRate;

    /// <summary>A dollar amount converted to the current currency, without symbol.</summary>
    /// <remarks>Through decimal, which keeps the float's seven shown digits, so 1234.56 stays 1234.56 before the rate.</remarks>
    public static string Amount(float dollars) => Local((double)((decimal)dollars * Lang.exchangeRate));

    /// <summary>An amount already in the current currency (a counter counting up), without symbol.</summary>
    public static string Local(double value) => Format(value, WholeNumbers);

    /// <summary>The plain currency symbol and the converted amount: "Rp2.800.000", "฿45.00".</summary>
    public static string WithSymbol(float dollars) => Lang.currencySymbol_n + Amount(dollars);

    /// <summary>The bold rich-text symbol and the converted amount, for texts that render tags.</summary>
    public static string WithRichSymbol(float dollars) => Lang.currencySymbol + Amount(dollars);

    /// <summary>The number format itself, for a given choice of whole numbers.</summary>
    public static string Format(double value, bool wholeNumbers)
    {
        if (!wholeNumbers) return value.ToString("0.00", CultureInfo.InvariantCulture);
        return Math.Round(value, MidpointRounding.AwayFromZero).ToString("#,0", CultureInfo.InvariantCulture).Replace(',', '.');
    }
}
