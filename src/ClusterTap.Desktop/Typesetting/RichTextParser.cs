using System.Globalization;
using System.Text;
using ClusterTap.Platform.UI;

namespace ClusterTap.Desktop.Typesetting;

/// <summary>
/// Splits a text into styled spans. Understands &lt;b&gt;, &lt;i&gt; (shown upright), &lt;color=…&gt;
/// and &lt;size=N&gt; with their closing tags; anything else that looks like a tag stays as text.
/// </summary>
public static class RichTextParser
{
    public static List<TextSpan> Parse(string text, bool rich)
    {
        var spans = new List<TextSpan>();
        if (!rich)
        {
            if (text.Length > 0) spans.Add(new TextSpan(text, false, null, null));
            return spans;
        }
        var bold = 0;
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var run = new StringBuilder();

        void Flush()
        {
            if (run.Length == 0) return;
            spans.Add(new TextSpan(run.ToString(), bold > 0, colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null));
            run.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var tag, out var argument))
                {
                    bool applied = tag switch
                    {
                        "b" => Open(ref bold),
                        "/b" => Close(ref bold),
                        "i" or "/i" => true,
                        "color" => Color.TryParse(argument, out var c) && Push(colors, c),
                        "/color" => colors.Count > 0 && Pop(colors),
                        "size" => float.TryParse(argument, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && Push(sizes, s),
                        "/size" => sizes.Count > 0 && Pop(sizes),
                        _ => false,
                    };
                    if (applied)
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            run.Append(text[i]);
            i++;
        }
        Flush();
        return spans;

        bool Open(ref int depth) { Flush(); depth++; return true; }
        bool Close(ref int depth) { if (depth == 0) return false; Flush(); depth--; return true; }
        bool Push<T>(Stack<T> stack, T value) { Flush(); stack.Push(value); return true; }
        bool Pop<T>(Stack<T> stack) { Flush(); stack.Pop(); return true; }
    }

    private static bool TryTag(ReadOnlySpan<char> inner, out string tag, out string argument)
    {
        argument = "";
        int eq = inner.IndexOf('=');
        var name = (eq < 0 ? inner : inner[..eq]).Trim();
        if (eq >= 0) argument = inner[(eq + 1)..].Trim().Trim('"').ToString();
        tag = name.ToString().ToLowerInvariant();
        if (eq >= 0) return tag is "color" or "size";
        return tag is "b" or "/b" or "i" or "/i" or "/color" or "/size";
    }
}
