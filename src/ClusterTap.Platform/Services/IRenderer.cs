using ClusterTap.Platform.Scene;

namespace ClusterTap.Platform.Services;

/// <summary>Draws the world once per frame, as the last step of the frame.</summary>
public interface IRenderer
{
    void Draw(World world);

    /// <summary>
    /// Gets a tree that will be shown later (a template, a scene's objects, inactive parts
    /// included) ready ahead of its first frame, e.g. by decoding its pictures in the background
    /// and drawing its texts' characters into a glyph atlas now. Drawing never depends on it: a
    /// tree shown unprepared draws the same.
    /// </summary>
    void Prepare(SceneObject tree)
    {
    }
}
