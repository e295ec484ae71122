using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using ClusterTap.Desktop.Typesetting;
using ClusterTap.Platform;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Services;
using ClusterTap.Platform.UI;
using Raylib_cs;
using Color = ClusterTap.Platform.UI.Color;
using Image = ClusterTap.Platform.UI.Image;
using RlColor = Raylib_cs.Color;
using Text = ClusterTap.Platform.UI.Text;

namespace ClusterTap.Desktop.Rendering;

/// <summary>
/// Draws the world depth first in sibling order with the world matrix of every object, so
/// rotation, squeeze and mirroring all come out of the same quad path. A held button draws its
/// subtree at 95 % about its centre, a button that is not interactable draws its image dimmed, a
/// mask clips its descendants with a scissor, and a focused input field shows a blinking caret.
/// The frame goes straight to the window or through a render texture (always when it is captured).
/// </summary>
internal sealed class RaylibRenderer : IRenderer, IDisposable
{
    private const float PressedScale = 0.95f;
    private const float DimFactor = 0.6f;

    /// <summary>Outline radii are baked in steps of this many atlas texels (a fraction of a screen pixel).</summary>
    private const float OutlineStep = 0.5f;

    private readonly IScreen screen;
    private readonly FontLibrary fonts;
    private readonly LogStream log;
    private readonly List<TexVertex> quads = new();
    private readonly SpriteCache sprites;
    private readonly StillLayers still = new();
    private int pageBuilds;
    private readonly ConditionalWeakTable<Text, CachedText> layouts = new();
    private readonly List<(int X, int Y, int W, int H)> scissors = new();
    private RenderTexture2D target;
    private bool hasTarget, drawingToTarget;
    private Text? caretText;
    private float time;

    public RaylibRenderer(IScreen screen, FontLibrary fonts, LogStream log)
    {
        this.screen = screen;
        this.fonts = fonts;
        this.log = log;
        sprites = new SpriteCache(fonts.Atlas.Page);
        fonts.Atlas.Page.Replacing += still.Break;
    }

    /// <summary>Copies the layers that stay the same under the rest (<see cref="StillLayers"/>) instead of drawing them every frame.</summary>
    public bool KeepStillLayers { get; set; } = true;

    /// <summary>Draws every frame through a render texture instead of straight to the window.</summary>
    public bool UseRenderTexture { get; set; }

    /// <summary>When set, the next frame is also written to this PNG file; cleared once written.</summary>
    public string? CapturePath { get; set; }

    public RlColor Background { get; set; } = new(0, 0, 0, 255);

    /// <summary>Reports, once per text and wording, a drawn text that overflows its box or has a character no font draws.</summary>
    public bool CheckText { get; set; }

    private readonly HashSet<(Text, string)> checkedTexts = new();

    public int FramesDrawn { get; private set; }

    /// <summary>Stopwatch ticks the last frame spent walking the world and submitting its draw calls.</summary>
    public long SubmitTicks { get; private set; }

    /// <summary>Textures the last frame's quads switched to, in drawing order (the first one counts).</summary>
    public int TextureSwitches { get; private set; }

    /// <summary>Stopwatch ticks the last frame spent presenting (the buffer swap, which waits for the rasteriser).</summary>
    public long PresentTicks { get; private set; }

    public void Draw(World world)
    {
        long start = Stopwatch.GetTimestamp();
        int w = Math.Max(1, screen.Width), h = Math.Max(1, screen.Height);
        drawingToTarget = UseRenderTexture || CapturePath is not null;
        // Sprite detail follows the pixels the window really has (more than its screen units on HiDPI).
        bool refitted = sprites.Fit(Math.Max(h, Raylib.GetRenderHeight()) / Engine.CanvasHeight);
        // Textures the kept layers were drawn from may have been replaced by others under the same names.
        if (refitted || fonts.Atlas.Page.Rebuilds != pageBuilds) still.Forget();
        else if (sprites.Released.Count > 0) still.ForgetDrawnFrom(sprites.Released);
        sprites.Released.Clear();
        pageBuilds = fonts.Atlas.Page.Rebuilds;
        bool windowPixels = Raylib.GetRenderWidth() == w && Raylib.GetRenderHeight() == h;
        still.BeginFrame(KeepStillLayers && (drawingToTarget || windowPixels) ? (w, h) : null, Background);
        if (drawingToTarget)
        {
            EnsureTarget(w, h);
            Raylib.BeginTextureMode(target);
        }
        else
        {
            Raylib.BeginDrawing();
        }
        Raylib.ClearBackground(Background);
        QuadWriter.BeginFrame();
        fonts.Atlas.BeginFrame();
        sprites.BeginFrame();
        // Mirrored scales turn quads over; nothing here has a back side worth hiding.
        Rlgl.DisableBackfaceCulling();
        time = world.Clock.UnscaledTime;
        caretText = null;
        float ppu = h / Engine.CanvasHeight;
        var toScreen = Matrix3x2.CreateScale(ppu, -ppu) * Matrix3x2.CreateTranslation(w / 2f, h / 2f);
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], Matrix3x2.Identity, toScreen);
        still.EndFrame();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        scissors.Clear();
        if (world.FocusRing is { } ring) DrawFocusRing(ring, toScreen, ppu);

        if (drawingToTarget)
        {
            Raylib.EndTextureMode();
            if (CapturePath is { } path)
            {
                Capture(path);
                CapturePath = null;
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Background);
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
                Vector2.Zero, 0, RlColor.White);
        }
        long submitted = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        PresentTicks = Stopwatch.GetTimestamp() - submitted;
        SubmitTicks = submitted - start;
        TextureSwitches = QuadWriter.TextureSwitches;
        sprites.EndFrame();
        fonts.Atlas.EndFrame();
        FramesDrawn++;
    }

    /// <summary>A white outline with a dark rim inside and out, readable on every colour; the inside is left undrawn.</summary>
    private static void DrawFocusRing(FocusRing ring, in Matrix3x2 toScreen, float ppu)
    {
        var c = Vector2.Transform(ring.Centre, toScreen);
        var size = ring.Size * ppu;
        var rect = new Rectangle(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
        float thick = MathF.Max(4f, 14f * ppu);
        float rim = MathF.Max(1.5f, 4f * ppu);
        var outer = new Rectangle(rect.X - rim, rect.Y - rim, rect.Width + 2 * rim, rect.Height + 2 * rim);
        Raylib.DrawRectangleRoundedLinesEx(outer, 0.25f, 8, thick + 2 * rim, new RlColor(20, 24, 60, 230));
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.25f, 8, thick, new RlColor(255, 255, 255, 255));
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(rect.X + thick, rect.Y + thick, rect.Width - 2 * thick, rect.Height - 2 * thick), 0.2f, 8, rim, new RlColor(255, 196, 0, 255));
        Rlgl.DrawRenderBatchActive();
    }

    private void EnsureTarget(int w, int h)
    {
        if (hasTarget && target.Texture.Width == w && target.Texture.Height == h) return;
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        hasTarget = true;
    }

    private void Capture(string path)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        if (!Raylib.ExportImage(image, full)) log.Error($"could not write the screenshot {full}");
        Raylib.UnloadImage(image);
    }

    private void Visit(SceneObject obj, Matrix3x2 press, in Matrix3x2 toScreen)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var t = obj.Transform;
        var components = obj.Components;
        Button? button = null;
        bool masked = false;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Button b when b.Enabled && !b.IsDestroyed: button = b; break;
                case RectMask mask when mask.Enabled && !mask.IsDestroyed: masked = true; break;
                case InputField { IsFocused: true, Enabled: true } f: caretText = f.TextComponent; break;
            }
        }
        if (button is { IsPressed: true })
        {
            var c = new Vector2(t.Position.X, t.Position.Y);
            press = Matrix3x2.CreateTranslation(-c) * Matrix3x2.CreateScale(PressedScale) * Matrix3x2.CreateTranslation(c) * press;
        }
        var m = t.WorldMatrix * press * toScreen;
        var size = t.Size;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Image img && img.Enabled && !img.IsDestroyed) DrawImage(img, size, m, button is { Interactable: false, DimWhenNotInteractable: true });
            else if (c is Text txt && txt.Enabled && !txt.IsDestroyed) DrawText(txt, size, m);
        }

        if (masked) PushScissor(size, m);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].Object, press, toScreen);
        if (masked) PopScissor();
    }

    private static RlColor ToBytes(Color c, float dim = 1f) => new(
        (byte)Math.Clamp(c.R * dim * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.G * dim * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.B * dim * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));

    private void DrawImage(Image image, Vector2 size, in Matrix3x2 m, bool dimmed)
    {
        if (image.Color.A <= 0) return;
        quads.Clear();
        ImageGeometry.Build(image, size, quads);
        if (quads.Count == 0) return;
        uint texture;
        bool opaque = false;
        if (image.Sprite is { } sprite && sprites.For(sprite) is { IsValid: true } st)
        {
            texture = st.TextureId;
            opaque = st.Opaque && image.Color.A >= 1f;
            st.Map(quads);
        }
        else texture = Plain(quads);
        Submit(texture, quads, m, ToBytes(image.Color, dimmed ? DimFactor : 1f), opaque);
    }

    /// <summary>Hands a run of quads over: to the copy of the still layers first, which keeps those it holds.</summary>
    private void Submit(uint texture, List<TexVertex> run, in Matrix3x2 m, RlColor color, bool opaque = false)
    {
        if (still.Take(texture, run, m, color, opaque)) return;
        if (opaque) QuadWriter.WriteOpaque(texture, run, m, color);
        else QuadWriter.Write(texture, run, m, color);
    }

    /// <summary>Points the quads at the page's white block, so a plain rectangle binds the texture the sprites and glyphs use.</summary>
    private uint Plain(List<TexVertex> quads)
    {
        var white = fonts.Atlas.WhiteUv;
        for (int i = 0; i < quads.Count; i++) quads[i] = quads[i] with { Uv = white };
        return fonts.Atlas.TextureId;
    }

    private TextLayoutResult Layout(Text text, Vector2 size)
    {
        var cached = layouts.GetOrCreateValue(text);
        if (!cached.Matches(text, size))
        {
            var spans = RichTextParser.Parse(text.Value ?? "", text.RichText);
            var result = TextLayout.Layout(spans, text.Font, text.FontSize, size, text.Alignment, text.Wrap, text.BestFit, text.LineSpacing, fonts);
            cached.Store(text, size, result);
        }
        return cached.Layout!;
    }

    private void DrawText(Text text, Vector2 size, in Matrix3x2 m)
    {
        bool caret = text == caretText && time % 1.06f < 0.53f;
        if ((string.IsNullOrEmpty(text.Value) && !caret) || text.Color.A <= 0) return;
        var layout = Layout(text, size);
        if (CheckText) Check(text, size, layout);
        float alpha = text.Color.A;
        var origin = new Vector2(-size.X / 2, size.Y / 2);
        if (text.ShadowColor.A > 0)
        {
            float d = Math.Max(2f, text.FontSize * layout.Scale * 0.06f);
            DrawGlyphs(text, layout, origin + new Vector2(d, -d), m, text.ShadowColor with { A = text.ShadowColor.A * alpha }, true, 0f);
        }
        if (text.OutlineColor.A > 0 && text.OutlineWidth > 0)
            DrawGlyphs(text, layout, origin, m, text.OutlineColor with { A = text.OutlineColor.A * alpha }, true, text.OutlineWidth);
        DrawGlyphs(text, layout, origin, m, text.Color, false, 0f);
        if (caret)
        {
            quads.Clear();
            float cw = Math.Max(2f, layout.CaretHeight * 0.06f);
            var top = origin + new Vector2(layout.CaretX, -layout.CaretY);
            ImageGeometry.Rect(new Vector2(top.X, top.Y - layout.CaretHeight), new Vector2(top.X + cw, top.Y), Vector2.Zero, Vector2.One, quads);
            Submit(Plain(quads), quads, m, ToBytes(text.Color));
        }
    }

    private void Check(Text text, Vector2 size, TextLayoutResult layout)
    {
        bool overflows = layout.Height > size.Y + 0.5f || layout.Width > size.X + 0.5f;
        var missing = layout.Glyphs.Where(g => fonts.IsMissing(g.Codepoint, text.Font, g.Bold)).Select(g => g.Codepoint).Distinct().ToList();
        if (!overflows && missing.Count == 0) return;
        if (!checkedTexts.Add((text, text.Value))) return;
        string where = PathOf(text.Object) + " \"" + text.Value.Replace("\n", "\\n") + "\"";
        if (overflows)
            log.Error($"text check: {where} overflows its box: {layout.Width:0}x{layout.Height:0} in {size.X:0}x{size.Y:0}");
        if (missing.Count > 0)
            log.Error($"text check: {where} has characters no font draws: {string.Join(" ", missing.Select(c => $"U+{c:X4}"))}");
    }

    private static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent) names.Add(t.Object.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>
    /// Draws the placed characters, or with an <paramref name="outline"/> width their baked
    /// outlines; <paramref name="flat"/> copies (outline, shadow) ignore the rich-text colours.
    /// </summary>
    private void DrawGlyphs(Text text, TextLayoutResult layout, Vector2 origin, in Matrix3x2 m, Color color, bool flat, float outline)
    {
        var glyphs = layout.Glyphs;
        var atlas = fonts.Atlas;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (fonts.Resolve(g.Codepoint, text.Font, g.Bold) is not { } found) continue;
            var face = found.Face;
            float scale = g.Size * face.SizeFactor / face.LoadSize;
            var bitmap = found.Glyph.Fill;
            if (outline > 0 && !bitmap.IsEmpty) bitmap = Outline(found, g.Size, outline);
            if (bitmap.IsEmpty) continue;
            // A face drawn larger than its size keeps its baseline: its box starts higher by the extra ascent.
            float top = g.Y - g.Size * (face.SizeFactor - 1f) * TextLayout.Ascent;
            // One texel past the bitmap on every side, so bilinear filtering fades its edge out as it does inside.
            float x0 = origin.X + g.X + (bitmap.OffsetX - 1) * scale;
            float y0 = origin.Y - top - (bitmap.OffsetY - 1) * scale;
            float dw = (bitmap.Width + 2) * scale, dh = (bitmap.Height + 2) * scale;
            var (texture, uvMin, uvMax) = atlas.Source(bitmap, 1);
            quads.Clear();
            ImageGeometry.Rect(new Vector2(x0, y0 - dh), new Vector2(x0 + dw, y0), uvMin, uvMax, quads);
            var c = flat || g.Color is not { } rich ? color : rich with { A = rich.A * color.A };
            Submit(texture, quads, m, ToBytes(c));
        }
    }

    /// <summary>The baked outline of a glyph drawn at <paramref name="size"/> with an outline <paramref name="width"/> in the text's units.</summary>
    private AtlasGlyph Outline((FontFace Face, FaceGlyph Glyph) found, float size, float width)
    {
        // The outline's width is set in the text's units; in atlas texels it depends on the size the glyph is drawn at.
        float scale = size * found.Face.SizeFactor / found.Face.LoadSize;
        int step = Math.Max(1, (int)MathF.Round(width / scale / OutlineStep));
        return found.Face.Outline(found.Glyph, step, step * OutlineStep, fonts.Atlas);
    }

    /// <summary>
    /// Starts the background decode of every picture of the tree (on its images, and those its
    /// components put on them later: <see cref="ISpritesShownLater"/>) and draws into the glyph atlas
    /// the characters of its texts (as the world's translator will word them), with their
    /// outlines at the sizes the texts lay out at, so the frame that first shows the tree
    /// rasterises little or nothing. What code writes into the texts later (counters, prices) is
    /// left to its first frame: baking every digit at every outlined size ahead would double the
    /// glyph band, and growing the band copies the shared page.
    /// </summary>
    public void Prepare(SceneObject tree)
    {
        foreach (var image in tree.GetComponentsInChildren<Image>(true))
            if (image.Sprite is { } sprite) sprites.Prefetch(sprite);
        foreach (var source in tree.GetComponentsInChildren<ISpritesShownLater>(true))
            foreach (var later in source.SpritesShownLater)
                if (later is not null) sprites.Prefetch(later);
        var translate = Engine.Current?.World.TextTranslator;
        foreach (var text in tree.GetComponentsInChildren<Text>(true))
        {
            var value = text.Value ?? "";
            if (translate is not null && text.Translatable && value.Length > 0) value = translate(value);
            var layout = TextLayout.Layout(RichTextParser.Parse(value, text.RichText), text.Font, text.FontSize, text.Transform.Size,
                text.Alignment, text.Wrap, text.BestFit, text.LineSpacing, fonts);
            bool outlined = text.OutlineColor.A > 0 && text.OutlineWidth > 0;
            foreach (var g in layout.Glyphs)
                if (fonts.Resolve(g.Codepoint, text.Font, g.Bold) is { } found && outlined && !found.Glyph.Fill.IsEmpty)
                    Outline(found, g.Size, text.OutlineWidth);
        }
    }

    private void PushScissor(Vector2 size, in Matrix3x2 m)
    {
        var half = size / 2;
        var a = Vector2.Transform(new Vector2(-half.X, -half.Y), m);
        var b = Vector2.Transform(new Vector2(half.X, half.Y), m);
        var c = Vector2.Transform(new Vector2(-half.X, half.Y), m);
        var d = Vector2.Transform(new Vector2(half.X, -half.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        int x0 = (int)MathF.Floor(min.X), y0 = (int)MathF.Floor(min.Y), x1 = (int)MathF.Ceiling(max.X), y1 = (int)MathF.Ceiling(max.Y);
        if (scissors.Count > 0)
        {
            var p = scissors[^1];
            x0 = Math.Max(x0, p.X); y0 = Math.Max(y0, p.Y);
            x1 = Math.Min(x1, p.X + p.W); y1 = Math.Min(y1, p.Y + p.H);
        }
        var r = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        scissors.Add(r);
        ApplyScissor(r);
    }

    private void PopScissor()
    {
        scissors.RemoveAt(scissors.Count - 1);
        if (scissors.Count > 0)
        {
            ApplyScissor(scissors[^1]);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    private void ApplyScissor((int X, int Y, int W, int H) r)
    {
        still.Break();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // Scissor boxes count from the framebuffer's bottom edge, in framebuffer pixels (larger than screen units on HiDPI windows).
        float k = drawingToTarget ? 1f : Raylib.GetRenderHeight() / (float)Math.Max(1, Raylib.GetScreenHeight());
        int fbHeight = drawingToTarget ? target.Texture.Height : Raylib.GetRenderHeight();
        Rlgl.Scissor((int)(r.X * k), (int)(fbHeight - (r.Y + r.H) * k), (int)(r.W * k), (int)(r.H * k));
    }

    /// <summary>Every texture the renderer holds, with its size and bytes, for memory reports.</summary>
    public IEnumerable<(string Name, int Width, int Height, long Bytes)> Textures()
    {
        foreach (var (name, w, h) in sprites.Textures()) yield return (name, w, h, 4L * w * h);
        yield return ($"shared page ({fonts.Atlas.Top} sprite rows)", fonts.Atlas.Width, fonts.Atlas.Height, 4L * fonts.Atlas.Width * fonts.Atlas.Height);
        if (still.Size is (> 0, > 0) and var (sw, sh)) yield return ("still layers", sw, sh, 4L * sw * sh);
        if (hasTarget) yield return ("frame target", target.Texture.Width, target.Texture.Height, 4L * target.Texture.Width * target.Texture.Height);
    }

    /// <summary>The picture cache, for handing over pictures decoded before the first frame.</summary>
    public SpriteCache Sprites => sprites;

    public void Dispose()
    {
        sprites.Dispose();
        still.Dispose();
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        hasTarget = false;
    }
}
