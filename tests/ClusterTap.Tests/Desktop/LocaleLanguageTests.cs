using ClusterTap.Desktop;
using ClusterTap.State;

namespace ClusterTap.Tests.Desktop;

public sealed class LocaleLanguageTests
{
    [Theory]
    [InlineData(null, null, null, "", 0)]
    [InlineData(null, null, "th_TH.UTF-8", "th-TH", 2)]
    [InlineData("", "", "pt_BR.UTF-8", "pt-BR", 3)]
    // LC_ALL before LC_MESSAGES before LANG.
    [InlineData("id_ID.UTF-8", "pt_BR.UTF-8", "th_TH.UTF-8", "id-ID", 1)]
    [InlineData(null, "th_TH", "pt_BR.UTF-8", "th-TH", 2)]
    // The plain C locale set first means English, whatever comes after it.
    [InlineData(null, "C", "th_TH.UTF-8", "", 0)]
    [InlineData("C.UTF-8", null, "pt_BR", "", 0)]
    [InlineData(null, null, "POSIX", "", 0)]
    [InlineData(null, null, "pt_PT@euro", "pt-PT", 3)]
    [InlineData(null, null, "in_ID", "in-ID", 1)]
    [InlineData(null, null, "es_419.UTF-8", "es-419", 0)]
    [InlineData(null, null, "th", "th", 2)]
    [InlineData(null, null, "th_TH_TH", "th-TH", 2)]
    [InlineData(null, null, "pt_Brazil", "pt", 3)]
    [InlineData(null, null, "../../th_TH", "", 0)]
    [InlineData(null, null, "thai_TH", "", 0)]
    public void The_language_is_the_first_locale_variable_set(string? all, string? messages, string? lang, string culture, int languageId)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        var name = LocaleLanguage.From(v => variables.GetValueOrDefault(v));
        Assert.Equal(culture, name);
        Assert.Equal(languageId, LanguageManager.IdOfSystemLanguage(name));
    }

    [Fact]
    public void Only_the_three_locale_variables_are_asked()
    {
        var asked = new List<string>();
        LocaleLanguage.From(v => { asked.Add(v); return null; });
        Assert.Equal(["LC_ALL", "LC_MESSAGES", "LANG"], asked);
    }
}
