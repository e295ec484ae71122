/*
 * Compares the characters found in the packed text files with the character maps of the shipped
 * fonts. ContentCharacters gathers the code points from the bundles, and the first test looks for
 * each in the body fonts and then in the fallback subset. The second test pins a few characters
 * directly, whether or not the content uses them. Fonts and bundles are read from the test's
 * output folder, and a missing bundle raises an exception instead of passing unchecked.
 */
using System.IO.Compression;
using System.Text;

namespace ClusterTap.Tests.Desktop;

/// <summary>
/// The shipped fallback face is a subset of a much larger font; every character the packed
/// content uses must still be drawn by the body fonts or by that subset.
/// </summary>
public sealed class FontCoverageTests
{
    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "fonts");

    [Fact]
    public void Every_character_of_the_content_has_a_face_that_draws_it()
    {
        var body = TrueTypeCmap.Read(Path.Combine(Fonts, "Loma.ttf"));
        // Keeps only what both body fonts can draw; a character that just one of them has must
        // also be in the fallback.
        body.IntersectWith(TrueTypeCmap.Read(Path.Combine(Fonts, "Loma-Bold.ttf")));
        var fallback = TrueTypeCmap.Read(Path.Combine(Fonts, "DroidSansFallbackSubset.ttf"));
        var missing = ContentCharacters().Where(c => !body.Contains(c) && !fallback.Contains(c))
            .Select(c => $"U+{c:X4} {char.ConvertFromUtf32(c)}").ToList();
        Assert.True(missing.Count == 0, "run tools/subset-fallback-font.py; not drawn: " + string.Join(", ", missing));
    }

    [Theory]
    [InlineData("码", true)]
    [InlineData("邀", true)]
    [InlineData("，", true)]
    [InlineData("の", true)]
    [InlineData("中", true)]
    [InlineData("한", false)]
    public void Fallback_subset_keeps_common_chinese_kana_and_full_width_forms(string character, bool kept)
    {
        var fallback = TrueTypeCmap.Read(Path.Combine(Fonts, "DroidSansFallbackSubset.ttf"));
        Assert.Equal(kept, fallback.Contains(char.ConvertToUtf32(character, 0)));
    }

    private static HashSet<int> ContentCharacters()
    {
        var found = new HashSet<int>();
        var bundles = Path.Combine(AppContext.BaseDirectory, "assets", "Android");
        foreach (var bundle in new[] { "prefab", "audio", "scene", "text" })
        {
            // The bundles are zip archives although their names have no extension.
            using var zip = ZipFile.OpenRead(Path.Combine(bundles, bundle));
            foreach (var entry in zip.Entries.Where(e => e.FullName.EndsWith(".txt", StringComparison.OrdinalIgnoreCase)
                || e.FullName.EndsWith(".yaml", StringComparison.OrdinalIgnoreCase)))
            {
                using var reader = new StreamReader(entry.Open(), Encoding.UTF8);
                // Runes join surrogate pairs into one code point, matching the integers of the
                // font maps; chars would give two halves that no face maps.
                foreach (var rune in reader.ReadToEnd().EnumerateRunes())
                    if (rune.Value >= 32) found.Add(rune.Value);
            }
        }
        return found;
    }
}
