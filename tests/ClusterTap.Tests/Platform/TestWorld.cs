using ClusterTap.Platform;
using ClusterTap.Platform.Headless;

namespace ClusterTap.Tests.Platform;

/// <summary>A headless engine on a fresh data folder, removed again on dispose.</summary>
public sealed class TestWorld : IDisposable
{
    /// <param name="dataPath">Where bundles and built-in resources are read; the program's folder when null.</param>
    public TestWorld(int seed = 1, string? dataPath = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "clustertap-test-" + Guid.NewGuid().ToString("N"));
        Platform = HeadlessPlatform.Create(DataDir, dataPath, seed);
        Driver = new HeadlessDriver(Platform);
    }

    public string DataDir { get; }
    public HeadlessPlatform Platform { get; }
    public HeadlessDriver Driver { get; }
    public Engine Engine => Platform.Engine;

    public void Dispose()
    {
        Engine.Shutdown();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
