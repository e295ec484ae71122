namespace ClusterTap.State;

/// <summary>
/// One language's table of interface texts, keyed by their English wording. A line holds the
/// English text, a tab and the translation; <c>\n</c> stands for a line break, <c>\t</c> for a
/// tab and <c>\\</c> for a backslash. Empty lines and lines starting with <c>#</c> are skipped.
/// Edge spaces belong to the texts, so nothing is trimmed.
/// </summary>
public sealed class TextCatalogue
{
    private readonly Dictionary<string, string> entries = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Entries => entries;

    /// <summary>Reads a table; malformed lines and repeated keys are reported in <paramref name="problems"/> and left out.</summary>
    public static TextCatalogue Parse(string table, List<string>? problems = null)
    {
        var catalogue = new TextCatalogue();
        var lines = table.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0 || line[0] == '#') continue;
            int tab = line.IndexOf('\t');
            if (tab <= 0 || line.Contains('\r'))
            {
                problems?.Add($"line {i + 1}: needs an English text, a tab and its translation");
                continue;
            }
            var key = Unescape(line[..tab]);
            if (!catalogue.entries.TryAdd(key, Unescape(line[(tab + 1)..])))
                problems?.Add($"line {i + 1}: \"{key}\" is given twice");
        }
        return catalogue;
    }

    public bool TryGet(string english, out string translation) => entries.TryGetValue(english, out translation!);

    private static string Unescape(string s)
    {
        if (!s.Contains('\\')) return s;
        var sb = new System.Text.StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != '\\' || i + 1 == s.Length) { sb.Append(s[i]); continue; }
            char next = s[++i];
            sb.Append(next switch { 'n' => '\n', 't' => '\t', _ => next });
        }
        return sb.ToString();
    }
}
