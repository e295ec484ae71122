namespace ClusterTap.Desktop;

/// <summary>
/// The interface language a Linux session names in its locale variables. The program runs without
/// the system's culture data there, so the language is read the way the C library's message
/// catalogues pick it: the first of LC_ALL, LC_MESSAGES and LANG that is set and not empty, such as
/// "th_TH.UTF-8" or "pt_BR@euro", without its character set and modifier.
/// </summary>
public static class LocaleLanguage
{
    /// <summary>The variables in the order they are looked at.</summary>
    public static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>
    /// The culture name ("th-TH") of the first locale the variables give, or "" when none is set or
    /// it is the plain C/POSIX locale or not a locale name at all: the game then starts in English.
    /// </summary>
    public static string From(Func<string, string?> variable)
    {
        foreach (var name in Variables)
        {
            var value = variable(name);
            if (string.IsNullOrEmpty(value)) continue;
            return CultureName(value);
        }
        return "";
    }

    /// <summary>
    /// "language[_territory][.charset][@modifier]" as "language-territory" ("language" alone when the
    /// territory is not two letters or three digits); "" when the language is not two or three letters.
    /// </summary>
    public static string CultureName(string locale)
    {
        int end = locale.IndexOfAny(['.', '@']);
        var parts = (end < 0 ? locale : locale[..end]).Split('_');
        if (!IsLetters(parts[0], 2, 3)) return "";
        bool territory = parts.Length > 1 && (IsLetters(parts[1], 2, 2) || IsDigits(parts[1], 3));
        return territory ? parts[0] + "-" + parts[1] : parts[0];
    }

    private static bool IsLetters(string s, int fewest, int most) =>
        s.Length >= fewest && s.Length <= most && s.All(char.IsAsciiLetter);

    private static bool IsDigits(string s, int count) => s.Length == count && s.All(char.IsAsciiDigit);
}
