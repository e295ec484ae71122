using ClusterTap.Core;
using ClusterTap.Platform;
using ClusterTap.Platform.Content;

namespace ClusterTap.State;

/// <summary>
/// The language of the run, picked once from the system language: its texts by line number, its
/// currency symbol and its exchange rate from dollars.
/// </summary>
public sealed class LanguageManager : BaseManager<LanguageManager>
{
    /// <summary>0 English, 1 Indonesian, 2 Thai, 3 Portuguese, 4 Spanish.</summary>
    public int languageId;
    public int exchangeRate = 1;
    public string currencySymbol_n = "";
    public string currencySymbol = "";
    public Dictionary<int, string> langDic = new();

    private bool loadLanguageSucceed;
    private readonly string[] langStrs;
    private readonly int[] exchangeRates;
    private readonly string[] currencySymbols;
    private readonly string[] currencySymbols_n;

    public LanguageManager()
    {
        langStrs = ["英语", "印尼", "泰语", "葡萄牙", "西班牙"];
        exchangeRates = [1, 14000, 30, 5, 1];
        currencySymbols = ["<b>$</b>", "<b>Rp</b>", "<b>฿</b>", "<b>R$</b>", "<b>$</b>"];
        currencySymbols_n = ["$", "Rp", "฿", "R$", "$"];
    }

    /// <summary>The text of line <paramref name="line"/> (see <see cref="LangLine"/>), or "" when the file has none.</summary>
    public string Line(int line) => langDic.TryGetValue(line, out var text) ? text : "";

    /// <summary>Picks the language from the system language and loads its texts; English keeps <see cref="langDic"/> empty.</summary>
    public void LoadLanguage()
    {
        if (loadLanguageSucceed) return;
        loadLanguageSucceed = true;
        langDic = new Dictionary<int, string>();
        languageId = IdOfSystemLanguage(Engine.Current?.System.Language ?? "");
        exchangeRate = 1;
        currencySymbol = currencySymbols[languageId];
        currencySymbol_n = currencySymbols_n[languageId];
        if (languageId == 0) return;
        exchangeRate = exchangeRates[languageId];
        FillLines();
    }

    /// <summary>Re-applies <see cref="languageId"/> after the developer tool changed it; loads the file for English too.</summary>
    public void LanguageChange()
    {
        exchangeRate = exchangeRates[languageId];
        currencySymbol = currencySymbols[languageId];
        currencySymbol_n = currencySymbols_n[languageId];
        langDic.Clear();
        FillLines();
    }

    /// <summary>Indonesian, Thai and Portuguese have their own texts; every other language (Spanish too) starts in English.</summary>
    public static int IdOfSystemLanguage(string cultureName)
    {
        var primary = cultureName.Split('-', '_')[0].ToLowerInvariant();
        return primary switch
        {
            "id" or "in" => 1,
            "th" => 2,
            "pt" => 3,
            _ => 0,
        };
    }

    /// <summary>One entry per piece between line feeds; a carriage return stays part of its line.</summary>
    private void FillLines()
    {
        var asset = AssetBundleMgr.GetInstance().GetAssetBundle("text").LoadAsset<TextAsset>(langStrs[languageId]);
        if (asset is null)
        {
            Log.Error("language file \"" + langStrs[languageId] + "\" is missing from the bundle \"text\"");
            return;
        }
        var lines = asset.Text.Split('\n');
        for (int i = 0; i < lines.Length; i++) langDic[i] = lines[i];
    }
}
