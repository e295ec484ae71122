namespace OrvantaNS;

/// <summary>
/// How a text the host sent appears in the game's logs: a short plain word as it is (an entry
/// name, "true"), anything else (paths, long or odd texts, personal codes) only by its length.
/// </summary>
public static class HostText
{
    public const int LongestShown = 48;

    public static string ForLog(string? text)
    {
        if (text is null) return "";
        if (text.Length <= LongestShown && IsPlain(text)) return text;
        return Withheld(text);
    }

    /// <summary>The text's length only.</summary>
    public static string Withheld(string? text) => $"({text?.Length ?? 0} characters withheld)";

    private static bool IsPlain(string text)
    {
        foreach (char c in text)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.' or ' ' or '(' or ')' or ':' or ','))
                return false;
        return true;
    }
}
