using System.Numerics;
using ClusterTap.Platform.Content;

namespace ClusterTap.Platform.UI;

/// <summary>
/// A picture: its encoded PNG bytes, its pixel size and, for stretchable pictures, the borders
/// (left, bottom, right, top) that keep their size when drawn sliced. Backends attach their
/// texture to <see cref="Handle"/> on first draw.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] png, Vector4 border = default)
    {
        Name = name;
        Width = width;
        Height = height;
        Png = png;
        Border = border;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Png { get; }
    public Vector4 Border { get; }
    public object? Handle { get; set; }

    /// <summary>The bundle the sprite was read from; null for a sprite made in code.</summary>
    public AssetBundle? Bundle { get; internal init; }

    /// <summary>Reads width and height from a PNG header; null when the bytes are no PNG.</summary>
    public static (int Width, int Height)? ReadPngSize(ReadOnlySpan<byte> png)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png[..8].SequenceEqual(signature)) return null;
        int w = (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19];
        int h = (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23];
        return (w, h);
    }

    public override string ToString() => Name;
}
