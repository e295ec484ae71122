using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using ClusterTap.Core;
using ClusterTap.Desktop.Rendering;
using ClusterTap.Desktop.Typesetting;
using ClusterTap.Platform.Services;
using ClusterTap.Platform.UI;

namespace ClusterTap.Desktop;

/// <summary>
/// The framework code the boot and the first frames run that ahead-of-time compilation cannot
/// hold in this program's images: the framework's generic collections and tuples over this
/// program's own value types, compiled on their first call. Run on a start-up thread while the
/// window opens, so the main thread finds them compiled. It touches nothing shared: the texts are
/// laid out with fixed advances and every collection is its own. What is left out costs only its
/// compile on the main thread, as before.
/// </summary>
internal static class FirstFrameCode
{
    public static void Compile()
    {
        Icons();
        Texts();
        Quads();
        Collections();
        Json();
    }

    /// <summary>The window's icons are gathered in a list while the window opens.</summary>
    private static void Icons()
    {
        var images = new List<Raylib_cs.Image> { default };
        for (int i = 0; i < 4; i++) images.Add(default);
        _ = images.Count;
        _ = images.ToArray();
    }

    /// <summary>Advances of a fixed width: the layout's own steps run, no font is read.</summary>
    private sealed class FixedAdvances : IGlyphMetrics
    {
        public float Advance(int codepoint, string font, bool bold, float size) => size * 0.5f;
    }

    /// <summary>A rich text with colour and size tags, wrapped and fitted, as the loading screen's texts are.</summary>
    private static void Texts()
    {
        var spans = RichTextParser.Parse("<color=#FFFFFF>Ab</color> <size=30>cd</size> <b>ef</b>\nghi jkl", rich: true);
        TextLayout.Layout(spans, "bold", 40, new Vector2(120, 100), TextAnchor.MiddleCenter, wrap: true, bestFit: true, 1f, new FixedAdvances());
        TextLayout.Layout(RichTextParser.Parse("0%", rich: false), "title", 36, new Vector2(300, 60), TextAnchor.MiddleCenter, wrap: false, bestFit: true, 1f, new FixedAdvances());
    }

    /// <summary>Quads built, mapped into a page's rectangle and packed, as the renderer and the atlases do.</summary>
    private static void Quads()
    {
        var quads = new List<TexVertex>();
        ImageGeometry.Rect(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.One, quads);
        new SpriteTexture(quads, 0, new Vector2(0.25f), new Vector2(0.5f), false).Map(quads);
        _ = quads[0];
        quads.Clear();
        var packer = new SkylinePacker(64, 64);
        for (int i = 0; i < 4; i++) packer.Place(20, 10 + i);
        packer.ReachAfter(0, 20, 20, 2);
        var scissors = new List<(int X, int Y, int W, int H)> { (0, 0, 1, 1) };
        scissors.Clear();
        var textures = new List<uint> { 1 };
        foreach (var _ in textures) { }
        textures.Clear();
        var outlines = new Dictionary<int, AtlasGlyph>();
        outlines[1] = default;
        outlines.TryGetValue(1, out _);
        var glyphs = new Dictionary<(int, int), (object, object)?>();
        for (int i = 0; i < 8; i++) glyphs[(i, 0)] = null;
        glyphs.TryGetValue((1, 0), out _);
        var alone = new Dictionary<(string, string), (object, object)>();
        alone[("a", "b")] = (alone, alone);
        alone.TryGetValue(("a", "b"), out _);
        alone.Remove(("a", "b"));
        alone.Clear();
        var asked = new Dictionary<(string, string), object>();
        asked.Remove(("a", "b"), out _);
        var offered = new Dictionary<object, (Raylib_cs.Image, bool, float)>();
        for (int i = 0; i < 8; i++) offered[i] = default;
        offered.Remove(0, out _);
        _ = Array.TrueForAll(new byte[] { 0, 1 }, b => b == 0);
        _ = new ValueTuple<uint, Vector2, Vector2>(0, Vector2.Zero, Vector2.One);
        _ = new ValueTuple<int, int, int, int, int, byte[]>(0, 0, 0, 0, 0, []);
        var still = new List<StillLayers.Quad>();
        for (int i = 0; i < 5; i++) still.Add(new StillLayers.Quad(1, Raylib_cs.Color.White, true, Vector4.Zero, Vector4.One, Vector4.Zero, Vector4.One));
        _ = still[0] == still[1];
        var copied = new List<StillLayers.Quad>();
        copied.AddRange(still.Take(still.Count - 1));
        copied.Clear();
        still.Clear();
        var own = new List<(SpriteTexture, int, int, string, (string, string)?)>();
        own.Add((new SpriteTexture(quads, 0, Vector2.Zero, Vector2.One, false), 1, 1, "", null));
        foreach (var _ in own) { }
        _ = own[0];
        _ = own.Count;
        own.Clear();
        _ = new ValueTuple<Raylib_cs.Image, bool, float>(default, false, 1f);
        var blank = new uint[64];
        blank.AsSpan().Fill(AtlasPage.Blank);
        Array.Fill(blank, 0xFFFFFFFFu);
    }

    /// <summary>The input's, the event bus's, the engine's message queue's, the timelines' and the sounds' collections.</summary>
    private static void Collections()
    {
        _ = new List<PointerEvent>(8);
        _ = new[] { "a" }.Select(n => (n, n)).ToArray();
        var pointers = new List<PointerEvent>();
        pointers.AddRange(Array.Empty<PointerEvent>());
        foreach (var _ in (IEnumerable<PointerEvent>)pointers) { }
        pointers.Clear();
        var held = new HashSet<Key>();
        var keys = new List<Key>();
        foreach (var _ in (IEnumerable<Key>)keys) { }
        held.UnionWith(keys);
        _ = held.Contains(Key.Enter);
        held.Clear();
        keys.Clear();
        _ = Array.Exists([Key.Enter], k => k == Key.W);
        _ = new ValueTuple<Key, Raylib_cs.KeyboardKey>(Key.Enter, Raylib_cs.KeyboardKey.Enter);
        _ = new List<(int, string)>().Count;
        _ = new List<(int, Key)>().Count;
        var events = new Dictionary<EventType, object>();
        events.Add(EventType.START_GAME, events);
        foreach (var type in Enum.GetValues<EventType>()) events[type] = events;
        events.TryGetValue(EventType.START_GAME, out _);
        var messages = new ConcurrentQueue<(string?, string?, string?)>();
        messages.Enqueue((null, null, null));
        _ = messages.Count;
        messages.TryDequeue(out _);
        var timeline = new List<(float, object?, object?)> { (0f, null, null) };
        foreach (var _ in timeline) { }
        _ = timeline[0];
        var played = new List<(string, float, bool)> { ("", 0f, false) };
        _ = played.Count;
        _ = new List<(string, float)>();
    }

    /// <summary>JSON written with the default encoder (the host's events) and the relaxed one (the records, the analytics log), with the log's times.</summary>
    private static void Json()
    {
        _ = new DateTime(2026, 12, 24, 23, 59, 59, 999).ToString("yyyy-MM-ddTHH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        foreach (var options in new[] { default, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping } })
        {
            using var buffer = new MemoryStream();
            using var json = new Utf8JsonWriter(buffer, options);
            json.WriteStartObject();
            json.WriteString("name", "a b-c");
            // Longer texts take the vectorised search for characters to escape.
            json.WriteString("event", "loading_screen_shown_for_the_first_time");
            json.WriteStartArray("args");
            json.WriteStringValue("Interstitial ad placement \"home\" <ready>");
            json.WriteEndArray();
            json.WriteNumber("count", 1);
            json.WriteEndObject();
        }
    }
}
