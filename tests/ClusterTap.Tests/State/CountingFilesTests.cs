using ClusterTap.Platform.Storage;
using ClusterTap.State;
using ClusterTap.Tests.Platform;

namespace ClusterTap.Tests.State;

public sealed class CountingFilesTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "clustertap-counting-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CountsWritesAndMovesAndPassesABackgroundFailureThrough(bool refusing)
    {
        var disk = new RefusingDisk(new LocalFileSystem(AppContext.BaseDirectory, dir)) { Refusing = refusing };
        using var behind = new WriteBehindFileSystem(disk);
        var files = new CountingFiles(behind);
        string a = Path.Combine(dir, "a.json"), b = Path.Combine(dir, "b.json");

        files.WriteAllText(a, "1");
        behind.WaitIdle();
        Assert.Equal(1, files.Changes);
        Assert.Equal(refusing, files.WriteFailing(a));
        Assert.Equal(!refusing, File.Exists(a));

        disk.Refusing = false;
        files.WriteAllText(a, "2");
        files.Move(a, b);
        Assert.Equal(3, files.Changes);
        Assert.False(files.WriteFailing(a));
        Assert.Equal("2", File.ReadAllText(b));
        Assert.Equal((dir, "2"), (files.PersistentDataPath, files.ReadAllText(b)));
    }
}
