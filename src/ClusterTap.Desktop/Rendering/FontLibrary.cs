using ClusterTap.Desktop.Typesetting;
using ClusterTap.Platform.Services;

namespace ClusterTap.Desktop.Rendering;

/// <summary>
/// The fonts by the names texts use ("regular", "bold", "title"), each a fallback chain of faces:
/// a character is drawn by the first face of the chain that has it. Latin body text is set in the
/// rounded face of the titles, Thai falls through to Loma and everything else to Droid Sans
/// Fallback. The title face, which sets the counters, draws "*" as a multiplication sign, so
/// "*21" reads as "×21". Every face draws into one atlas, and only the characters texts show:
/// a character is rasterised by the faces of its chain, in order, the first time it is laid out,
/// so a face later in the chain holds only what the faces before it lack.
/// </summary>
internal sealed class FontLibrary : IGlyphMetrics, IDisposable
{
    private const int Regular = 0, Bold = 1;
    private const int MultiplicationSign = 0x00D7;

    /// <summary>Loma's letters are small for their size next to Comfortaa; Thai is drawn this much larger to read alike.</summary>
    private const float ThaiSizeFactor = 1.3f;

    private readonly List<FontFace> faces = new();
    private readonly FontFace[][] chains;
    private readonly Dictionary<(int Codepoint, int Chain), (FontFace Face, FaceGlyph Glyph)?> lookup = new();

    public FontLibrary(string fontsFolder, int loadSize, LogStream log)
    {
        var byFile = new Dictionary<string, FontFace>();
        foreach (var file in new[] { "Comfortaa-Regular.ttf", "Comfortaa-Bold.ttf", "Loma.ttf", "Loma-Bold.ttf", "DroidSansFallbackSubset.ttf" })
        {
            var path = Path.Combine(fontsFolder, file);
            if (!File.Exists(path)) continue;
            var face = new FontFace(path, loadSize) { SizeFactor = file.StartsWith("Loma") ? ThaiSizeFactor : 1f };
            byFile[file] = face;
            faces.Add(face);
        }
        if (faces.Count == 0) log.Warning($"no fonts in {fontsFolder}: texts are not drawn");
        FontFace[] Chain(params string[] files) => files.Where(byFile.ContainsKey).Select(f => byFile[f]).ToArray();
        chains = new FontFace[2][];
        chains[Regular] = Chain("Comfortaa-Regular.ttf", "Loma.ttf", "DroidSansFallbackSubset.ttf");
        chains[Bold] = Chain("Comfortaa-Bold.ttf", "Loma-Bold.ttf", "DroidSansFallbackSubset.ttf");
    }

    public FontAtlas Atlas { get; } = new();

    public IReadOnlyList<FontFace> Faces => faces;

    /// <summary>The face and glyph that draw a character, or null when no face of the chain has it.</summary>
    public (FontFace Face, FaceGlyph Glyph)? Resolve(int codepoint, string font, bool bold)
    {
        int chain = bold || font != "regular" ? Bold : Regular;
        if (codepoint == '*' && font == "title") codepoint = MultiplicationSign;
        if (lookup.TryGetValue((codepoint, chain), out var hit)) return hit;
        (FontFace, FaceGlyph)? found = null;
        foreach (var face in chains[chain])
        {
            if (face.Glyph(codepoint, Atlas) is { } glyph)
            {
                found = (face, glyph);
                break;
            }
        }
        lookup[(codepoint, chain)] = found;
        return found;
    }

    /// <summary>True when no face of the chain has the character.</summary>
    public bool IsMissing(int codepoint, string font, bool bold) => Resolve(codepoint, font, bold) is null;

    public float Advance(int codepoint, string font, bool bold, float size) =>
        Resolve(codepoint, font, bold) is { } g ? g.Glyph.Advance * size * g.Face.SizeFactor / g.Face.LoadSize : 0f;

    public void Dispose() => Atlas.Dispose();
}
