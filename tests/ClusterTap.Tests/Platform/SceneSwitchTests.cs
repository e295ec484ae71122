/*
 * Checks scene switching in the headless engine: what survives a switch, what an unknown scene
 * does, and how an asynchronous load reports progress and waits. The constructor writes a template
 * bundle and a scene bundle into a temporary folder and opens both before a test body runs. Tests
 * then switch scenes through the engine, step frames with the driver where the load needs them,
 * and read the world's root names through Roots.
 */
using ClusterTap.Platform.Content;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;

namespace ClusterTap.Tests.Platform;

public sealed class SceneSwitchTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "clustertap-scenes-" + Guid.NewGuid().ToString("N"));
    private readonly TestWorld w;

    public SceneSwitchTests()
    {
        w = new TestWorld(dataPath: root);
        var android = Path.Combine(root, "assets", "Android");
        w.Engine.Content.OpenBundle(TestBundle.Write(android, "prefab", new Dictionary<string, byte[]>
        {
            ["Banner.yaml"] = TestBundle.Text("name: Banner\ntext: {value: welcome}\n"),
        }));
        // Main's Canvas names the template Banner, whose entry is in the prefab bundle, so loading
        // Main draws on both bundles.
        w.Engine.Content.OpenBundle(TestBundle.Write(android, "scene", new Dictionary<string, byte[]>
        {
            ["scenes/Main.yaml"] = TestBundle.Text("""
                scene: Main
                objects:
                  - name: Canvas
                    anchor: stretch
                    children:
                      - name: Play
                        image: {}
                        button: true
                      - template: Banner
                  - name: Camera
                  - name: Light
                """),
            ["scenes/Game.yaml"] = TestBundle.Text("scene: Game\nobjects:\n  - name: Board\n"),
        }));
        Assert.Empty(w.Platform.Errors);
    }

    public void Dispose()
    {
        w.Dispose();
        // DirectoryNotFoundException is an IOException too, so neither a missing folder nor one
        // still in use fails the test here.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    private IEnumerable<string> Roots => w.Engine.World.Roots.Select(r => r.Name);

    [Fact]
    public void SyncSwitchDestroysEverythingNotKeptAndShowsTheScene()
    {
        var kept = new SceneObject("Sound");
        kept.KeepAcrossScenes();
        var loose = new SceneObject("Loose");
        Assert.True(w.Engine.Scenes.LoadScene("Main"));
        Assert.True(loose.IsDestroyed);
        // The kept object stays ahead of the new roots, which follow in the order of the scene's
        // YAML.
        Assert.Equal(new[] { "Sound", "Canvas", "Camera", "Light" }, Roots);
        Assert.Equal("Main", w.Engine.Scenes.ActiveScene);
        Assert.Equal("welcome", w.Driver.Text("Canvas/Banner"));
        Assert.True(w.Driver.Find("Canvas/Play").ActiveInHierarchy);

        var canvas = w.Driver.Find("Canvas");
        Assert.True(w.Engine.Scenes.LoadScene("Game"));
        Assert.True(canvas.IsDestroyed);
        Assert.Equal(new[] { "Sound", "Board" }, Roots);
        Assert.False(kept.IsDestroyed);
    }

    [Fact]
    public void SwitchingToTheSameSceneAgainMakesFreshObjects()
    {
        w.Engine.Scenes.LoadScene("Main");
        var first = w.Driver.Find("Canvas");
        w.Engine.Scenes.LoadScene("Main");
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, w.Driver.Find("Canvas"));
    }

    [Fact]
    public void UnknownSceneIsAnErrorAndTheWorldStays()
    {
        var stay = new SceneObject("Stay");
        Assert.False(w.Engine.Scenes.LoadScene("Nowhere"));
        Assert.Null(w.Engine.Scenes.LoadSceneAsync("Nowhere"));
        Assert.False(stay.IsDestroyed);
        // One error comes from the call that returned false and one from the call that returned
        // null.
        Assert.Equal(2, w.Platform.Errors.Count(e => e.Contains("\"Nowhere\"")));
    }

    [Fact]
    public void AsyncSwitchWithHeldActivationStaysAtNinetyPercentUntilAllowed()
    {
        w.Engine.Scenes.LoadScene("Game");
        var op = w.Engine.Scenes.LoadSceneAsync("Main")!;
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        // Ten frames outlast the load: progress must never fall, must show at least one value
        // strictly between 0 and 0.9, and must end at 0.9.
        for (int i = 0; i < 10; i++)
        {
            w.Driver.Frame();
            seen.Add(op.Progress);
        }
        Assert.All(seen, p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Contains(seen, p => p > 0 && p < 0.9f);
        Assert.Equal(0.9f, seen[^1]);
        Assert.False(op.IsDone);
        // While activation is held the old scene stays whole, and no root of Main shows up beside
        // it.
        Assert.Equal(new[] { "Board" }, Roots);

        op.AllowSceneActivation = true;
        // A single frame after the release must swap the scenes and finish the operation.
        w.Driver.Frame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(new[] { "Canvas", "Camera", "Light" }, Roots);
        Assert.Equal("Main", w.Engine.Scenes.ActiveScene);
    }

    [Fact]
    public void RoutineCanWaitForAnAsyncSwitch()
    {
        var host = new SceneObject("Loader");
        // A switch destroys objects that are not kept, so the routine's host has to be kept to
        // outlive the load it waits for.
        host.KeepAcrossScenes();
        var done = new List<string>();
        System.Collections.IEnumerator Body()
        {
            yield return w.Engine.Scenes.LoadSceneAsync("Main");
            done.Add(w.Engine.Scenes.ActiveScene);
        }
        host.AddComponent<Image>().StartRoutine(Body());
        w.Driver.Frame(6);
        Assert.Equal(new[] { "Main" }, done);
    }
}
