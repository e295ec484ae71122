using ClusterTap.Platform;
using ClusterTap.Platform.Scene;
using ClusterTap.State;

namespace ClusterTap.Board;

/// <summary>
/// Opens the panels whose templates the content does not have yet by their template name: a
/// missing template is one error line naming it and opens nothing. Panels that exist are opened
/// with <see cref="GameManager.ShowObject(string, Transform?)"/> and reached by their type.
/// </summary>
public static class LatePanels
{
    /// <summary>An instance of the template <paramref name="template"/> under <paramref name="parent"/>, or null when there is none.</summary>
    public static SceneObject? Open(string template, Transform? parent)
    {
        if (Engine.Current?.Content.FindTemplate(template) is null)
        {
            Log.Error($"template \"{template}\" is missing; nothing opened");
            return null;
        }
        return GameManager.GetInstance().ShowObject(template, parent);
    }
}
