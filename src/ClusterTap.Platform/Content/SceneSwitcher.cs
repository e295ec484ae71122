using ClusterTap.Platform.Scene;

namespace ClusterTap.Platform.Content;

/// <summary>Switches the world to a scene of an open bundle, destroying everything not kept across scenes.</summary>
public sealed class SceneSwitcher
{
    private readonly World world;
    private readonly ContentSystem content;
    private readonly List<SceneLoadOperation> loading = new();

    public SceneSwitcher(World world, ContentSystem content)
    {
        this.world = world;
        this.content = content;
    }

    public string ActiveScene { get; private set; } = "";

    /// <summary>Switches now; false (with an error line) when no open bundle has the scene.</summary>
    public bool LoadScene(string name)
    {
        var scene = Find(name);
        if (scene is null) return false;
        Activate(scene, scene.Roots.Select(SceneCloner.Clone).ToList());
        return true;
    }

    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        var scene = Find(name);
        if (scene is null) return null;
        var op = new SceneLoadOperation(scene, Activate);
        loading.Add(op);
        return op;
    }

    public void Update()
    {
        if (loading.Count == 0) return;
        foreach (var op in loading.ToArray())
        {
            op.Step();
            if (op.IsDone) loading.Remove(op);
        }
    }

    private SceneAsset? Find(string name)
    {
        var scene = content.Find<SceneAsset>(name);
        if (scene is null) content.Log.Error($"no open bundle has the scene \"{name}\"");
        return scene;
    }

    private void Activate(SceneAsset scene, List<SceneObject> roots)
    {
        world.ClearScene();
        ActiveScene = scene.Name;
        foreach (var r in roots)
        {
            world.TranslateTexts(r);
            world.AttachRoot(r);
        }
    }
}
