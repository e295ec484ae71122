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
    private readonly byte[]? png;
    private readonly BundleFile? file;

    public Sprite(string name, int width, int height, byte[] png, Vector4 border = default)
    {
        Name = name;
        Width = width;
        Height = height;
        this.png = png;
        Border = border;
    }

    /// <summary>A bundle's picture, whose bytes stay in its archive until they are decoded.</summary>
    internal Sprite(string name, int width, int height, BundleFile file, Vector4 border)
    {
        Name = name;
        Width = width;
        Height = height;
        this.file = file;
        Border = border;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The encoded picture: held by a sprite made in code, read from the archive each time for a bundle's (empty when it can no longer be read).</summary>
    public byte[] Png => png ?? file!.Read();

    /// <summary>The same picture: the same sprite, the same file of the same archive, or equal bytes.</summary>
    public bool SamePicture(Sprite other) =>
        ReferenceEquals(this, other)
        || (file is not null && file == other.file)
        || (png is not null && other.png is not null && Width == other.Width && Height == other.Height
            && (ReferenceEquals(png, other.png) || png.AsSpan().SequenceEqual(other.png)));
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
