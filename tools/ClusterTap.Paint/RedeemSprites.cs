using SkiaSharp;

namespace ClusterTap.Paint;

/// <summary>
/// Pictures of the redeem section: the cash-out icon per language (a wallet with a banknote in the
/// local currency) and the status tags of a cash-out request. Gift cards use the generic cards of
/// the reward set; the game writes each card's name on it.
/// </summary>
public static class RedeemSprites
{
    /// <summary>The languages with their own pictures, in language id order.</summary>
    private static readonly (string Lang, string Symbol, string Processing, string Pending)[] Languages =
    [
        ("en", "$", "Processing", "Pending"),
        ("id", "Rp", "Diproses", "Tertunda"),
        ("th", "฿", "กำลังดำเนินการ", "รอดำเนินการ"),
        ("pt", "R$", "Processando", "Pendente"),
    ];

    public static void Paint(SpriteWriter w, Fonts f)
    {
        foreach (var (lang, symbol, processing, pending) in Languages)
        {
            var face = lang == "th" ? f.Bold : f.Display;
            w.Paint($"payout_{lang}", 240, 200, c => Payout(c, symbol, symbol == "฿" ? f.Bold : f.Display));
            w.Paint($"tag_processing_{lang}", 300, 84, c => Tag(c, Palette.Orange, processing, face));
            w.Paint($"tag_pending_{lang}", 300, 84, c => Tag(c, Palette.Blue, pending, face));
        }
        w.Paint("tag_succeed", 300, 84, c => Tag(c, Palette.Green, null, f.Display));
    }

    /// <summary>A wallet with a banknote and a coin peeking out.</summary>
    private static void Payout(SKCanvas c, string symbol, SKTypeface face)
    {
        Widgets.Banknote(c, new SKRect(48, 18, 212, 104), symbol, face, -12);
        using var wallet = Shapes.RoundRect(new SKRect(18, 70, 222, 190), 30);
        Candy.Shadow(c, wallet, 6, 5, 90);
        Candy.Body(c, wallet, Palette.Navy, 5, 10, Shine.Band);
        using var flap = Shapes.RoundRect(new SKRect(138, 104, 232, 158), 22);
        Candy.Body(c, flap, Palette.Blue, 4, 6, Shine.None);
        Widgets.Coin(c, 178, 131, 19);
        using var stitch = Shapes.Stroke(Shapes.RoundRect(new SKRect(34, 86, 206, 174), 20), 3);
        Candy.Flat(c, stitch, Palette.Navy.Light.WithAlpha(150));
    }

    /// <summary>A rounded ribbon tag with a word, or a check mark when <paramref name="word"/> is null.</summary>
    private static void Tag(SKCanvas c, Hue h, string? word, SKTypeface face)
    {
        using var pill = Shapes.RoundRect(new SKRect(8, 8, 292, 72), 32);
        Candy.Shadow(c, pill, 4, 3, 80);
        Candy.Body(c, pill, h, 4, 6, Shine.Band);
        if (word is null)
        {
            using var tick = Glyphs.Check(150, 38, 54, 0.26f);
            Candy.Glyph(c, tick, h.Edge, 4, 2);
            Candy.Sparkle(c, 60, 36, 10, SKColors.White);
            Candy.Sparkle(c, 240, 36, 10, SKColors.White);
            return;
        }
        using var letters = Shapes.Text(word, face, 36, 150, 40, 250);
        Candy.Glyph(c, letters, h.Edge, 4, 2);
    }
}
