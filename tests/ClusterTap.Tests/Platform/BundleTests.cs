/*
 * Opens asset bundles written to disk as archives and checks what they give: sprites, sounds,
 * texts, templates and scenes, or a logged error when a file or asset is missing or broken. Each
 * test has its own temporary root, which is also the data path of its TestWorld. WriteContent
 * packs a standard bundle under that root, and the tests read it back through w.Engine.Content.
 * Counting errors works because xUnit builds a new instance of the class, and so a new world with
 * an empty log, for each case.
 */
using ClusterTap.Platform.Sound;
using ClusterTap.Platform.Content;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;

namespace ClusterTap.Tests.Platform;

public sealed class BundleTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps tests that run side by side out of each other's directories.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "clustertap-bundles-" + Guid.NewGuid().ToString("N"));
    private readonly TestWorld w;

    public BundleTests()
    {
        w = new TestWorld(dataPath: root);
    }

    public void Dispose()
    {
        // The world goes first, so it is finished with the directory before the delete. If the
        // directory does not exist, the delete throws DirectoryNotFoundException, which is an
        // IOException and is swallowed.
        w.Dispose();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    private string Android => Path.Combine(root, "assets", "Android");

    private string WriteContent(string name = "things")
    {
        // Folders and capitals are mixed on purpose: the tests look assets up by bare file name,
        // without folder or extension, and often in another case. The yaml beside the pictures
        // gives panel its border.
        var files = new Dictionary<string, byte[]>
        {
            ["sprites/Star.png"] = TestBundle.Png(64, 32),
            ["sprites/panel.png"] = TestBundle.Png(90, 90),
            ["sprites/slices.yaml"] = TestBundle.Text("# borders\npanel: [4, 5, 6, 7]\n"),
            ["sounds/pop.wav"] = TestBundle.Wav(0.25f),
            ["Level_1.txt"] = TestBundle.Text("0123"),
            ["Card.yaml"] = TestBundle.Text("name: Card\nimage: {sprite: Star}\n"),
            ["scenes/Main.yaml"] = TestBundle.Text("scene: Main\nobjects:\n  - name: Root\n"),
        };
        // Adds 6000 bytes, so that an open limited to 1500 bytes a frame is spread over several
        // frames.
        for (int i = 0; i < 6; i++) files[$"filler/{i}.bin"] = new byte[1000];
        return TestBundle.Write(Android, name, files);
    }

    [Fact]
    public void AsyncOpenReportsRisingProgressAndEndsAtOne()
    {
        WriteContent();
        w.Engine.Content.AsyncBytesPerFrame = 1500;
        // The part after the exclamation mark is a path inside the root, so this must reach the
        // same file that WriteContent wrote under Android.
        var request = w.Engine.Content.OpenBundleAsync(root + "!assets/Android/things");
        var seen = new List<float> { request.Progress };
        // The cap of 100 samples ends the loop if the request never finishes; the IsDone check
        // then fails instead of the test hanging.
        while (!request.IsDone && seen.Count < 100)
        {
            w.Driver.Frame();
            seen.Add(request.Progress);
        }
        Assert.True(request.IsDone);
        Assert.NotNull(request.Bundle);
        Assert.Equal(1f, seen[^1]);
        // Equal to its own sorted copy means progress never falls; repeated values are allowed.
        Assert.Equal(seen.OrderBy(p => p), seen);
        // Three values strictly between 0 and 1 are required, so a request that jumps from 0 to 1
        // fails. The samples are printed on failure.
        Assert.True(seen.Count(p => p > 0 && p < 1) >= 3, string.Join(" ", seen));
        Assert.Empty(w.Platform.Errors);
    }

    [Fact]
    public void SpritesListsEveryPictureOnceByNameAndTheyKnowTheirBundle()
    {
        var bundle = w.Engine.Content.OpenBundle(WriteContent())!;
        var sprites = bundle.Sprites();
        // The order ignores case: an ordinal sort would put the capital S of Star before panel.
        // The yaml in the same folder must not be listed.
        Assert.Equal(["panel", "Star"], sprites.Select(s => s.Name));
        // Listing and loading must share one object per picture, otherwise reference comparisons
        // between the two would fail.
        Assert.Same(bundle.LoadAsset<Sprite>("star"), sprites[1]);
        Assert.All(sprites, s => Assert.Same(bundle, s.Bundle));
    }

    [Fact]
    public void TheSameFileOpenedTwiceIsOnePicture()
    {
        var path = WriteContent();
        var first = w.Engine.Content.OpenBundle(path)!;
        var second = w.Engine.Content.OpenBundle(path)!;
        // Each open gives its own bundle and its own sprite objects, so reference equality cannot
        // tell that two pictures are the same; SamePicture has to.
        Assert.NotSame(first, second);
        var (a, b) = (first.LoadAsset<Sprite>("star")!, second.LoadAsset<Sprite>("star")!);
        Assert.NotSame(a, b);
        Assert.True(a.SamePicture(b));
        Assert.False(a.SamePicture(first.LoadAsset<Sprite>("panel")!));
        Assert.Same(second, b.Bundle);
    }

    /// <summary>Longer than the head a bundle keeps of a sound, so only the archive holds its samples.</summary>
    [Fact]
    public void SoundsAndPicturesStayInTheArchiveUntilTheirBytesAreAskedFor()
    {
        var wav = TestBundle.Wav(2f);
        var png = TestBundle.Png(640, 480);
        var bundle = w.Engine.Content.OpenBundle(TestBundle.Write(Android, "heavy", new Dictionary<string, byte[]> { ["a/long.wav"] = wav, ["b/wide.png"] = png }))!;
        // Measured before an asset is loaded: what the open itself keeps must stay under a quarter
        // of the sound's size.
        Assert.True(w.Engine.Content.HeldBytes() < wav.Length / 4, $"{w.Engine.Content.HeldBytes()} bytes held");
        var clip = bundle.LoadAsset<AudioClip>("long")!;
        Assert.Equal(2f, clip.Length, 3);
        Assert.Equal(wav, clip.Data);
        // Decoding through the clip must give the same samples as decoding the whole file, so the
        // decoder has to receive more than the kept head.
        Assert.Equal(WavDecoder.Decode(wav), clip.ReadWith(WavDecoder.Decode));
        var sprite = bundle.LoadAsset<Sprite>("wide")!;
        Assert.Equal((640, 480), (sprite.Width, sprite.Height));
        Assert.Equal(png, sprite.Png);
    }

    [Fact]
    public void AReplacedArchiveGivesNoBytesOfTheFileItNoLongerHolds()
    {
        var path = TestBundle.Write(Android, "swapped", new Dictionary<string, byte[]> { ["s.wav"] = TestBundle.Wav(1f) });
        var clip = w.Engine.Content.OpenBundle(path)!.LoadAsset<AudioClip>("s")!;
        // The clip is loaded but its bytes have not been asked for yet. The new archive has the
        // same path and entry name with a sound half as long, so a read by name alone would return
        // the wrong bytes; the clip must give none instead.
        File.Delete(path);
        TestBundle.Write(Android, "swapped", new Dictionary<string, byte[]> { ["s.wav"] = TestBundle.Wav(0.5f) });
        Assert.Empty(clip.Data);
        Assert.Null(clip.ReadWith(WavDecoder.Decode));
    }

    [Fact]
    public void ABundleOfTheSameNameWithOtherBytesKeepsItsOwn()
    {
        var first = w.Engine.Content.OpenBundle(WriteContent())!;
        var star = first.LoadAsset<Sprite>("star")!;
        // Bundle name and entry name both match the first bundle; just the directory and the
        // picture differ. Pictures therefore cannot be identified by their names.
        var other = TestBundle.Write(Path.Combine(root, "other"), "things", new Dictionary<string, byte[]> { ["sprites/Star.png"] = TestBundle.Png(10, 10) });
        var second = w.Engine.Content.OpenBundle(other)!;
        var replaced = second.LoadAsset<Sprite>("star")!;
        Assert.False(star.SamePicture(replaced));
        Assert.Equal((10, 10), (replaced.Width, replaced.Height));
    }

    [Fact]
    public void SyncAndAsyncOpensGiveTheSameAssets()
    {
        var path = WriteContent();
        var sync = w.Engine.Content.OpenBundle(path)!;
        var request = w.Engine.Content.OpenBundleAsync(path);
        w.Driver.AdvanceUntil(() => request.IsDone, 5);
        var async = request.Bundle!;
        // Both ways of opening must pass the same checks. Several names differ in case from the
        // files, such as Panel for panel.png and card for Card.yaml, and the border must keep the
        // order 4, 5, 6, 7 of the yaml.
        foreach (var b in new[] { sync, async })
        {
            var star = b.LoadAsset<Sprite>("star")!;
            Assert.Equal((64, 32), (star.Width, star.Height));
            Assert.Equal(new System.Numerics.Vector4(4, 5, 6, 7), b.LoadAsset<Sprite>("Panel")!.Border);
            Assert.Equal(0.25f, b.LoadAsset<AudioClip>("pop")!.Length, 4);
            Assert.Equal("0123", b.LoadAsset<TextAsset>("Level_1")!.Text);
            Assert.Equal("Card", b.LoadAsset<SceneObject>("card")!.Name);
            Assert.Equal("Main", b.LoadAsset<SceneAsset>("Main")!.Name);
        }
        // Names that differ in case must lead to the same object, not to a second copy.
        Assert.Same(sync.LoadAsset<Sprite>("star"), sync.LoadAsset<Sprite>("STAR"));
        Assert.Empty(w.Platform.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MissingBundleFileGivesOneErrorNamingItAndNoBundle(bool async)
    {
        var path = Path.Combine(Android, "nosuch");
        AssetBundle? bundle;
        if (async)
        {
            // A failed request still finishes, with progress 1 and a null bundle, so a caller that
            // waits for IsDone does not wait forever.
            var request = w.Engine.Content.OpenBundleAsync(path);
            w.Driver.Frame();
            Assert.True(request.IsDone);
            Assert.Equal(1f, request.Progress);
            bundle = request.Bundle;
        }
        else
        {
            bundle = w.Engine.Content.OpenBundle(path);
        }
        Assert.Null(bundle);
        Assert.Single(w.Platform.Errors);
        Assert.Contains("nosuch", w.Platform.Errors.Single());
    }

    [Fact]
    public void FileThatIsNoArchiveGivesAnErrorNamingIt()
    {
        Directory.CreateDirectory(Android);
        File.WriteAllText(Path.Combine(Android, "junk"), "not a zip");
        Assert.Null(w.Engine.Content.OpenBundle(Path.Combine(Android, "junk")));
        Assert.Contains("junk", Assert.Single(w.Platform.Errors));
    }

    [Theory]
    [InlineData(typeof(Sprite), "ghost", "sprite")]
    [InlineData(typeof(AudioClip), "ghost", "audio")]
    [InlineData(typeof(TextAsset), "ghost", "text")]
    [InlineData(typeof(SceneObject), "ghost", "template")]
    [InlineData(typeof(SceneAsset), "ghost", "scene")]
    public void MissingAssetGivesOneErrorNamingItAndNull(Type kind, string name, string kindWord)
    {
        var bundle = w.Engine.Content.OpenBundle(WriteContent())!;
        // The asset type is test data, so the generic method is closed by reflection. Invoke would
        // wrap an exception from LoadAsset and fail the test, so this also shows that a missing
        // asset returns null without throwing.
        var load = typeof(AssetBundle).GetMethod(nameof(AssetBundle.LoadAsset))!.MakeGenericMethod(kind);
        Assert.Null(load.Invoke(bundle, new object[] { name }));
        // The one error has to name the asset, its kind and the bundle, which together tell a
        // reader of the log what to look for.
        var error = Assert.Single(w.Platform.Errors);
        Assert.Contains(name, error);
        Assert.Contains(kindWord, error);
        Assert.Contains("things", error);
    }

    [Theory]
    [InlineData("broken.png", "not a PNG")]
    [InlineData("broken.wav", "unreadable audio")]
    [InlineData("broken.ogg", "unreadable audio")]
    public void BrokenPictureOrSoundGivesAnErrorNamingTheFile(string file, string problem)
    {
        var path = TestBundle.Write(Android, "bad", new Dictionary<string, byte[]> { [file] = TestBundle.Text("garbage") });
        // An unreadable entry must not stop the bundle from opening; just the load of that asset
        // gives null.
        var bundle = w.Engine.Content.OpenBundle(path)!;
        object? asset = file.EndsWith(".png") ? bundle.LoadAsset<Sprite>("broken") : bundle.LoadAsset<AudioClip>("broken");
        Assert.Null(asset);
        var error = Assert.Single(w.Platform.Errors);
        // The asset is asked for as "broken", but the error must give bundle and file with the
        // extension, for example bad/broken.ogg.
        Assert.Contains("bad/" + file, error);
        Assert.Contains(problem, error);
    }

    [Fact]
    public void AssetsAreFoundAcrossOpenBundlesAndUnloadedBundlesGiveNothing()
    {
        var things = w.Engine.Content.OpenBundle(WriteContent())!;
        var otherPath = TestBundle.Write(Android, "other", new Dictionary<string, byte[]> { ["moon.png"] = TestBundle.Png(8, 8) });
        // The returned bundle is not kept: being open is enough for Find to search it.
        w.Engine.Content.OpenBundle(otherPath);
        Assert.Equal("moon", w.Engine.Content.Find<Sprite>("Moon")!.Name);
        Assert.Equal("Star", w.Engine.Content.Find<Sprite>("star")!.Name);
        // Two lookups fail after this, but just one error may be logged in total, and it must say
        // that the bundle is unloaded.
        things.Unload(true);
        Assert.Null(w.Engine.Content.Find<Sprite>("star"));
        Assert.Null(things.LoadAsset<Sprite>("star"));
        Assert.Contains("unloaded", Assert.Single(w.Platform.Errors));
    }

    [Fact]
    public void BuiltInResourcesAreFoundByPathAndAMissingOneIsAnError()
    {
        Directory.CreateDirectory(Path.Combine(root, "resources", "Prefabs"));
        File.WriteAllText(Path.Combine(root, "resources", "AssetBundleConfig.txt"), "prefab\naudio\n");
        File.WriteAllBytes(Path.Combine(root, "resources", "Prefabs", "Dot.png"), TestBundle.Png(2, 2));
        // Resource names are paths below the resources folder without the extension, so
        // Prefabs/Dot leads to Dot.png.
        Assert.Equal("prefab\naudio\n", w.Engine.Content.LoadResource<TextAsset>("AssetBundleConfig")!.Text);
        Assert.Equal(2, w.Engine.Content.LoadResource<Sprite>("Prefabs/Dot")!.Width);
        Assert.Null(w.Engine.Content.LoadResource<TextAsset>("Nothing"));
        Assert.Contains("Nothing", Assert.Single(w.Platform.Errors));
    }
}
