using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.State;
using ClusterTap.Tests.Core;

namespace ClusterTap.Tests.State;

public class LanguageManagerTests
{
    /// <summary>Every line number some screen reads; 7, 10, 53 and 54 are placeholders.</summary>
    private static readonly int[] LinesRead =
        [.. Enumerable.Range(0, 7), 8, 9, .. Enumerable.Range(11, 42), 55, 56, 57, 58];

    private static LanguageManager Load(GameWorld w, string culture)
    {
        w.Platform.System.Language = culture;
        var lm = LanguageManager.GetInstance();
        lm.LoadLanguage();
        return lm;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EveryLanguageFileHoldsEveryLineTheGameReads(int id)
    {
        using var w = new GameWorld();
        var lm = LanguageManager.GetInstance();
        lm.languageId = id;
        lm.LanguageChange();
        var missing = LinesRead.Where(n => !lm.langDic.TryGetValue(n, out var line) || line.Trim().Length == 0 || line.Contains('\r'));
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("id-ID", 1, 14000, "Rp")]
    [InlineData("th-TH", 2, 30, "฿")]
    [InlineData("pt-BR", 3, 5, "R$")]
    [InlineData("pt-PT", 3, 5, "R$")]
    [InlineData("es-MX", 0, 1, "$")]
    [InlineData("en-US", 0, 1, "$")]
    [InlineData("", 0, 1, "$")]
    public void TheSystemLanguagePicksLanguageRateAndSymbol(string culture, int id, int rate, string symbol)
    {
        using var w = new GameWorld();
        var lm = Load(w, culture);
        Assert.Equal(id, lm.languageId);
        Assert.Equal(rate, lm.exchangeRate);
        Assert.Equal(symbol, lm.currencySymbol_n);
        Assert.Equal("<b>" + symbol + "</b>", lm.currencySymbol);
        Assert.Equal(id != 0, lm.langDic.Count > 0);
    }

    [Fact]
    public void ThaiShowsADollarAndAHalfAsFortyFive()
    {
        using var w = new GameWorld();
        var lm = Load(w, "th-TH");
        Assert.Equal("45.00", (1.5f * lm.exchangeRate).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void EnglishLoadsNoLinesUntilTheDeveloperToolSelectsIt()
    {
        using var w = new GameWorld();
        var lm = Load(w, "en-GB");
        Assert.Empty(lm.langDic);
        lm.languageId = 0;
        lm.LanguageChange();
        Assert.Equal("Tips: The resource is loading, please wait", lm.langDic[1]);
        Assert.True(lm.langDic.Count >= 58);
    }

    [Fact]
    public void LanguageChangeReplacesTheLinesAndTheCurrency()
    {
        using var w = new GameWorld();
        var lm = Load(w, "pt-BR");
        string portuguese = lm.langDic[1];
        lm.languageId = 4;
        lm.LanguageChange();
        Assert.NotEqual(portuguese, lm.langDic[1]);
        Assert.Equal(("$", 1), (lm.currencySymbol_n, lm.exchangeRate));
    }

    [Fact]
    public void LoadLanguageRunsOnce()
    {
        using var w = new GameWorld();
        var lm = Load(w, "th-TH");
        w.Platform.System.Language = "id-ID";
        lm.LoadLanguage();
        Assert.Equal(2, lm.languageId);
    }

    [Theory]
    [InlineData(4, 3, false, "own")]
    [InlineData(1, 3, false, "s1")]
    [InlineData(2, 3, true, "own")]
    [InlineData(0, 0, false, "own")]
    public void MultiLanguageSwapsTheSpriteOnlyForAPresentEntry(int id, int count, bool emptyEntry, string shown)
    {
        using var w = new GameWorld();
        LanguageManager.GetInstance().languageId = id;
        var own = new Sprite("own", 10, 10, []);
        var obj = new SceneObject("Logo");
        obj.SetActive(false);
        var image = obj.AddComponent<Image>();
        image.Sprite = own;
        var multi = obj.AddComponent<MultiLanguage>();
        multi.multiLanguageUI = Enumerable.Range(0, count).Select(i => emptyEntry && i == id ? null : new Sprite("s" + i, 20, 30, [])).ToArray();
        obj.SetActive(true);
        Assert.Equal(shown, image.Sprite!.Name);
    }

    [Theory]
    [InlineData("Collect", false, true)]
    [InlineData("Logo", true, true)]
    [InlineData("Logo", false, false)]
    public void MultiLanguageSetsTheNativeSizeWhenAskedOrForTheNamedLogos(string name, bool setNativeSize, bool resized)
    {
        using var w = new GameWorld();
        LanguageManager.GetInstance().languageId = 1;
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.SizeDelta = new System.Numerics.Vector2(5, 5);
        obj.AddComponent<Image>();
        var multi = obj.AddComponent<MultiLanguage>();
        multi.multiLanguageUI = [null, new Sprite("s1", 20, 30, [])];
        multi.setNativeSize = setNativeSize;
        obj.SetActive(true);
        Assert.Equal(resized ? new System.Numerics.Vector2(20, 30) : new System.Numerics.Vector2(5, 5), obj.Transform.Size);
    }
}
