using System.Numerics;
using ClusterTap.Board;
using ClusterTap.Platform;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Content;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;

namespace ClusterTap.Home;

/// <summary>A short burst of confetti falling over its area; the object removes itself when the pieces have landed.</summary>
public class ColouredRibbon : Component, ISpritesShownLater
{
    /// <summary>Pictures of confetti; the pieces take them in turn.</summary>
    public const int Kinds = 6;

    public int pieces = 14;
    public float lifetime = 1.6f;

    public IEnumerable<Sprite?> SpritesShownLater =>
        Engine.Current is { } engine ? Enumerable.Range(0, Kinds).Select(i => Piece(engine.Content, i)) : [];

    private static Sprite? Piece(ContentSystem content, int i) => content.FindSprite("confetti_" + (i % Kinds));

    protected override void OnCreate()
    {
        var content = Engine.Current!.Content;
        var size = Transform.Size;
        for (int i = 0; i < pieces; i++)
        {
            var sprite = Piece(content, i);
            if (sprite is null) continue;
            var piece = new SceneObject("Piece_" + i);
            piece.Transform.SetParent(Transform, false);
            var image = piece.AddComponent<Image>();
            image.Sprite = sprite;
            image.RaycastTarget = false;
            piece.Transform.SizeDelta = new Vector2(sprite.Width, sprite.Height);
            float x = GameRandom.Range(-size.X / 2, size.X / 2);
            float y = size.Y / 2 * GameRandom.Range(0.2f, 0.5f);
            piece.Transform.LocalPosition = new Vector3(x, y, 0);
            piece.Transform.LocalEulerAngles = new Vector3(0, 0, GameRandom.Range(0f, 360f));
            float fall = GameRandom.Range(600f, 1100f);
            float time = lifetime * GameRandom.Range(0.7f, 1f);
            piece.Transform.LocalMove(new Vector3(x + GameRandom.Range(-120f, 120f), y - fall, 0), time).SetEase(Ease.InQuad);
            piece.Transform.LocalRotate(new Vector3(0, 0, GameRandom.Range(-540f, 540f)), time);
            image.Fade(0f, time).SetEase(Ease.InQuad);
        }
        Tweens.DelayedCall(lifetime, () => Object.Destroy(), Object);
    }
}
