using System.Diagnostics;
using System.Text.Json;
using ClusterTap.Platform.Services;
using ClusterTap.Platform.Storage;

namespace ClusterTap.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "clustertap-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> errors = new();
    private readonly LogStream log = new();

    public PreferenceStoreTests()
    {
        Directory.CreateDirectory(dir);
        log.AddListener((level, message, _) => { if (level >= LogLevel.Error) errors.Add(message); });
    }

    private string File1 => Path.Combine(dir, "prefs.json");

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void IntsFloatsAndTextsSurviveAFlushAndReload()
    {
        var store = new FilePreferenceStore(File1, log);
        store.SetInt("coins", -12345);
        store.SetFloat("ratio", 0.1f);
        store.SetFloat("odd", float.NaN);
        store.SetString("name", "Zoë \"quoted\"\n泰语");
        store.SetString("empty", "");
        store.Flush();
        var again = new FilePreferenceStore(File1, log);
        Assert.Equal(-12345, again.GetInt("coins"));
        Assert.Equal(0.1f, again.GetFloat("ratio"));
        Assert.True(float.IsNaN(again.GetFloat("odd")));
        Assert.Equal("Zoë \"quoted\"\n泰语", again.GetString("name"));
        Assert.True(again.HasKey("empty"));
        Assert.Empty(errors);
    }

    [Fact]
    public void AnotherKindOverwritesAndMissingOrOtherKindsGiveTheDefault()
    {
        var store = new FilePreferenceStore(File1, log);
        store.SetInt("k", 5);
        store.SetString("k", "five");
        Assert.Equal(7, store.GetInt("k", 7));
        Assert.Equal(1.5f, store.GetFloat("k", 1.5f));
        Assert.Equal("five", store.GetString("k"));
        Assert.Equal("none", store.GetString("missing", "none"));
        Assert.Single(store.Keys);
    }

    [Fact]
    public void KeysAreCaseSensitive()
    {
        var store = new FilePreferenceStore(File1, log);
        store.SetInt("Level", 3);
        Assert.False(store.HasKey("level"));
        Assert.Equal(0, store.GetInt("level"));
        store.DeleteKey("LEVEL");
        Assert.Equal(3, store.GetInt("Level"));
    }

    [Fact]
    public void FlushWritesOnlyWhenSomethingChanged()
    {
        var store = new FilePreferenceStore(File1, log);
        Assert.False(store.IsDirty);
        store.Flush();
        Assert.False(File.Exists(File1));
        store.SetInt("a", 1);
        Assert.True(store.IsDirty);
        store.Flush();
        Assert.False(store.IsDirty);
        File.Delete(File1);
        store.Flush();
        Assert.False(File.Exists(File1));
        store.DeleteKey("nothing");
        Assert.False(store.IsDirty);
        store.DeleteKey("a");
        store.Flush();
        Assert.Equal("{}", File.ReadAllText(File1));
    }

    [Fact]
    public void EngineFlushesADirtyStoreAtTheEndOfTheFrameOnly()
    {
        using var w = new TestWorld();
        var file = Path.Combine(w.DataDir, "prefs.json");
        w.Driver.Frame();
        Assert.False(File.Exists(file));
        w.Platform.Preferences.SetInt("a", 1);
        w.Driver.Frame();
        Assert.True(File.Exists(file));
        File.Delete(file);
        w.Driver.Frame(2);
        Assert.False(File.Exists(file));
    }

    private string[] BadCopies() => Directory.GetFiles(dir, "prefs.json.*.bad");

    [Theory]
    [InlineData("")]
    [InlineData("{\"a\":{\"t\":\"i\",\"v\":1")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    public void UnreadableFileIsMovedAsideWithAnErrorAndDefaultsApply(string content)
    {
        File.WriteAllText(File1, content);
        var store = new FilePreferenceStore(File1, log);
        Assert.Empty(store.Keys);
        Assert.Equal(9, store.GetInt("a", 9));
        Assert.False(File.Exists(File1));
        Assert.Equal(content, File.ReadAllText(Assert.Single(BadCopies())));
        Assert.Single(errors, e => e.Contains("prefs.json"));
        store.SetInt("a", 2);
        store.Flush();
        Assert.Equal(2, new FilePreferenceStore(File1, log).GetInt("a"));
    }

    [Theory]
    [InlineData("{\"t\":\"i\",\"v\":\"abc\"}")]
    [InlineData("{\"t\":\"q\",\"v\":1}")]
    [InlineData("5")]
    [InlineData("{\"t\":\"f\",\"v\":\"x\"}")]
    [InlineData("{\"t\":\"i\",\"v\":1.5}")]
    [InlineData("{\"t\":\"i\",\"v\":99999999999}")]
    [InlineData("{\"t\":\"s\",\"v\":[1]}")]
    [InlineData("{\"t\":\"i\"}")]
    [InlineData("{\"t\":7,\"v\":1}")]
    [InlineData("null")]
    public void OneUnreadableKeyTakesItsDefaultAndEveryGoodKeyIsKept(string badEntry)
    {
        var content = "{\"coins\":{\"t\":\"i\",\"v\":26167},\"level\":" + badEntry
                      + ",\"paypal\":{\"t\":\"f\",\"v\":\"199.72\"},\"name\":{\"t\":\"s\",\"v\":\"Zoë\"}}";
        File.WriteAllText(File1, content);
        var store = new FilePreferenceStore(File1, log);
        Assert.Equal(26167, store.GetInt("coins"));
        Assert.Equal(199.72f, store.GetFloat("paypal"));
        Assert.Equal("Zoë", store.GetString("name"));
        Assert.False(store.HasKey("level"));
        Assert.Equal(1, store.GetInt("level", 1));
        Assert.Contains("level", Assert.Single(errors));
        Assert.Equal(content, File.ReadAllText(Assert.Single(BadCopies())));
    }

    [Fact]
    public void AnUnreadableKeyLeavesTheFileInPlaceSoTheNextStartKeepsTheGoodKeys()
    {
        File.WriteAllText(File1, "{\"coins\":{\"t\":\"i\",\"v\":26167},\"level\":{\"t\":\"q\",\"v\":1}}");
        _ = new FilePreferenceStore(File1, log);
        var next = new FilePreferenceStore(File1, log);
        Assert.Equal(26167, next.GetInt("coins"));
    }

    [Fact]
    public void AnOverlongTextIsUnreadable()
    {
        var huge = new string('x', FilePreferenceStore.LongestText + 1);
        File.WriteAllText(File1, "{\"a\":{\"t\":\"s\",\"v\":\"" + huge + "\"},\"b\":{\"t\":\"s\",\"v\":\"ok\"}}");
        var store = new FilePreferenceStore(File1, log);
        Assert.Equal("", store.GetString("a"));
        Assert.Equal("ok", store.GetString("b"));
        Assert.Single(errors);
    }

    [Theory]
    [InlineData("{\"a\":{\"t\":\"i\",\"v\":1},\"b\":{\"t\":\"s\",\"v\":\"ok\"}}", 0)]
    [InlineData("{\"a\":{\"t\":\"i\",\"v\":\"x\"},\"b\":{\"t\":\"s\",\"v\":\"ok\"}}", 1)]
    [InlineData("broken", 1)]
    public void OnlyAnUnreadableFileOrEntryLeavesACopy(string content, int copies)
    {
        File.WriteAllText(File1, content);
        _ = new FilePreferenceStore(File1, log);
        Assert.Equal(copies, BadCopies().Length);
        Assert.Equal(copies, errors.Count);
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void ATextReadsBackUpToTheLongestLength(int beyond, bool readable)
    {
        var text = new string('x', FilePreferenceStore.LongestText + beyond);
        File.WriteAllText(File1, "{\"a\":{\"t\":\"s\",\"v\":\"" + text + "\"}}");
        var store = new FilePreferenceStore(File1, log);
        Assert.Equal(readable ? text : "", store.GetString("a"));
    }

    [Fact]
    public void LeftoverTemporaryFilesOfEverySaveAreRemovedAtStart()
    {
        var leftovers = new[] { ".prefs.json.41.tmp", ".UMEvent.json.7.tmp", ".Element_List.json.99.tmp", ".VideoBarData.json.3.tmp" };
        foreach (var f in leftovers) File.WriteAllText(Path.Combine(dir, f), "half");
        File.WriteAllText(Path.Combine(dir, "notes.tmp"), "not ours");
        _ = new LocalFileSystem(AppContext.BaseDirectory, dir);
        Assert.Equal(new[] { "notes.tmp" }, Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void AWriteThatFailsAtTheRenameLeavesNoTemporaryFile()
    {
        Directory.CreateDirectory(File1);
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(File1, "new"));
        Assert.Empty(Directory.GetFiles(dir, ".*.tmp"));
        Assert.True(Directory.Exists(File1));
    }

    [Fact]
    public void TwoCorruptionsInARowKeepTwoCopies()
    {
        var stamp = new DateTime(2026, 12, 24, 9, 0, 0);
        File.WriteAllText(File1, "first broken");
        new FilePreferenceStore(File1, log, now: () => stamp).SetInt("x", 1);
        File.WriteAllText(File1, "second broken");
        new FilePreferenceStore(File1, log, now: () => stamp);
        File.WriteAllText(File1, "{\"a\":{\"t\":\"i\",\"v\":\"third\"}}");
        new FilePreferenceStore(File1, log, now: () => stamp.AddSeconds(1));
        var copies = BadCopies().OrderBy(f => f, StringComparer.Ordinal).Select(f => (Path.GetFileName(f), File.ReadAllText(f))).ToArray();
        Assert.Equal(new[]
        {
            ("prefs.json.20261224-090000-2.bad", "second broken"),
            ("prefs.json.20261224-090000.bad", "first broken"),
            ("prefs.json.20261224-090001.bad", "{\"a\":{\"t\":\"i\",\"v\":\"third\"}}"),
        }, copies);
        Assert.Equal(3, errors.Count);
    }

    [Fact]
    public void FailedWriteIsLoggedOnceAndRetriedAtTheNextSave()
    {
        var blocked = Path.Combine(dir, "blocked");
        var file = Path.Combine(blocked, "prefs.json");
        File.WriteAllText(blocked, "a file where the folder should be");
        var store = new FilePreferenceStore(file, log);
        store.SetInt("a", 1);
        store.Flush();
        store.Flush();
        Assert.True(store.IsDirty);
        Assert.True(store.WriteFailed);
        Assert.Single(errors, e => e.Contains("prefs.json"));
        File.Delete(blocked);
        store.Flush();
        Assert.False(File.Exists(file));
        store.SetInt("b", 2);
        store.Flush();
        Assert.False(store.IsDirty);
        var again = new FilePreferenceStore(file, log);
        Assert.Equal((1, 2), (again.GetInt("a"), again.GetInt("b")));
        Assert.Single(errors);
    }

    /// <summary>The small program that rewrites a preference file until killed (tests/ClusterTap.PrefsWriter).</summary>
    private static string? WriterPath()
    {
        var here = AppContext.BaseDirectory;
        var config = new DirectoryInfo(here).Parent?.Name ?? "Debug";
        var path = Path.GetFullPath(Path.Combine(here, "..", "..", "..", "..", "ClusterTap.PrefsWriter", "bin", config, "net10.0", "ClusterTap.PrefsWriter.dll"));
        return File.Exists(path) ? path : null;
    }

    public sealed class NeedsWriterTheoryAttribute : TheoryAttribute
    {
        public NeedsWriterTheoryAttribute()
        {
            if (WriterPath() is null) Skip = "tests/ClusterTap.PrefsWriter is not built";
        }
    }

    [NeedsWriterTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillDuringAWriteLeavesAFileThatStillParses(bool writtenBehind)
    {
        var writer = WriterPath()!;
        var random = new Random(7);
        for (int kill = 0; kill < 20; kill++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(writer);
            start.ArgumentList.Add(File1);
            if (writtenBehind) start.ArgumentList.Add("--behind");
            using var p = Process.Start(start)!;
            Assert.Equal("ready", p.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(1, 60));
            p.Kill();
            p.WaitForExit();

            using (var doc = JsonDocument.Parse(File.ReadAllText(File1)))
                Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
            var store = new FilePreferenceStore(File1, log);
            int round = store.GetInt("round", -1);
            Assert.True(round >= 0);
            Assert.Equal(round / 2f, store.GetFloat("half", -1));
            Assert.EndsWith("x" + round, store.GetString("text99"));
            Assert.Empty(errors);
        }
        Assert.False(File.Exists(File1 + ".bad"));
        Assert.Empty(Directory.GetFiles(dir, ".prefs.json.*.tmp"));
    }
}
