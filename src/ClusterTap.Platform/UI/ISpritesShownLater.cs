namespace ClusterTap.Platform.UI;

/// <summary>
/// A component that puts pictures on images in code, after it is shown (animation frames, a word
/// of praise, a card's sides): the sprites it may show, so a renderer getting its tree ready
/// ahead (<see cref="Services.IRenderer.Prepare"/>) can get them ready too. The tiles' looks are
/// not listed here but in <see cref="ISpritesDecodedAhead"/>.
/// </summary>
public interface ISpritesShownLater
{
    IEnumerable<Sprite?> SpritesShownLater { get; }
}
