using ClusterTap.Core;
using ClusterTap.Platform;
using ClusterTap.Platform.Headless;

namespace ClusterTap.Tests.Core;

/// <summary>
/// A headless engine on a fresh data folder with fresh game managers, for one scenario. The
/// program folder (with the packed bundles) is the data path unless a test gives its own;
/// <c>disk</c> may wrap the local files.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public GameWorld(int seed = 1, string? dataPath = null, Func<ClusterTap.Platform.Services.IFileSystem, ClusterTap.Platform.Services.IFileSystem>? disk = null)
    {
        Managers.ResetAll();
        DataDir = Path.Combine(Path.GetTempPath(), "clustertap-test-" + Guid.NewGuid().ToString("N"));
        Platform = HeadlessPlatform.Create(DataDir, dataPath, seed, disk: disk);
        Driver = new HeadlessDriver(Platform);
    }

    public string DataDir { get; }
    public HeadlessPlatform Platform { get; }
    public HeadlessDriver Driver { get; }
    public Engine Engine => Platform.Engine;

    public void Dispose()
    {
        Managers.ResetAll();
        Engine.Shutdown();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
