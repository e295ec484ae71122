namespace ClusterTap.Desktop.Rendering;

/// <summary>
/// Places rectangles on pages of a fixed size, each at the lowest spot of the page's skyline (the
/// top edge of what is placed so far) where it fits, leftmost among equals. Pages are filled in
/// turn: a rectangle goes on the first page that has room, and a new page is opened when none
/// has. Pages after the first may be narrower (<see cref="Width"/>). Same sizes in the same order
/// always give the same places.
/// </summary>
public sealed class SkylinePacker
{
    private readonly List<List<(int X, int Y, int Width)>> skylines = new();
    private readonly List<int> heights = new();

    private readonly int laterWidth;

    /// <param name="laterPageWidth">width of every page after the first; the first's when not given</param>
    public SkylinePacker(int pageWidth, int pageHeight, int? laterPageWidth = null)
    {
        if (pageWidth <= 0 || pageHeight <= 0 || laterPageWidth <= 0) throw new ArgumentOutOfRangeException(nameof(pageWidth), "pages need a positive size");
        PageWidth = pageWidth;
        PageHeight = pageHeight;
        laterWidth = laterPageWidth ?? pageWidth;
    }

    /// <summary>The first page's width.</summary>
    public int PageWidth { get; }
    public int PageHeight { get; }
    public int PageCount => skylines.Count;

    /// <summary>The width of a page.</summary>
    public int Width(int page) => page == 0 ? PageWidth : laterWidth;

    /// <summary>How far down the page's placed rectangles reach.</summary>
    public int UsedHeight(int page) => heights[page];

    /// <summary>Where the rectangle goes, or null when it is larger than a page.</summary>
    public (int Page, int X, int Y)? Place(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > Math.Max(PageWidth, laterWidth) || height > PageHeight) return null;
        for (int page = 0; ; page++)
        {
            if (page == skylines.Count)
            {
                // A new page too narrow for it would be left empty, and so would every one after it.
                if (width > Width(page)) return null;
                skylines.Add([(0, 0, Width(page))]);
                heights.Add(0);
            }
            if (Fit(skylines[page], Width(page), width, height) is not { } spot) continue;
            Raise(skylines[page], spot.Index, spot.X, spot.Y + height, width);
            heights[page] = Math.Max(heights[page], spot.Y + height);
            return (page, spot.X, spot.Y);
        }
    }

    /// <summary>
    /// How far down the page would reach after <paramref name="count"/> more rectangles of this
    /// size, placed as <see cref="Place"/> would place them on that page, without placing them;
    /// null when they would not all fit on the page.
    /// </summary>
    public int? ReachAfter(int page, int width, int height, int count)
    {
        if (width <= 0 || height <= 0 || width > Width(page) || height > PageHeight) return null;
        var line = page < skylines.Count ? new List<(int X, int Y, int Width)>(skylines[page]) : [(0, 0, Width(page))];
        int reach = page < heights.Count ? heights[page] : 0;
        for (int i = 0; i < count; i++)
        {
            if (Fit(line, Width(page), width, height) is not { } spot) return null;
            Raise(line, spot.Index, spot.X, spot.Y + height, width);
            reach = Math.Max(reach, spot.Y + height);
        }
        return reach;
    }

    private (int Index, int X, int Y)? Fit(List<(int X, int Y, int Width)> line, int pageWidth, int width, int height)
    {
        (int Index, int X, int Y)? best = null;
        for (int i = 0; i < line.Count; i++)
        {
            int x = line[i].X;
            if (x + width > pageWidth) break;
            // The rectangle rests on the highest segment it spans.
            int y = 0;
            for (int j = i, reach = x; j < line.Count && reach < x + width; reach += line[j].Width, j++)
                y = Math.Max(y, line[j].Y);
            if (y + height > PageHeight) continue;
            if (best is null || y < best.Value.Y) best = (i, x, y);
        }
        return best;
    }

    private static void Raise(List<(int X, int Y, int Width)> line, int index, int x, int top, int width)
    {
        line.Insert(index, (x, top, width));
        int end = x + width;
        // Cut the segments now under the new one.
        for (int i = index + 1; i < line.Count;)
        {
            var s = line[i];
            if (s.X >= end) break;
            if (s.X + s.Width <= end)
            {
                line.RemoveAt(i);
                continue;
            }
            line[i] = (end, s.Y, s.X + s.Width - end);
            break;
        }
        // Neighbours at the same height become one segment.
        for (int i = 0; i + 1 < line.Count;)
        {
            if (line[i].Y == line[i + 1].Y)
            {
                line[i] = (line[i].X, line[i].Y, line[i].Width + line[i + 1].Width);
                line.RemoveAt(i + 1);
            }
            else i++;
        }
    }
}
