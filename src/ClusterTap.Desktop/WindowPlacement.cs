using System.Globalization;
using ClusterTap.Platform.Services;
using ClusterTap.Platform.Storage;

namespace ClusterTap.Desktop;

/// <summary>
/// Where the window was and how large, kept in the data folder between runs ("x y width height",
/// written atomically). A file that does not read as four numbers in range is ignored.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.txt";
    private const int MinSize = 180, MaxSize = 16384, MaxOffset = 32768;

    public static WindowPlacement? Load(string dataFolder)
    {
        string text;
        try
        {
            text = File.ReadAllText(Path.Combine(dataFolder, FileName));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return null;
        var v = new int[4];
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v[i])) return null;
        var p = new WindowPlacement(v[0], v[1], v[2], v[3]);
        return p.InRange ? p : null;
    }

    public bool InRange =>
        Width is >= MinSize and <= MaxSize && Height is >= MinSize and <= MaxSize
        && Math.Abs(X) <= MaxOffset && Math.Abs(Y) <= MaxOffset;

    /// <summary>Saves the placement; a folder that cannot be written is logged and the run goes on.</summary>
    public void Save(string dataFolder, LogStream log)
    {
        if (!InRange) return;
        try
        {
            AtomicFile.WriteAllText(Path.Combine(dataFolder, FileName), string.Create(CultureInfo.InvariantCulture, $"{X} {Y} {Width} {Height}"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"the window placement cannot be saved ({ex.GetType().Name})");
        }
    }
}
