namespace ClusterTap.Platform;

/// <summary>How texts from outside (host messages, save files) appear in a log line: short, on one line, quoted.</summary>
public static class LogText
{
    public const int Longest = 40;

    /// <summary>The text in quotes, cut to <see cref="Longest"/> characters (with its length) and with control characters as "?".</summary>
    public static string Quoted(string? text)
    {
        if (text is null) return "(null)";
        var shown = new System.Text.StringBuilder(Math.Min(text.Length, Longest) + 24).Append('"');
        foreach (char c in text.Length > Longest ? text[..Longest] : text)
            shown.Append(char.IsControl(c) || char.IsSurrogate(c) ? '?' : c);
        shown.Append('"');
        if (text.Length > Longest) shown.Append($" ({text.Length} characters)");
        return shown.ToString();
    }
}
