/*
 * Draws the icon sprites as vector shapes, handing SpriteWriter a name, a pixel size and a
 * callback that paints on the canvas. Paint is the entry point: short drawings sit inline in it,
 * longer ones in private methods with coordinates fixed to their own canvas size. Gift is the
 * exception, built from a centre and a scale so that it can be drawn at any size. Within a drawing
 * the order is back to front, and many joints rely on a later part covering the end of an earlier
 * one, so moving a draw call can expose a seam.
 */
using SkiaSharp;

namespace ClusterTap.Paint;

/// <summary>Full-colour icons: currencies, rewards, guidance and the four props.</summary>
public static class IconSprites
{
    public static void Paint(SpriteWriter w, Fonts f)
    {
        w.Paint("icon_coin", 100, 100, c => Widgets.Coin(c, 50, 48, 42));
        // The banknotes carry the symbol of the player's currency ("icon_cash" is the dollar one).
        (string Suffix, string Symbol)[] notes = [("", "$"), ("_id", "Rp"), ("_th", "฿"), ("_pt", "R$")];
        foreach (var (suffix, symbol) in notes)
        {
            // Only the baht sign takes the bold face, the same font the Thai prize plaque uses;
            // the other three symbols use the display face.
            var face = symbol == "฿" ? f.Bold : f.Display;
            // The empty suffix gives plain "icon_cash", while "_id" gives "icon_cash_id".
            w.Paint("icon_cash" + suffix, 128, 100, c =>
            {
                // The back note goes first. Its rectangle lies 6 px right of and 8 px above the
                // front one, so an edge stays visible behind it.
                Widgets.Banknote(c, new SKRect(18, 22, 116, 78), symbol, face, -14);
                Widgets.Banknote(c, new SKRect(12, 30, 112, 86), symbol, face, 4);
            });
        }
        w.Paint("icon_wallet", 120, 110, c => Wallet(c, f));
        w.Paint("icon_star", 100, 100, c =>
        {
            using var star = Shapes.Star(50, 50, 44, 21, 5, 6);
            Candy.Shadow(c, star, 4, 3, 70);
            Candy.Body(c, star, Palette.Gold, 4, 6, Shine.Oval);
        });
        w.Paint("icon_star_empty", 100, 100, c =>
        {
            // Same geometry and canvas as icon_star, so a full star can replace an empty one
            // without shifting; change the two together.
            using var star = Shapes.Star(50, 50, 44, 21, 5, 6);
            Candy.Body(c, star, Hue.Of("#8F97C9", "#6C74B0", "#525A94", "#2A2F66"), 4, 6, Shine.None);
        });
        w.Paint("icon_gift", 120, 120, c => Gift(c, 60, 64, 46, Palette.Red, Palette.Gold));
        w.Paint("icon_video", 120, 100, c => Video(c));
        w.Paint("icon_lock", 100, 110, c => Lock(c));
        w.Paint("icon_check", 100, 100, c =>
        {
            using var tick = Glyphs.Check(50, 50, 84, 0.24f);
            Candy.Shadow(c, tick, 4, 3, 70);
            Candy.Body(c, tick, Palette.Green, 5, 5, Shine.None);
        });
        w.Paint("hand_pointer", 170, 190, c => Hand(c));
        w.Paint("icon_bomb", 120, 120, c => Bomb(c));
        w.Paint("icon_hammer", 120, 120, c => Hammer(c));
        w.Paint("icon_palette", 120, 120, c => ColourPalette(c));
        w.Paint("icon_shuffle", 120, 120, c => Shuffle(c));
        w.Paint("prop_slot", 156, 156, c =>
        {
            using var ring = Shapes.Circle(78, 74, 66);
            Candy.Shadow(c, ring, 6, 5, 80);
            Candy.Body(c, ring, Palette.Cream, 5, 9, Shine.None);
            // The well's centre is 4 px above the ring's, so the cream rim is 8 px wide at the top
            // (8 to 16) and 16 px at the bottom (124 to 140), which reads as a thick lower lip.
            using var well = Shapes.Circle(78, 70, 54);
            Candy.Radial(c, well, 78, 60, 60, Palette.Blue.Light, Palette.Blue.Base);
            Candy.Gloss(c, well, Shine.Oval, 110);
        });
    }

    /// <summary>
    /// Measures are fractions of s around (cx, cy), apart from the lid band's corner radius of 2.
    /// For icon_gift (60, 64, 46) the box spans x 22.3 to 97.7 and y 55.7 to 105.4, and the lid y
    /// 41 to 59.4, overlapping the box by about 3.7 px.
    /// </summary>
    public static void Gift(SKCanvas c, float cx, float cy, float s, Hue box, Hue ribbon)
    {
        var body = new SKRect(cx - s * 0.82f, cy - s * 0.18f, cx + s * 0.82f, cy + s * 0.9f);
        var lidR = new SKRect(cx - s * 0.95f, cy - s * 0.5f, cx + s * 0.95f, cy - s * 0.1f);
        using var bow1 = Shapes.Oval(new SKRect(cx - s * 0.7f, cy - s * 0.98f, cx - s * 0.02f, cy - s * 0.42f));
        using var bow2 = Shapes.Oval(new SKRect(cx + s * 0.02f, cy - s * 0.98f, cx + s * 0.7f, cy - s * 0.42f));
        // The loops tilt 25 degrees in opposite directions about the middle of the lid's top edge.
        // The holes below must use the same angles and pivot, or they would slide out of their
        // loops.
        using var bows = Shapes.Union(Shapes.Rotate(bow1, 25, cx, cy - s * 0.5f), Shapes.Rotate(bow2, -25, cx, cy - s * 0.5f));
        using var holeL = Shapes.Oval(new SKRect(cx - s * 0.48f, cy - s * 0.8f, cx - s * 0.18f, cy - s * 0.58f));
        using var holeR = Shapes.Oval(new SKRect(cx + s * 0.18f, cy - s * 0.8f, cx + s * 0.48f, cy - s * 0.58f));
        using var bow = Shapes.Minus(bows, Shapes.Rotate(holeL, 25, cx, cy - s * 0.5f), Shapes.Rotate(holeR, -25, cx, cy - s * 0.5f));
        using var boxP = Shapes.RoundRect(body, s * 0.12f);
        using var lid = Shapes.RoundRect(lidR, s * 0.12f);
        // The joined silhouette serves only the shadow: one shadow for the whole gift, so box, lid
        // and bow cast none on each other.
        using var all = Shapes.Union(boxP, lid, bow);
        Candy.Shadow(c, all, s * 0.08f, s * 0.06f, 80);
        Candy.Body(c, bow, ribbon, s * 0.06f, s * 0.06f, Shine.None);
        Candy.Body(c, boxP, box, s * 0.06f, s * 0.1f, Shine.None);
        using var band = Shapes.RoundRect(new SKRect(cx - s * 0.16f, body.Top, cx + s * 0.16f, body.Bottom - s * 0.02f), s * 0.04f);
        // Clipping to the box keeps the ribbon inside its rounded outline.
        using var bandClip = Shapes.Intersect(band, boxP);
        Candy.Gradient(c, bandClip, ribbon.Light, ribbon.Dark);
        // Painted after the vertical ribbon because that starts at the box's top, 0.08 s above the
        // lid's lower edge; the lid hides this end and then gets its own piece of ribbon.
        Candy.Body(c, lid, box, s * 0.06f, s * 0.08f, Shine.Band);
        using var lidBand = Shapes.Intersect(Shapes.RoundRect(new SKRect(cx - s * 0.18f, lidR.Top, cx + s * 0.18f, lidR.Bottom), 2), lid);
        Candy.Gradient(c, lidBand, ribbon.Light, ribbon.Base);
        // Painted last and placed across the lid's top edge, so it hides the spot where the two
        // loops meet the lid.
        using var knot = Shapes.RoundRect(new SKRect(cx - s * 0.2f, cy - s * 0.66f, cx + s * 0.2f, cy - s * 0.36f), s * 0.1f);
        Candy.Body(c, knot, ribbon, s * 0.05f, s * 0.05f, Shine.Oval);
    }

    private static void Wallet(SKCanvas c, Fonts f)
    {
        // The note comes first so that the wallet covers its lower part: its rectangle ends at y
        // 56 and the wallet starts at y 34, which makes it look tucked in.
        Widgets.Banknote(c, new SKRect(22, 10, 104, 56), "$", f.Display, -10);
        using var body = Shapes.RoundRect(new SKRect(10, 34, 110, 100), 16);
        Candy.Shadow(c, body, 5, 4, 80);
        Candy.Body(c, body, Palette.Wood, 4, 7, Shine.Band);
        // Reaches x 116, 6 px beyond the wallet's right edge, so the clasp stands out from the
        // silhouette.
        using var flap = Shapes.RoundRect(new SKRect(66, 52, 116, 82), 12);
        Candy.Body(c, flap, Palette.Wood, 3, 4, Shine.None);
        using var stud = Shapes.Circle(82, 66, 6);
        Candy.Body(c, stud, Palette.Gold, 2, 2, Shine.Oval);
    }

    private static void Video(SKCanvas c)
    {
        using var frame = Shapes.RoundRect(new SKRect(10, 14, 110, 86), 16);
        Candy.Shadow(c, frame, 5, 4, 80);
        Candy.Body(c, frame, Palette.Purple, 4, 7, Shine.None);
        // Film perforations: five columns starting at x 20, 38, 56, 74 and 92, in rows at y 19 to
        // 26 and 72 to 79. Both rows stay clear of the screen, which fills y 29 to 67.
        for (var i = 0; i < 5; i++)
        {
            foreach (var y in new[] { 19f, 72f })
            {
                using var hole = Shapes.RoundRect(new SKRect(20 + i * 18, y, 30 + i * 18, y + 7), 2);
                Candy.Flat(c, hole, Palette.Purple.Edge.WithAlpha(200));
            }
        }
        using var screen = Shapes.RoundRect(new SKRect(18, 29, 102, 67), 8);
        Candy.Gradient(c, screen, Palette.Purple.Light, Palette.Purple.Base);
        using var tri = Glyphs.Play(62, 48, 34);
        Candy.Glyph(c, tri, Palette.Purple.Edge, 3, 2);
    }

    private static void Lock(SKCanvas c)
    {
        using var shackleArc = new SKPathBuilder();
        shackleArc.MoveTo(28, 54);
        shackleArc.LineTo(28, 38);
        // Sweeps half a turn from the oval's leftmost point (28, 36) over the top to (72, 36). The
        // final false joins it to the leg already drawn; true would start a new contour and break
        // the shackle into separate strokes.
        shackleArc.ArcTo(new SKRect(28, 12, 72, 60), 180, 180, false);
        shackleArc.LineTo(72, 54);
        using var arc = shackleArc.Detach();
        // The flat ends at y 54 need no rounding because the body, painted later from y 46 down,
        // covers them.
        using var shackle = Shapes.Stroke(arc, 12, SKStrokeCap.Butt);
        Candy.Body(c, shackle, Palette.Grey, 4, 3, Shine.None);
        using var body = Shapes.RoundRect(new SKRect(14, 46, 86, 102), 14);
        Candy.Shadow(c, body, 5, 4, 80);
        Candy.Body(c, body, Palette.Gold, 4, 7, Shine.Band);
        using var holeTop = Shapes.Circle(50, 68, 8);
        using var holeStem = Shapes.RoundRect(46, 70, 8, 16, 3);
        using var hole = Shapes.Union(holeTop, holeStem);
        Candy.Flat(c, hole, Palette.Gold.Edge);
    }

    private static void Hand(SKCanvas c)
    {
        var skin = Hue.Of("#FFFFFF", "#FFF4EA", "#F3D3BE", "#5B3A8C");
        using var finger = Shapes.RoundRect(new SKRect(58, 14, 88, 104), 15);
        using var palm = Shapes.RoundRect(new SKRect(44, 76, 138, 164), 30);
        using var k1 = Shapes.RoundRect(new SKRect(84, 68, 110, 112), 13);
        using var k2 = Shapes.RoundRect(new SKRect(104, 74, 130, 116), 13);
        using var k3 = Shapes.RoundRect(new SKRect(120, 84, 144, 122), 12);
        // The pivot (44, 106) is the centre of the thumb's rectangle, so the turn tilts the thumb
        // without moving it.
        using var thumb = Shapes.Rotate(Shapes.RoundRect(new SKRect(22, 92, 66, 120), 14), 35, 44, 106);
        using var cuffR = Shapes.RoundRect(new SKRect(58, 150, 136, 184), 10);
        // Joining fingers, palm and thumb first gives the hand a single outline with no lines
        // where the parts overlap.
        using var hand = Shapes.Union(finger, palm, k1, k2, k3, thumb);
        c.Save();
        // The hand is built upright and then tilted left: the middle of the fingertip moves from
        // (73, 14) to about (44, 24). Anything that aims with this sprite has to use the tilted
        // position.
        c.RotateDegrees(-18, 90, 110);
        using var all = Shapes.Union(hand, cuffR);
        Candy.Shadow(c, all, 6, 5, 90);
        // The cuff goes under the hand, whose palm overlaps it by 14 px (y 150 to 164).
        Candy.Body(c, cuffR, Palette.Blue, 4, 5, Shine.None);
        Candy.Body(c, hand, skin, 5, 6, Shine.None);
        using var nail = Shapes.RoundRect(new SKRect(64, 20, 82, 38), 7);
        Candy.Flat(c, nail, SKColor.Parse("#FFE2EC"));
        // The union has swallowed the borders of the bent fingers, so short creases suggest them,
        // on the centre lines of k1 (84 to 110, so 97) and k2 (104 to 130, so 117).
        foreach (var x in new[] { 97f, 117f })
        {
            using var crease = Shapes.Line(x, 100, x, 112, 3);
            Candy.Flat(c, crease, skin.Dark);
        }
        c.Restore();
    }

    private static void Bomb(SKCanvas c)
    {
        using var ball = Shapes.Circle(56, 70, 40);
        // Turned about its own centre (78, 33), which lies about 43 px from the ball's centre.
        // With a ball radius of 40, painting the ball later hides roughly the inner half of the
        // cap.
        using var cap = Shapes.Rotate(Shapes.RoundRect(new SKRect(66, 22, 90, 44), 5), 40, 78, 33);
        Candy.Shadow(c, ball, 5, 4, 80);
        Candy.Body(c, cap, Palette.Grey, 3, 3, Shine.None);
        Candy.Body(c, ball, Palette.Charcoal, 4, 7, Shine.Oval);
        using var fuseB = new SKPathBuilder();
        fuseB.MoveTo(82, 26);
        fuseB.QuadTo(92, 10, 104, 16);
        using var fuse = fuseB.Detach();
        using var fuseP = Shapes.Stroke(fuse, 5);
        Candy.Flat(c, fuseP, Palette.Wood.Base);
        // Both sparkles sit at the fuse's end; the white one is half the size and painted second,
        // giving the gold spark a bright core.
        Candy.Sparkle(c, 104, 15, 14, Palette.Gold.Base);
        Candy.Sparkle(c, 104, 15, 7, SKColors.White);
    }

    private static void Hammer(SKCanvas c)
    {
        c.Save();
        // The hammer is laid out upright and tilted about the middle of its 120 px canvas, so the
        // coordinates below are those of the untilted tool.
        c.RotateDegrees(-40, 60, 60);
        using var handle = Shapes.RoundRect(new SKRect(52, 40, 68, 116), 7);
        Candy.Shadow(c, handle, 4, 3, 70);
        Candy.Body(c, handle, Palette.Wood, 3, 3, Shine.None);
        // Overlaps the top 8 px of the handle (y 40 to 48) and is painted after it, so the handle
        // appears to enter the head.
        using var head = Shapes.RoundRect(new SKRect(20, 10, 100, 48), 10);
        Candy.Shadow(c, head, 4, 3, 70);
        Candy.Body(c, head, Palette.Grey, 4, 7, Shine.Band);
        using var face = Shapes.RoundRect(new SKRect(14, 14, 30, 44), 5);
        Candy.Body(c, face, Palette.Red, 3, 3, Shine.None);
        c.Restore();
    }

    private static void ColourPalette(SKCanvas c)
    {
        // One closed outline: the thumb recess is an inward curve of the right-hand edge near (74,
        // 84), not a separate hole.
        using var board = Shapes.Svg("M60 12 C92 12 112 34 110 58 C108 76 94 78 84 76 C74 74 70 84 74 92 C78 104 70 110 58 110 C30 110 10 88 10 60 C10 32 32 12 60 12 Z");
        Candy.Shadow(c, board, 5, 4, 80);
        Candy.Body(c, board, Palette.Wood, 4, 6, Shine.None);
        (float X, float Y)[] spots = [(38, 40), (64, 30), (88, 46), (34, 72)];
        // The index picks both the spot and the tile colour, so the blobs show the four board
        // colours in type order. A fifth spot would need a fifth entry in Palette.Tiles.
        for (var i = 0; i < 4; i++)
        {
            using var blob = Shapes.Circle(spots[i].X, spots[i].Y, 11);
            Candy.Body(c, blob, Palette.Tiles[i], 2, 3, Shine.Oval);
        }
        using var brush = Shapes.Rotate(Shapes.RoundRect(new SKRect(82, 60, 94, 112), 5), 28, 88, 86);
        Candy.Body(c, brush, Palette.Gold, 3, 2, Shine.None);
    }

    private static void Shuffle(SKCanvas c)
    {
        // The pieces must outlive the loop that makes them, so they are collected here and
        // disposed by hand after the union.
        var parts = new List<SKPath>();
        // The two starts are 180 degrees apart, so the second arrow is the first turned half way
        // round. Each arc covers 130 degrees, leaving 50 for the arrowhead.
        foreach (var start in new[] { -200f, -20f })
        {
            using var b = new SKPathBuilder();
            b.AddArc(new SKRect(24, 24, 96, 96), start, 130);
            using var arc = b.Detach();
            parts.Add(Shapes.Stroke(arc, 16, SKStrokeCap.Butt));
            var a = (start + 130) * MathF.PI / 180;
            // The arc's end point; 60 and 36 are the centre and radius of the 24 to 96 rectangle
            // above and must change with it. For start -20 the angle is 110 degrees and the tip
            // about (47.7, 93.8).
            var tip = new SKPoint(60 + 36 * MathF.Cos(a), 60 + 36 * MathF.Sin(a));
            // The direction of travel for a growing angle, clockwise on screen as y points down.
            // The head's point lies 22 px along it, and its base extends 20 px to either side
            // along the normal, wider than the 16 px stroke.
            var tangent = new SKPoint(-MathF.Sin(a), MathF.Cos(a));
            var normal = new SKPoint(MathF.Cos(a), MathF.Sin(a));
            using var head = Shapes.Polygon(
                new(tip.X + normal.X * 20, tip.Y + normal.Y * 20),
                new(tip.X + tangent.X * 22, tip.Y + tangent.Y * 22),
                new(tip.X - normal.X * 20, tip.Y - normal.Y * 20));
            parts.Add(Shapes.Grow(head, 2));
        }
        using var arrows = Shapes.Union([.. parts]);
        foreach (var p in parts) p.Dispose();
        Candy.Shadow(c, arrows, 4, 3, 80);
        Candy.Body(c, arrows, Palette.Blue, 4, 5, Shine.None);
    }
}
