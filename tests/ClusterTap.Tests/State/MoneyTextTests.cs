/*
 * Checks how a dollar amount turns into the text shown to the player. The language tests switch
 * the shared LanguageManager inside a GameWorld, and MoneyText then follows the currency of that
 * language. The rounding test calls the formatter directly with its own values and needs no world.
 */
using ClusterTap.State;
using ClusterTap.Tests.Core;

namespace ClusterTap.Tests.State;

public class MoneyTextTests
{
    /// <summary>
    /// The rows fix a rate for each language: 14000 for id 1 (0.5 gives 7.000), 30 for id 2 (1.5
    /// gives 45.00) and 5 for id 3 (12.5 gives 62.50).
    /// </summary>
    [Theory]
    [InlineData(0, 1.5f, "$1.50")]
    [InlineData(0, 0f, "$0.00")]
    [InlineData(1, 200f, "Rp2.800.000")]
    [InlineData(1, 0.5f, "Rp7.000")]
    [InlineData(1, 0.03f, "Rp420")]
    [InlineData(1, 1234.56f, "Rp17.283.840")]
    [InlineData(2, 1.5f, "฿45.00")]
    [InlineData(2, 200f, "฿6000.00")]
    [InlineData(3, 12.5f, "R$62.50")]
    [InlineData(4, 0.25f, "$0.25")]
    public void AmountsFollowTheCurrencyOfTheLanguage(int id, float dollars, string shown)
    {
        using var w = new GameWorld();
        var lm = LanguageManager.GetInstance();
        lm.languageId = id;
        lm.LanguageChange();
        Assert.Equal(shown, MoneyText.WithSymbol(dollars));
        Assert.Equal("<b>" + lm.currencySymbol_n + "</b>" + MoneyText.Amount(dollars), MoneyText.WithRichSymbol(dollars));
    }

    [Theory]
    [InlineData(2799999.6, true, "2.800.000")]
    [InlineData(999.5, true, "1.000")]
    [InlineData(999.4, true, "999")]
    [InlineData(0.0, true, "0")]
    [InlineData(1234.567, false, "1234.57")]
    [InlineData(0.005, false, "0.01")]
    public void TheNumberFormatRoundsOnlyTheText(double value, bool whole, string shown) =>
        Assert.Equal(shown, MoneyText.Format(value, whole));

    [Fact]
    public void ShowingAnAmountLeavesTheStoredBalanceExact()
    {
        using var w = new GameWorld();
        var lm = LanguageManager.GetInstance();
        lm.languageId = 1;
        lm.LanguageChange();
        float balance = 0.123f;
        // 0.123 times 14000 is 1722, shown with a dot between thousands.
        Assert.Equal("Rp1.722", MoneyText.WithSymbol(balance));
        Assert.Equal(0.123f, balance);
    }
}
