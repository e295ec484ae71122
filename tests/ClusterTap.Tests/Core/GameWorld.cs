using ClusterTap.Core;
using ClusterTap.Platform;
using ClusterTap.Platform.Headless;
using ClusterTap.Tests.Platform;

namespace ClusterTap.Tests.Core;

/// <summary>A headless engine on a fresh data folder with fresh game managers, for one scenario.</summary>
public sealed class GameWorld : IDisposable
{
    private readonly TestWorld world;

    public GameWorld(int seed = 1)
    {
        Managers.ResetAll();
        world = new TestWorld(seed);
    }

    public string DataDir => world.DataDir;
    public HeadlessPlatform Platform => world.Platform;
    public HeadlessDriver Driver => world.Driver;
    public Engine Engine => world.Engine;

    public void Dispose()
    {
        Managers.ResetAll();
        world.Dispose();
    }
}
