using ClusterTap.Platform.UI;

namespace ClusterTap.Desktop.Rendering;

/// <summary>One sprite to decode at a scale ahead of its first draw, and where that stands; see <see cref="SpriteDecoder"/>.</summary>
internal sealed class DecodeJob
{
    public DecodeJob(Sprite sprite, float scale)
    {
        Sprite = sprite;
        Scale = scale;
        var (w, h) = SpriteTexture.SizeAt(sprite, scale);
        Texels = (long)w * h;
        // The PNG decodes at its own size before it is scaled, so both images are held for a moment.
        Bytes = 4L * ((long)sprite.Width * sprite.Height + Texels);
    }

    public Sprite Sprite { get; }
    public float Scale { get; }

    /// <summary>Texels of the decoded image, which is what its upload costs.</summary>
    public long Texels { get; }

    /// <summary>The most memory decoding it holds at once.</summary>
    public long Bytes { get; }

    internal DecodeState State { get; set; }
    internal (Raylib_cs.Image Image, bool Opaque)? Result { get; set; }
}
