/*
 * Covers the path from translation table to shown text. TextCatalogue.Parse turns tab-separated
 * lines into entries, LanguageManager looks texts up for the chosen language, and instantiating a
 * scene template applies that lookup to the labels of the copy.
 */
using ClusterTap.Platform.UI;
using ClusterTap.State;
using ClusterTap.Tests.Core;

namespace ClusterTap.Tests.State;

public class TextCatalogueTests
{
    /// <summary>
    /// A real tab splits English from translation, while a written backslash with n, t or another
    /// backslash is unescaped afterwards, so c\td yields a tab inside the translation. Trailing
    /// spaces are kept, and a line starting with # is skipped.
    /// </summary>
    [Theory]
    [InlineData("Stage\tFase", "Stage", "Fase")]
    [InlineData("Tiles left: \tBlocos restantes: ", "Tiles left: ", "Blocos restantes: ")]
    [InlineData("Two\\nlines\tDuas\\nlinhas", "Two\nlines", "Duas\nlinhas")]
    [InlineData("a\\\\b\tc\\td", "a\\b", "c\td")]
    [InlineData("# note\nOK\tSip", "OK", "Sip")]
    public void LinesGiveEnglishAndTranslation(string table, string english, string translation)
    {
        var catalogue = TextCatalogue.Parse(table);
        Assert.True(catalogue.TryGet(english, out var text));
        Assert.Equal(translation, text);
        Assert.Single(catalogue.Entries);
    }

    /// <summary>
    /// The four faults are a missing tab, an empty English side, a trailing carriage return and a
    /// repeated English text. Each gives one problem; the repeated text still leaves one entry,
    /// hence at most one.
    /// </summary>
    [Theory]
    [InlineData("no tab here")]
    [InlineData("\tno English")]
    [InlineData("OK\tSip\r")]
    [InlineData("OK\tSip\nOK\tOke")]
    public void BadLinesAreReportedAndLeftOut(string table)
    {
        var problems = new List<string>();
        var catalogue = TextCatalogue.Parse(table, problems);
        Assert.Single(problems);
        Assert.True(catalogue.Entries.Count <= 1);
    }

    [Theory]
    [InlineData(2, "Next Stage", "ด่านถัดไป")]
    [InlineData(3, "Terms & Conditions", "Termos e Condições")]
    [InlineData(1, "Bomb: removes 5 tiles from the board\n\nNext Stage", "Bom: menghancurkan 5 balok di papan\n\nLevel Berikutnya")]
    [InlineData(0, "Next Stage", "Next Stage")]
    [InlineData(4, "not a text of the game", "not a text of the game")]
    public void TranslateUsesTheTableTheNumberedLinesAndParagraphs(int id, string english, string shown)
    {
        using var w = new GameWorld();
        var lm = LanguageManager.GetInstance();
        lm.languageId = id;
        lm.LanguageChange();
        Assert.Equal(shown, lm.Translate(english));
        // Language 0 shows the English itself and so counts as having every text; elsewhere
        // HasText is true only where a translation was found.
        Assert.Equal(id == 0 || english != shown, lm.HasText(english));
    }

    [Fact]
    public void AMissingTextIsReportedOnce()
    {
        using var w = new GameWorld();
        var lm = LanguageManager.GetInstance();
        lm.languageId = 2;
        lm.LanguageChange();
        lm.Translate("not a text of the game");
        lm.Translate("not a text of the game");
        // The second lookup of the same text must add no warning, or a label refreshed each frame
        // would flood the log.
        Assert.Single(w.Platform.LogLines, l => l.Level == ClusterTap.Platform.Services.LogLevel.Warning && l.Message.Contains("not a text of the game"));
    }

    [Theory]
    [InlineData(0, "Next Stage")]
    [InlineData(2, "ด่านถัดไป")]
    [InlineData(3, "Próxima fase")]
    public void CopiesOfTemplatesShowTheirStoredTextsInTheLanguage(int id, string shown)
    {
        using var w = new GameWorld();
        var lm = LanguageManager.GetInstance();
        lm.languageId = id;
        lm.LanguageChange();
        var template = new ClusterTap.Platform.Scene.SceneObject("Panel");
        var label = new ClusterTap.Platform.Scene.SceneObject("Label");
        label.Transform.SetParent(template.Transform);
        // The label is inactive, so the copy has to translate hidden children as well as visible
        // ones.
        label.SetActive(false);
        label.AddComponent<Text>().Value = "Next Stage";
        var copy = w.Engine.World.Instantiate(template);
        Assert.Equal(shown, copy.Transform.Find("Label")!.Object.GetComponent<Text>()!.Value);
        // The template keeps its English, which is the lookup key for later copies in another
        // language.
        Assert.Equal("Next Stage", label.GetComponent<Text>()!.Value);
    }
}
