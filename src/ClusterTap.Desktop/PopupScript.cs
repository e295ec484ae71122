using ClusterTap.Platform;
using ClusterTap.Platform.Scene;
using ClusterTap.State;

namespace ClusterTap.Desktop;

/// <summary>
/// Opens popup templates by name at given frames over whatever screen is showing (the option
/// --open), the way the game opens them, so each popup can be looked at and checked on its own.
/// </summary>
internal sealed class PopupScript : Component, IFrameUpdate
{
    private readonly Queue<(int Frame, string Template)> popups = new();

    public static void Schedule(IEnumerable<(int Frame, string Template)> popups)
    {
        var obj = new SceneObject(nameof(PopupScript));
        obj.KeepAcrossScenes();
        var script = obj.AddComponent<PopupScript>();
        foreach (var p in popups.OrderBy(p => p.Frame)) script.popups.Enqueue(p);
    }

    public void FrameUpdate()
    {
        var engine = Engine.Current!;
        while (popups.Count > 0 && popups.Peek().Frame <= engine.Clock.FrameCount)
        {
            var (_, template) = popups.Dequeue();
            var layer = GameManager.GetInstance().uiLayer;
            if (layer is null || layer.IsDestroyed)
            {
                engine.Log.Warning($"scripted popup: no screen is showing to open \"{template}\" over");
                continue;
            }
            if (engine.Content.FindTemplate(template) is null)
            {
                engine.Log.Error($"scripted popup: no template \"{template}\"; nothing opened");
                continue;
            }
            GameManager.GetInstance().ShowObject(template, layer.Transform);
        }
        if (popups.Count == 0) Object.Destroy();
    }
}
