/*
 * Paints what the playing board is made of: four colour tiles, a coin tile with its eyes as a
 * separate sprite, one cash tile per language, a glow, the board panel and two cell shades. Every
 * tile starts with TileBase, which lays down shadow, body and inner rim in a given Hue, and then
 * adds its own face or emblem on top. Tile coordinates are absolute on a 104 px canvas with the
 * centre line at x 52, so changing the tile size means revising them all.
 */
using SkiaSharp;

namespace ClusterTap.Paint;

/// <summary>Tiles, the board and its cells. Tiles are 104 px so neighbours on the 100-unit grid touch.</summary>
public static class BoardSprites
{
    private const int TileSize = 104;
    /// <summary>
    /// Leaves 5 px at the sides, 4 above and 8 below. The 3 px outline grows into that margin, and
    /// the larger gap underneath takes the shadow, which is shifted down.
    /// </summary>
    private static readonly SKRect TileRect = new(5, 4, 99, 96);

    /// <summary>Pale gold-rimmed body of the cash tiles, kept apart from the four colours.</summary>
    private static readonly Hue CashBody = Hue.Of("#FFFFFF", "#FFF1CF", "#F2BE55", "#8F5200");

    public static void Paint(SpriteWriter w, Fonts f)
    {
        for (var i = 0; i < 4; i++)
        {
            // A lambda captures the for variable itself, not its value. Without this copy, a
            // callback run after the loop would index Palette.Tiles with 4.
            var type = i;
            w.Paint($"tile_{i}", TileSize, TileSize, c => ColourTile(c, Palette.Tiles[type], type));
        }
        w.Paint("tile_coin", TileSize, TileSize, c => CoinTile(c));
        // The eyes use the same canvas size and coordinates as the coin tile, so laying one sprite
        // over the other needs no offset.
        w.Paint("tile_coin_eye", TileSize, TileSize, c => CoinEyes(c));
        (string Lang, string Symbol)[] cash = [("en", "$"), ("id", "Rp"), ("th", "฿"), ("pt", "R$"), ("es", "$")];
        // The sprite name carries the language and the symbol is only drawn, so "en" and "es"
        // produce two sprites that both show "$". The baht sign uses the Bold face; the other
        // symbols use Display.
        foreach (var (lang, symbol) in cash)
            w.Paint($"tile_cash_{lang}", TileSize, TileSize, c => CashTile(c, symbol, symbol == "฿" ? f.Bold : f.Display));
        w.Paint("tile_glow", 140, 140, c =>
        {
            // The 22 px margin around the shape gives the blur, with a sigma of 9, room to fade
            // before the canvas edge cuts it off.
            using var glow = Shapes.RoundRect(new SKRect(22, 22, 118, 118), 26);
            Candy.Glow(c, glow, SKColors.White.WithAlpha(230), 9);
        });

        w.Paint("board_bg", 1040, 1040, c =>
        {
            using var box = Shapes.RoundRect(new SKRect(8, 8, 1032, 1032), 44);
            Candy.Shadow(c, box, 10, 10, 70);
            Candy.Gradient(c, box, Palette.Navy.Dark.WithAlpha(170), Palette.Shadow.WithAlpha(170));
            using var rim = Shapes.Stroke(box, 6);
            Candy.Flat(c, rim, SKColors.White.WithAlpha(150));
            // Inset by 8 px with the corner radius cut from 44 to 36, so the inner rim's corners
            // share their centres with the outer box.
            using var innerRim = Shapes.Stroke(Shapes.RoundRect(new SKRect(16, 16, 1024, 1024), 36), 3);
            Candy.Flat(c, innerRim, Palette.Shadow.WithAlpha(120));
        }, [64, 64, 64, 64]);

        // Alpha falls to 60 percent at the bottom: 46 becomes 27 and 26 becomes 15. The 4 px inset
        // leaves an 8 px gap between cells placed 100 units apart.
        void Cell(string name, byte alpha) => w.Paint(name, 100, 100, c =>
        {
            using var cell = Shapes.RoundRect(new SKRect(4, 4, 96, 96), 16);
            Candy.Gradient(c, cell, SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha((byte)(alpha * 0.6f)));
        });
        Cell("cell_bg", 46);
        Cell("cell_bg_alt", 26);
    }

    private static void TileBase(SKCanvas c, Hue h)
    {
        using var shape = Shapes.RoundRect(TileRect, 24);
        Candy.Shadow(c, shape, 3, 2.5f, 90);
        Candy.Body(c, shape, h, 3, 7, Shine.Band);
        // The body's depth of 7 ends the lit face at y 89, so this inner rim, which stops at 82,
        // stays clear of the dark lip.
        using var facet = Shapes.RoundRect(new SKRect(17, 18, 87, 82), 18);
        using var facetRim = Shapes.Stroke(facet, 2.5f);
        Candy.Flat(c, facetRim, h.Light.WithAlpha(110));
    }

    /// <summary>One of the four colour tiles with its face, on a 104 px canvas.</summary>
    public static void ColourTile(SKCanvas c, Hue h, int type)
    {
        // The hue colours the body and the type selects only the face, so the two can be combined
        // freely. The base must come first because it covers the area the face is drawn on.
        TileBase(c, h);
        var ink = h.Edge;
        // Eye centres at 38 and 66 lie 14 px either side of the tile's centre, x 52.
        const float ey = 50, lx = 38, rx = 66;
        using var cheekL = Shapes.Oval(new SKRect(22, 58, 36, 66));
        using var cheekR = Shapes.Oval(new SKRect(68, 58, 82, 66));
        Candy.Flat(c, cheekL, SKColor.Parse("#FF7FAE").WithAlpha(150));
        Candy.Flat(c, cheekR, SKColor.Parse("#FF7FAE").WithAlpha(150));
        switch (type)
        {
            case 0:
                Widgets.Eye(c, lx, ey, 10, 13, ink);
                Widgets.Eye(c, rx, ey, 10, 13, ink);
                Candy.Flat(c, Widgets.Arc(new SKRect(42, 52, 62, 68), 20, 140, 4), ink);
                break;
            case 1:
                Widgets.Eye(c, lx, ey, 12, 12, ink);
                Widgets.Eye(c, rx, ey, 12, 12, ink);
                using (var mouth = Shapes.Oval(new SKRect(47, 60, 57, 70))) Candy.Flat(c, mouth, ink);
                break;
            case 2:
                Widgets.Eye(c, lx, ey, 10, 13, ink);
                // The right eye is an arc instead of a pupil, in a box centred on x 66 like the
                // eye it replaces, which makes the face wink.
                Candy.Flat(c, Widgets.Arc(new SKRect(59, 45, 73, 57), 200, 140, 4), ink);
                using (var grin = Shapes.Svg("M42 59 Q52 61 62 59 Q60 72 52 72 Q44 72 42 59 Z"))
                {
                    Candy.Flat(c, grin, ink);
                    // The tongue circle reaches y 79 while the mouth ends at 72; the intersection
                    // trims it to the mouth.
                    using var tongue = Shapes.Intersect(grin, Shapes.Circle(52, 73, 6));
                    Candy.Flat(c, tongue, SKColor.Parse("#FF7F9E"));
                }
                break;
            // Type 3 and any other value outside 0 to 2 end here. Both eyes are arcs, and the two
            // mouth arcs overlap by 2 px around x 52 to join into one line.
            default:
                Candy.Flat(c, Widgets.Arc(new SKRect(31, 45, 45, 57), 200, 140, 4), ink);
                Candy.Flat(c, Widgets.Arc(new SKRect(59, 45, 73, 57), 200, 140, 4), ink);
                Candy.Flat(c, Widgets.Arc(new SKRect(43, 56, 53, 66), 10, 160, 3.5f), ink);
                Candy.Flat(c, Widgets.Arc(new SKRect(51, 56, 61, 66), 10, 160, 3.5f), ink);
                break;
        }
    }

    private static void CoinTile(SKCanvas c)
    {
        TileBase(c, Palette.Gold);
        Widgets.Coin(c, 52, 48, 32, false);
        // Adds the mouth only; the matching eyes are painted by CoinEyes.
        Candy.Flat(c, Widgets.Arc(new SKRect(44, 50, 60, 62), 20, 140, 3.5f), Palette.Gold.Edge);
    }

    private static void CoinEyes(SKCanvas c)
    {
        foreach (var x in new[] { 43f, 61f })
        {
            using var white = Shapes.Oval(new SKRect(x - 6.5f, 32, x + 6.5f, 48));
            Candy.Outline(c, white, Palette.Gold.Edge, 2);
            Candy.Flat(c, white, SKColors.White);
            // The pupil sits half a pixel right of and 1 px below the centre of the white, giving
            // both eyes the same slight gaze.
            Widgets.Eye(c, x + 0.5f, 41, 7.5f, 10, Palette.Ink);
        }
    }

    private static void CashTile(SKCanvas c, string symbol, SKTypeface face)
    {
        TileBase(c, CashBody);
        Widgets.Banknote(c, new SKRect(17, 27, 87, 71), symbol, face, -10);
        Candy.Sparkle(c, 82, 22, 9, SKColors.White);
    }
}
