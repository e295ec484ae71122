using System.Numerics;
using ClusterTap.Platform;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;

namespace ClusterTap.Desktop.Probe;

/// <summary>
/// The measuring scene: 300 images, 100 texts and 200 looping tweens, laid out from a fixed seed
/// so the probe, the plain-Raylib baseline and the headless benchmark draw the same things.
/// </summary>
public static class ProbeScene
{
    public const int ImageCount = 300;
    public const int TextCount = 100;
    public const int TweenCount = 200;

    public static readonly string[] SpriteNames =
    [
        "tile_0", "tile_1", "tile_2", "tile_3", "tile_coin", "icon_coin", "icon_star", "icon_gift", "btn_green", "paopao",
        "ball_red", "ball_blue", "box_closed", "checkbox_on", "icon_bomb", "boom_3",
    ];

    private static readonly string[] Words = ["Score 12345", "Level 7", "ยินดีต้อนรับ", "Coins x250", "Play!", "Spin the wheel", "ถอนเงิน $10.00", "Great"];

    public readonly record struct ProbeImage(int Sprite, Vector2 Position, Vector2 Size, float Rotation, Color Color, bool Spins);
    public readonly record struct ProbeText(string Value, Vector2 Position, int Size, Color Color);

    public static (ProbeImage[] Images, ProbeText[] Texts) Layout(int seed = 7)
    {
        var rng = new Random(seed);
        var images = new ProbeImage[ImageCount];
        for (int i = 0; i < ImageCount; i++)
        {
            float s = 60 + rng.Next(140);
            images[i] = new ProbeImage(
                rng.Next(SpriteNames.Length),
                new Vector2(rng.Next(-500, 500), rng.Next(-900, 900)),
                new Vector2(s, s),
                rng.Next(3) == 0 ? rng.Next(360) : 0,
                new Color(0.6f + 0.4f * (float)rng.NextDouble(), 0.6f + 0.4f * (float)rng.NextDouble(), 0.6f + 0.4f * (float)rng.NextDouble()),
                i % 3 == 0);
        }
        var texts = new ProbeText[TextCount];
        for (int i = 0; i < TextCount; i++)
            texts[i] = new ProbeText(Words[rng.Next(Words.Length)], new Vector2(rng.Next(-400, 400), rng.Next(-900, 900)), 36 + rng.Next(24),
                new Color(1, 1, 0.7f + 0.3f * (float)rng.NextDouble()));
        return (images, texts);
    }

    /// <summary>Builds the scene under one root; <paramref name="sprite"/> finds a sprite by name (null draws a plain colour).</summary>
    public static SceneObject Build(Engine engine, Func<string, Sprite?> sprite, int seed = 7)
    {
        var (images, texts) = Layout(seed);
        var root = new SceneObject("Probe", engine.World);
        root.Transform.StretchToParent();
        var sprites = SpriteNames.Select(sprite).ToArray();
        int tweens = 0;
        for (int i = 0; i < images.Length; i++)
        {
            var p = images[i];
            var obj = new SceneObject("Image" + i, engine.World);
            obj.Transform.SetParent(root.Transform);
            obj.Transform.LocalPosition = new Vector3(p.Position, 0);
            obj.Transform.SizeDelta = p.Size;
            obj.Transform.LocalEulerAngles = new Vector3(0, 0, p.Rotation);
            var img = obj.AddComponent<Image>();
            img.Sprite = sprites[p.Sprite];
            img.Color = p.Color;
            if (tweens >= TweenCount) continue;
            // Two tweens on every third image: a spin and a bob; the rest stand still.
            if (!p.Spins) continue;
            obj.Transform.LocalRotate(new Vector3(0, 0, p.Rotation + 360), 3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
            obj.Transform.LocalMoveY(p.Position.Y + 80, 1.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            tweens += 2;
        }
        for (int i = 0; i < texts.Length; i++)
        {
            var p = texts[i];
            var obj = new SceneObject("Text" + i, engine.World);
            obj.Transform.SetParent(root.Transform);
            obj.Transform.LocalPosition = new Vector3(p.Position, 0);
            obj.Transform.SizeDelta = new Vector2(420, 80);
            var t = obj.AddComponent<Text>();
            t.Value = p.Value;
            t.FontSize = p.Size;
            t.Color = p.Color;
            t.Font = "bold";
        }
        return root;
    }
}
