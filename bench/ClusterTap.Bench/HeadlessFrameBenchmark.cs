using BenchmarkDotNet.Attributes;
using ClusterTap.Desktop;
using ClusterTap.Desktop.Probe;
using ClusterTap.Platform.Headless;
using ClusterTap.Platform.UI;

namespace ClusterTap.Bench;

/// <summary>One headless frame of the probe scene: 300 images, 100 texts and 200 running tweens (goal: at most 0.5 ms).</summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    private HeadlessPlatform platform = null!;
    private string folder = "";

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "clustertap-bench-" + Guid.NewGuid().ToString("N"));
        platform = HeadlessPlatform.Create(folder);
        var engine = platform.Engine;
        DesktopApp.OpenBundles(engine);
        ProbeScene.Build(engine, name => engine.Content.Find<Sprite>(name));
        for (int i = 0; i < 10; i++) engine.Frame(1f / 60f);
        if (engine.World.Tweens.Count != ProbeScene.TweenCount)
            throw new InvalidOperationException($"the probe scene runs {engine.World.Tweens.Count} tweens, not {ProbeScene.TweenCount}");
    }

    [Benchmark]
    public void Frame() => platform.Engine.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        platform.Engine.Shutdown();
        Directory.Delete(folder, recursive: true);
    }
}
