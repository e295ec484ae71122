/*
 * Opens each shipped bundle named in the test data in a headless engine and loads its pictures,
 * sounds and text files, failing on an empty or missing asset or on a logged error.
 */
using ClusterTap.Platform.Content;
using ClusterTap.Platform.UI;

namespace ClusterTap.Tests.Platform;

/// <summary>The packed bundles beside the test program: every picture, sound and text in them reads.</summary>
public class ShippedContentTests
{
    [Theory]
    [InlineData("prefab")]
    [InlineData("audio")]
    [InlineData("scene")]
    [InlineData("text")]
    public void EveryPictureSoundAndTextOfTheBundleLoads(string name)
    {
        using var w = new TestWorld();
        var bundle = w.Engine.Content.OpenBundle(w.Platform.Files.DataPath + "!assets/Android/" + name);
        Assert.NotNull(bundle);
        foreach (var path in bundle.GetAllAssetNames())
        {
            // Assets are requested by file name without folder or extension. Entries with other
            // extensions are passed over, and path serves as the message naming a bad picture or
            // sound.
            var stem = Path.GetFileNameWithoutExtension(path);
            switch (Path.GetExtension(path).ToLowerInvariant())
            {
                case ".png": Assert.True(bundle.LoadAsset<Sprite>(stem) is { Width: > 0, Height: > 0 }, path); break;
                case ".wav" or ".ogg": Assert.True(bundle.LoadAsset<AudioClip>(stem) is { Length: > 0 }, path); break;
                case ".txt": Assert.NotNull(bundle.LoadAsset<TextAsset>(stem)); break;
            }
        }
        Assert.Empty(w.Platform.Errors);
    }
}
