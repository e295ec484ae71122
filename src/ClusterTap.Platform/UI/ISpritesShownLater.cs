namespace ClusterTap.Platform.UI;

/// <summary>
/// A component that puts pictures on images in code, after it is shown (animation frames, a word
/// of praise, a card's sides): the sprites it may show, so a renderer getting its tree ready
/// ahead (<see cref="Services.IRenderer.Prepare"/>) can get them ready too. The tiles' looks are
/// left out on purpose: asked for while loading they land on the second sprite page, and every
/// frame of play then switches between the pages twice more.
/// </summary>
public interface ISpritesShownLater
{
    IEnumerable<Sprite?> SpritesShownLater { get; }
}
