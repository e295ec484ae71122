namespace ClusterTap.State;

/// <summary>
/// The honesty line every screen shows where it promises money, a gift card or a phone: nothing
/// in this game is paid or sent anywhere.
/// </summary>
public static class SimulatedNotice
{
    /// <summary>The line of the language files holding the text.</summary>
    public const int Line = LangLine.Simulated;

    public const string English = "Simulated — nothing is paid or sent";

    /// <summary>The text in the current language; English when the language's line is missing.</summary>
    public static string Text()
    {
        var lang = LanguageManager.GetInstance();
        return lang.languageId != 0 && lang.langDic.TryGetValue(Line, out var line) && line.Length > 0 ? line : English;
    }
}
