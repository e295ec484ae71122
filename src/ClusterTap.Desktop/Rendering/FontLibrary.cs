using System.IO.Compression;
using System.Text;
using ClusterTap.Desktop.Typesetting;
using ClusterTap.Platform.Services;

namespace ClusterTap.Desktop.Rendering;

/// <summary>
/// The fonts by the names texts use ("regular", "bold", "title"), each a fallback chain of faces:
/// a character is drawn by the first face of the chain that has it. Latin body text is set in the
/// rounded face of the titles, Thai falls through to Loma and everything else to Droid Sans
/// Fallback. The title face, which sets the counters, draws "*" as a multiplication sign, so
/// "*21" reads as "×21". Faces start with the
/// characters the content uses; a character met later is added to the faces of its chain between
/// frames, so the next frame shows it.
/// </summary>
internal sealed class FontLibrary : IGlyphMetrics, IDisposable
{
    private readonly Dictionary<string, FontFace> faces = new();
    private readonly Dictionary<string, FontFace[]> chains = new();
    private readonly Dictionary<(int Codepoint, FontFace[] Chain), (FontFace Face, int Index)?> lookup = new();
    private readonly HashSet<(int Codepoint, FontFace[] Chain)> missing = new();

    public FontLibrary(string fontsFolder, int loadSize, IEnumerable<int> seed, LogStream log)
    {
        var seedSet = seed.ToHashSet();
        foreach (var file in new[] { "Comfortaa-Regular.ttf", "Comfortaa-Bold.ttf", "Loma.ttf", "Loma-Bold.ttf", "DroidSansFallbackSubset.ttf" })
        {
            var path = Path.Combine(fontsFolder, file);
            if (!File.Exists(path)) continue;
            var face = new FontFace(file, File.ReadAllBytes(path), loadSize) { SizeFactor = file.StartsWith("Loma") ? ThaiSizeFactor : 1f };
            face.Request(seedSet);
            faces[file] = face;
        }
        if (faces.Count == 0) log.Warning($"no fonts in {fontsFolder}: texts are not drawn");
        chains["regular"] = Chain("Comfortaa-Regular.ttf", "Loma.ttf", "DroidSansFallbackSubset.ttf");
        chains["bold"] = Chain("Comfortaa-Bold.ttf", "Loma-Bold.ttf", "DroidSansFallbackSubset.ttf");
        chains["title"] = Chain("Comfortaa-Bold.ttf", "Loma-Bold.ttf", "DroidSansFallbackSubset.ttf");
    }

    private const int MultiplicationSign = 0x00D7;

    /// <summary>Loma's letters are small for their size next to Comfortaa; Thai is drawn this much larger to read alike.</summary>
    private const float ThaiSizeFactor = 1.3f;

    /// <summary>Grows whenever atlases are rebuilt, so cached layouts know to measure again.</summary>
    public int Generation { get; private set; }

    private FontFace[] Chain(params string[] files) => files.Where(faces.ContainsKey).Select(f => faces[f]).ToArray();

    private FontFace[] ChainFor(string font, bool bold)
    {
        if (font == "title") return chains["title"];
        if (bold || font != "regular") return chains["bold"];
        return chains["regular"];
    }

    /// <summary>The face and glyph that draw a character, or null when no face of the chain has it (yet).</summary>
    public (FontFace Face, int Index)? Resolve(int codepoint, string font, bool bold)
    {
        var chain = ChainFor(font, bold);
        if (codepoint == '*' && font == "title") codepoint = MultiplicationSign;
        if (lookup.TryGetValue((codepoint, chain), out var hit)) return hit;
        (FontFace, int)? found = null;
        bool unasked = false;
        foreach (var face in chain)
        {
            if (!face.HasRequested(codepoint)) { unasked = true; continue; }
            face.EnsureLoaded();
            if (face.TryGlyph(codepoint, out var index)) { found = (face, index); break; }
        }
        if (found is null && unasked) missing.Add((codepoint, chain));
        else lookup[(codepoint, chain)] = found;
        return found;
    }

    /// <summary>True when every face of the chain has been asked for the character and none has it.</summary>
    public bool IsMissing(int codepoint, string font, bool bold)
    {
        if (Resolve(codepoint, font, bold) is not null) return false;
        if (codepoint == '*' && font == "title") codepoint = MultiplicationSign;
        return lookup.ContainsKey((codepoint, ChainFor(font, bold)));
    }

    public float Advance(int codepoint, string font, bool bold, float size) =>
        Resolve(codepoint, font, bold) is { } g ? g.Face.Advance(g.Index, size) : 0f;

    /// <summary>Between frames: adds the characters met this frame to their chains and rebuilds those atlases.</summary>
    public void EndFrame()
    {
        if (missing.Count == 0) return;
        foreach (var (cp, chain) in missing)
            foreach (var face in chain)
                face.Request([cp]);
        missing.Clear();
        foreach (var face in faces.Values)
            if (face.NeedsRebuild) face.Rebuild();
        lookup.Clear();
        Generation++;
    }

    public void Dispose()
    {
        foreach (var f in faces.Values) f.Dispose();
    }

    /// <summary>
    /// The characters to rasterise up front: ASCII, Latin-1, the Thai block, common punctuation and
    /// currency signs, and every character in the texts and templates of the packed bundles.
    /// </summary>
    public static HashSet<int> SeedCodepoints(string bundleFolder)
    {
        var set = new HashSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        for (int c = 160; c < 256; c++) set.Add(c);
        for (int c = 0x0E01; c <= 0x0E5B; c++) set.Add(c);
        foreach (var c in "–—‘’“”•…€₱₹₫™←→↑↓✓×÷") set.Add(c);
        if (!Directory.Exists(bundleFolder)) return set;
        foreach (var file in Directory.EnumerateFiles(bundleFolder))
        {
            try
            {
                using var zip = ZipFile.OpenRead(file);
                foreach (var entry in zip.Entries)
                {
                    var name = entry.FullName.ToLowerInvariant();
                    if (!name.EndsWith(".txt") && !name.EndsWith(".yaml") && !name.EndsWith(".yml")) continue;
                    using var reader = new StreamReader(entry.Open(), Encoding.UTF8);
                    foreach (var rune in reader.ReadToEnd().EnumerateRunes())
                        if (rune.Value >= 32) set.Add(rune.Value);
                }
            }
            catch (InvalidDataException)
            {
                // Not a bundle (the build's marker file, for one).
            }
        }
        return set;
    }
}
