using System.Numerics;
using ClusterTap.Platform.UI;

namespace ClusterTap.Desktop.Typesetting;

/// <summary>
/// Places styled spans in a rectangle: "\n" breaks a line, wrapping breaks at spaces (and around
/// CJK characters, which need none) or inside a word that is wider than the rectangle, lines are
/// aligned by one of the nine anchors, and best fit shrinks every size (down to half) until the
/// block fits. Characters that do not advance (Thai marks) stay with the character before them.
/// A zero-width space marks where a line may break inside a run written without spaces (Thai).
/// </summary>
public static class TextLayout
{
    /// <summary>Line height as a multiple of the line's largest size.</summary>
    public const float LineFactor = 1.15f;

    /// <summary>Share of the size above the baseline, used to line up characters of different sizes.</summary>
    public const float Ascent = 0.8f;

    /// <summary>A break opportunity that is not drawn and takes no room.</summary>
    public const int ZeroWidthSpace = 0x200B;

    private readonly record struct Item(int Codepoint, bool Bold, float Size, Color? Color, float Advance);
    private readonly record struct Line(int Start, int End, float Width, float FullWidth, float MaxSize);

    public static TextLayoutResult Layout(IReadOnlyList<TextSpan> spans, string font, float fontSize, Vector2 box, TextAnchor alignment,
        bool wrap, bool bestFit, float lineSpacing, IGlyphMetrics metrics)
    {
        var result = LayoutAt(1f, spans, font, fontSize, box, alignment, wrap, lineSpacing, metrics);
        if (!bestFit || Fits(result, box)) return result;
        float step = 1f / Math.Max(1f, fontSize);
        for (float scale = 1f - step; scale >= 0.5f - 1e-4f; scale -= step)
        {
            result = LayoutAt(scale, spans, font, fontSize, box, alignment, wrap, lineSpacing, metrics);
            if (Fits(result, box)) return result;
        }
        return LayoutAt(0.5f, spans, font, fontSize, box, alignment, wrap, lineSpacing, metrics);
    }

    private static bool Fits(TextLayoutResult r, Vector2 box) => r.Height <= box.Y + 0.5f && r.Width <= box.X + 0.5f;

    private static TextLayoutResult LayoutAt(float scale, IReadOnlyList<TextSpan> spans, string font, float fontSize, Vector2 box,
        TextAnchor alignment, bool wrap, float lineSpacing, IGlyphMetrics metrics)
    {
        var items = new List<Item>();
        foreach (var span in spans)
        {
            float size = (span.Size ?? fontSize) * scale;
            foreach (var rune in span.Text.EnumerateRunes())
            {
                int cp = rune.Value;
                if (cp == '\r') continue;
                float advance = cp is '\n' or ZeroWidthSpace ? 0 : metrics.Advance(cp, font, span.Bold, size);
                items.Add(new Item(cp, span.Bold, size, span.Color, advance));
            }
        }

        var lines = BreakLines(items, wrap ? box.X : float.PositiveInfinity, fontSize * scale);
        float spacing = LineFactor * (lineSpacing <= 0 ? 1f : lineSpacing);
        float total = 0, widest = 0;
        foreach (var l in lines)
        {
            total += l.MaxSize * spacing;
            widest = Math.Max(widest, l.Width);
        }

        float top = Vertical(alignment) switch
        {
            0 => 0,
            1 => (box.Y - total) / 2,
            _ => box.Y - total,
        };
        var glyphs = new List<GlyphPlacement>(items.Count);
        float y = top;
        float caretX = 0, caretY = top, caretH = fontSize * scale;
        foreach (var l in lines)
        {
            float lineHeight = l.MaxSize * spacing;
            float x = Horizontal(alignment) switch
            {
                0 => 0,
                1 => (box.X - l.Width) / 2,
                _ => box.X - l.Width,
            };
            float baseline = y + (lineHeight - l.MaxSize) / 2 + l.MaxSize * Ascent;
            caretX = x;
            for (int i = l.Start; i < l.End; i++)
            {
                var it = items[i];
                if (it.Codepoint is not ('\n' or ' ' or ZeroWidthSpace))
                    glyphs.Add(new GlyphPlacement(it.Codepoint, it.Bold, x, baseline - it.Size * Ascent, it.Size, it.Color));
                x += it.Advance;
            }
            caretX = x;
            caretY = baseline - l.MaxSize * Ascent;
            caretH = l.MaxSize;
            y += lineHeight;
        }
        return new TextLayoutResult(glyphs.ToArray(), lines.Count, widest, total, scale, caretX, caretY, caretH);
    }

    private static List<Line> BreakLines(List<Item> items, float width, float emptySize)
    {
        var lines = new List<Line>();
        int start = 0, breakAt = -1;
        float x = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Codepoint == '\n')
            {
                lines.Add(MakeLine(items, start, i, emptySize));
                start = i + 1;
                x = 0;
                breakAt = -1;
                continue;
            }
            if (IsCjk(it.Codepoint) && i > start) breakAt = i;
            if (i > start && it.Advance > 0 && x + it.Advance > width + 0.01f)
            {
                int end = breakAt > start ? breakAt : i;
                lines.Add(MakeLine(items, start, end, emptySize));
                start = end;
                while (start < i && items[start].Codepoint == ' ') start++;
                breakAt = -1;
                x = 0;
                for (int k = start; k < i; k++) x += items[k].Advance;
                if (it.Codepoint == ' ' && start == i)
                {
                    start = i + 1;
                    continue;
                }
            }
            x += it.Advance;
            if (it.Codepoint is ' ' or ZeroWidthSpace || IsCjk(it.Codepoint)) breakAt = i + 1;
        }
        lines.Add(MakeLine(items, start, items.Count, emptySize));
        return lines;
    }

    private static Line MakeLine(List<Item> items, int start, int end, float emptySize)
    {
        float full = 0, max = 0;
        for (int i = start; i < end; i++)
        {
            full += items[i].Advance;
            max = Math.Max(max, items[i].Size);
        }
        float trimmed = full;
        for (int i = end - 1; i >= start && items[i].Codepoint == ' '; i--) trimmed -= items[i].Advance;
        return new Line(start, end, trimmed, full, max > 0 ? max : emptySize);
    }

    private static int Horizontal(TextAnchor a) => (int)a % 3;
    private static int Vertical(TextAnchor a) => (int)a / 3;

    /// <summary>Scripts written without spaces, where a line may break between any two characters.</summary>
    public static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;
}
