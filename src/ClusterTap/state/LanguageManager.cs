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

    private TextCatalogue catalogue = new();
    private readonly Dictionary<string, int> englishLines = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    private bool loadLanguageSucceed;
    private readonly string[] langStrs;
    private static readonly string[] FileNames = ["英语", "印尼", "泰语", "葡萄牙", "西班牙"];
    private readonly int[] exchangeRates;
    private readonly string[] currencySymbols;
    private readonly string[] currencySymbols_n;

    public LanguageManager()
    {
        langStrs = FileNames;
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
        InstallTranslator();
        if (languageId == 0) return;
        exchangeRate = exchangeRates[languageId];
        FillLines();
        // The screen that loads the language was built before it; its texts follow now.
        Engine.Current?.World.TranslateAllTexts();
    }

    /// <summary>True once <see cref="LoadLanguage"/> has run.</summary>
    public bool Loaded => loadLanguageSucceed;

    /// <summary>Re-applies <see cref="languageId"/> after the developer tool changed it; loads the file for English too.</summary>
    public void LanguageChange()
    {
        exchangeRate = exchangeRates[languageId];
        currencySymbol = currencySymbols[languageId];
        currencySymbol_n = currencySymbols_n[languageId];
        langDic.Clear();
        InstallTranslator();
        FillLines();
    }

    /// <summary>The name of the text asset holding the interface texts of a language other than English.</summary>
    public static string CatalogueName(int id) => LanguageFileName(id) + "_ui";

    public static string LanguageFileName(int id) => FileNames[id];

    /// <summary>
    /// An interface text in the current language, given by its English wording: the language's
    /// table of interface texts, else the numbered line whose English copy reads the same, else
    /// paragraph by paragraph (paragraphs are parted by a blank line), else the English text
    /// (reported once as a warning). Texts without a letter (numbers, amounts) stay as they are.
    /// </summary>
    public string Translate(string english)
    {
        if (languageId == 0 || !english.Any(char.IsLetter)) return english;
        if (TryTranslate(english, out var text)) return text;
        if (reportedMissing.Add(english)) Log.Warning($"no {langStrs[languageId]} text for \"{english}\"");
        return english;
    }

    private bool TryTranslate(string english, out string text)
    {
        if (catalogue.TryGet(english, out text)) return true;
        if (englishLines.TryGetValue(english, out int line) && langDic.TryGetValue(line, out text!)) return true;
        text = english;
        if (!english.Contains(Paragraph)) return false;
        var parts = english.Split(Paragraph);
        for (int i = 0; i < parts.Length; i++)
        {
            if (!TryTranslate(parts[i], out var part)) return false;
            parts[i] = part;
        }
        text = string.Join(Paragraph, parts);
        return true;
    }

    private const string Paragraph = "\n\n";

    /// <summary><see cref="Translate"/> of a pattern with {0}-style slots, filled with invariant formatting.</summary>
    public string Format(string english, params object[] args) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Translate(english), args);

    /// <summary>True when the current language has a text for <paramref name="english"/> (English has every text).</summary>
    public bool HasText(string english) => languageId == 0 || !english.Any(char.IsLetter) || TryTranslate(english, out _);

    private void InstallTranslator()
    {
        catalogue = new TextCatalogue();
        englishLines.Clear();
        reportedMissing.Clear();
        if (Engine.Current is { } engine) engine.World.TextTranslator = languageId == 0 ? null : Translate;
        if (languageId == 0) return;
        var bundle = AssetBundleMgr.GetInstance().GetAssetBundle("text");
        if (bundle.LoadAsset<TextAsset>(CatalogueName(languageId)) is { } table)
        {
            var problems = new List<string>();
            catalogue = TextCatalogue.Parse(table.Text, problems);
            foreach (var p in problems) Log.Error(CatalogueName(languageId) + ": " + p);
        }
        else Log.Error("interface texts \"" + CatalogueName(languageId) + "\" are missing from the bundle \"text\"");
        if (bundle.LoadAsset<TextAsset>(langStrs[0]) is { } english)
        {
            var lines = english.Text.Split('\n');
            for (int i = 0; i < lines.Length; i++)
                if (lines[i].Length > 1) englishLines.TryAdd(lines[i], i);
        }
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
