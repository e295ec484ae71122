using ClusterTap.Core;
using ClusterTap.Platform.Scene;

namespace ClusterTap.Board;

/// <summary>The bar of the prop buttons on the game screen, one per entry of <see cref="PropTable"/>.</summary>
public class Props : BasePanel
{
    public List<SceneObject> buttons = new();

    /// <summary>The sign shown beside the moved button while the hammer or the colour change waits for a tile.</summary>
    public SceneObject? close;

    protected override void OnFirstFrame()
    {
        buttons.Clear();
        foreach (var prop in PropTable.All)
            if (Transform.Find(prop.Button) is { } button) buttons.Add(button.Object);
    }
}
