/*
 * Checks that saves handed to WriteBehindFileSystem return without waiting for the disk, yet reach
 * it in order and completely. Most tests put a slow or refusing disk under it and, where
 * preferences matter, a FilePreferenceStore on top; the last one plays the game over it. GatedDisk
 * holds the background writer inside a write, so a test can fill the queue in a known state.
 * Results are read from disk only after WaitIdle, Dispose or a write that goes straight through,
 * because before that the file may lag behind.
 */
using ClusterTap.Platform.Services;
using ClusterTap.Platform.Storage;
using ClusterTap.Tests.Home;

namespace ClusterTap.Tests.Platform;

public sealed class WriteBehindFileSystemTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance, so tests running side by side never share files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "clustertap-behind-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> errors = new();
    private readonly LogStream log = new();

    public WriteBehindFileSystemTests()
    {
        Directory.CreateDirectory(dir);
        log.AddListener((level, message, _) => { if (level >= LogLevel.Error) errors.Add(message); });
    }

    public void Dispose()
    {
        // A file still in use must not turn a finished test into a failure, so an IOException
        // while cleaning up is ignored.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    private string PrefsFile => Path.Combine(dir, "prefs.json");
    private LocalFileSystem Local() => new(AppContext.BaseDirectory, dir);

    /// <summary>The local files, with every write held at a gate until the test opens it, and a list of what was written in which order.</summary>
    private sealed class GatedDisk(IFileSystem inner) : FileSystemWrapper(inner)
    {
        /// <summary>
        /// Stays open once set, so a single Set lets the held write and all later ones through.
        /// </summary>
        public readonly ManualResetEventSlim Open = new(false);
        /// <summary>
        /// Counts writes that have begun. Waiting on it tells a test that the writer has taken the
        /// first text off the queue, so that text can no longer be replaced by a later save.
        /// </summary>
        public readonly SemaphoreSlim Started = new(0);
        public readonly List<(string File, string Text)> Written = new();

        public override void WriteAllText(string path, string text)
        {
            Started.Release();
            // Runs on whichever thread does the write; the time limit keeps a test that failed
            // before opening the gate from leaving it blocked forever.
            Assert.True(Open.Wait(TimeSpan.FromSeconds(30)), "the test never opened the gate");
            Inner.WriteAllText(path, text);
            lock (Written) Written.Add((Path.GetFileName(path), text));
        }
    }

    [Fact]
    public void ABurstOfSavesDoesNotWaitForTheDiskAndEndsWithTheLastStateOnDisk()
    {
        var disk = new GatedDisk(Local());
        var files = new WriteBehindFileSystem(disk);
        var store = new FilePreferenceStore(PrefsFile, log, files);
        store.SetInt("round", 0);
        store.Flush();
        Assert.True(disk.Started.Wait(TimeSpan.FromSeconds(30)));
        // The writer is stuck in the first write; every save below returns at once all the same.
        for (int round = 1; round <= 100; round++)
        {
            store.SetInt("round", round);
            store.SetString("text", "x" + round);
            store.Flush();
            Assert.False(store.IsDirty);
        }
        // Nothing is on disk yet, but a read through the wrapper already returns the newest queued
        // text, so readers never see a state older than their own save.
        Assert.False(File.Exists(PrefsFile));
        Assert.Contains("\"round\":{\"t\":\"i\",\"v\":100}", files.ReadAllText(PrefsFile));
        disk.Open.Set();
        files.Dispose();

        // Reads without the wrapper, so the values come from the disk itself.
        var again = new FilePreferenceStore(PrefsFile, log);
        Assert.Equal((100, "x100"), (again.GetInt("round"), again.GetString("text")));
        Assert.Equal(2, disk.Written.Count);
        Assert.Contains("\"round\":{\"t\":\"i\",\"v\":0}", disk.Written[0].Text);
        Assert.Contains("\"round\":{\"t\":\"i\",\"v\":100}", disk.Written[1].Text);
        // Round 0 was already being written. Rounds 1 to 100 were queued behind it, each replacing
        // the one before, so 99 were dropped and two writes reached the disk.
        Assert.Equal(99, files.Superseded);
        Assert.Empty(Directory.GetFiles(dir, ".*.tmp"));
        Assert.Empty(errors);
    }

    [Fact]
    public void DisposeWritesWhatIsStillQueuedAndLaterWritesGoStraightToDisk()
    {
        var disk = new GatedDisk(Local());
        var files = new WriteBehindFileSystem(disk);
        files.WriteAllText(PrefsFile, "first");
        Assert.True(disk.Started.Wait(TimeSpan.FromSeconds(30)));
        files.WriteAllText(PrefsFile, "second");
        // Dispose blocks until the queue is written, and the gate is still shut, so it has to run
        // on another thread.
        var exit = Task.Run(files.Dispose);
        Assert.False(exit.Wait(100), "exit waits for the queued write");
        disk.Open.Set();
        Assert.True(exit.Wait(TimeSpan.FromSeconds(30)));
        Assert.Equal("second", File.ReadAllText(PrefsFile));
        files.WriteAllText(PrefsFile, "late");
        // Read at once without waiting: after Dispose no background writer is left, so the write
        // must be done when the call returns.
        Assert.Equal("late", File.ReadAllText(PrefsFile));
        files.Dispose();
    }

    [Fact]
    public void OnlyTheNewestQueuedWriteIsReplacedSoFilesReachTheDiskInHandOverOrder()
    {
        var disk = new GatedDisk(Local());
        using var files = new WriteBehindFileSystem(disk);
        string a = Path.Combine(dir, "a.json"), b = Path.Combine(dir, "b.json");
        files.WriteAllText(a, "a0");
        Assert.True(disk.Started.Wait(TimeSpan.FromSeconds(30)));
        files.WriteAllText(a, "a1");
        files.WriteAllText(b, "b1");
        // The newest queued entry is now b1, so a2 joins the end instead of replacing a1;
        // replacing it would put a newer a on disk before b1. The next write, a3, does replace a2,
        // which makes the one superseded write.
        files.WriteAllText(a, "a2");
        files.WriteAllText(a, "a3");
        Assert.Equal(("a3", "b1"), (files.ReadAllText(a), files.ReadAllText(b)));
        Assert.True(files.Exists(b));
        Assert.False(File.Exists(b));
        disk.Open.Set();
        files.WaitIdle();
        Assert.Equal(new[] { ("a.json", "a0"), ("a.json", "a1"), ("b.json", "b1"), ("a.json", "a3") }, disk.Written);
        Assert.Equal(1, files.Superseded);
    }

    [Fact]
    public void AFailedBackgroundWriteIsReportedAtTheNextSaveLoggedOnceAndRetriedWhenTheDiskWorksAgain()
    {
        var disk = new RefusingDisk(Local());
        var files = new WriteBehindFileSystem(disk);
        var store = new FilePreferenceStore(PrefsFile, log, files);
        store.SetInt("a", 1);
        store.Flush();
        // Lets the background attempt fail first, so that the state checked below does not depend
        // on timing.
        files.WaitIdle();
        // The failure came after the hand-over: the store has a write due without any change, and that write tells it.
        Assert.True(files.WriteFailing(PrefsFile));
        Assert.True(store.IsDirty);
        Assert.False(store.WriteFailed);
        store.Flush();
        Assert.True(store.WriteFailed);
        Assert.Single(errors, e => e.Contains("prefs.json"));
        // Further failing saves keep the store dirty, so no change is forgotten, but they add no
        // second line to the log.
        for (int n = 2; n <= 4; n++)
        {
            store.SetInt("a", n);
            store.Flush();
            Assert.True(store.WriteFailed);
            Assert.True(store.IsDirty);
        }
        Assert.Single(errors, e => e.Contains("prefs.json"));
        disk.Refusing = false;
        store.SetInt("b", 5);
        store.Flush();
        Assert.False(store.IsDirty);
        // Read straight after Flush with no WaitIdle: while a file is failing, its next save must
        // be on disk when the call returns. The value 4 from the failed saves arrives together
        // with the new 5.
        Assert.Equal((4, 5), (new FilePreferenceStore(PrefsFile, log).GetInt("a"), new FilePreferenceStore(PrefsFile, log).GetInt("b")));
        store.SetInt("b", 6);
        store.Flush();
        files.Dispose();
        Assert.Equal(6, new FilePreferenceStore(PrefsFile, log).GetInt("b"));
        Assert.Single(errors);
        Assert.Empty(Directory.GetFiles(dir, ".*.tmp"));
    }

    [Fact]
    public void TheGamePlayedOverWrittenBehindSavesHasItsLastStateOnDiskAtExit()
    {
        WriteBehindFileSystem? files = null;
        // The world builds its own local file system and passes it in; the wrapper is kept so the
        // test can dispose it at the end.
        using var w = new HomeWorld(disk: local => files = new WriteBehindFileSystem(local));
        w.Stage(1);
        w.TapColourGroups(3);
        w.Driver.Frame(5);
        int score = w.Gm.dataInfo.curScore, coins = w.Gm.dataInfo.coin;
        // A score of 0 would also match a missing entry, so the comparison below needs a real one.
        Assert.True(score > 0);
        // The engine shuts down first, so whatever it still saves is in the queue that Dispose
        // then empties to disk.
        w.Platform.Engine.Shutdown();
        files!.Dispose();
        var again = new FilePreferenceStore(Path.Combine(w.DataDir, "prefs.json"), log);
        Assert.Equal(score, again.GetInt("GameDataInfo_GameDataInfo_Int32_curScore"));
        Assert.Equal(coins, again.GetInt("GameDataInfo_GameDataInfo_Int32_coin"));
        Assert.Contains("\"x\"", File.ReadAllText(Path.Combine(w.DataDir, "Element_List.json")));
        Assert.Empty(Directory.GetFiles(w.DataDir, ".*.tmp"));
        Assert.Empty(errors);
    }
}
