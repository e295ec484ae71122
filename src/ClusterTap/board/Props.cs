using ClusterTap.Core;
using ClusterTap.Platform.Scene;

namespace ClusterTap.Board;

/// <summary>The bar of the four prop buttons on the game screen.</summary>
public class Props : BasePanel
{
    public List<SceneObject> buttons = new();

    /// <summary>The sign shown beside the moved button while the hammer or the colour change waits for a tile.</summary>
    public SceneObject? close;

    protected override void OnFirstFrame()
    {
        buttons.Clear();
        for (int id = 1; id <= 4; id++)
            if (Transform.Find("Item_" + id) is { } button) buttons.Add(button.Object);
    }
}
