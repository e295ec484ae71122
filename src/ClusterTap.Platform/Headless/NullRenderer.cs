using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Services;

namespace ClusterTap.Platform.Headless;

/// <summary>Draws nothing; counts frames and names the trees handed to it to get ready, so tests can see both steps ran.</summary>
public sealed class NullRenderer : IRenderer
{
    private readonly List<string> prepared = new();

    public int Frames { get; private set; }

    /// <summary>Names of the trees given to <see cref="Prepare"/>, in order.</summary>
    public IReadOnlyList<string> Prepared => prepared;

    public void Draw(World world) => Frames++;

    public void Prepare(SceneObject tree) => prepared.Add(tree.Name);
}
