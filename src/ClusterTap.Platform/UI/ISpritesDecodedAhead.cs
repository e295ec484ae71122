namespace ClusterTap.Platform.UI;

/// <summary>
/// A component that puts pictures on images in code as soon as it is shown (a tile's looks), whose
/// pictures are best placed in the sprite pages only when first drawn: placed while loading they
/// land on the second page, and every frame of play then switches between the pages twice more.
/// A renderer getting its tree ready ahead (<see cref="Services.IRenderer.Prepare"/>) decodes them
/// ahead and leaves their placing to their first draw.
/// </summary>
public interface ISpritesDecodedAhead
{
    IEnumerable<Sprite?> SpritesDecodedAhead { get; }
}
