using ClusterTap.Core;
using ClusterTap.Platform;
using ClusterTap.Platform.Scene;
using ClusterTap.State;

namespace ClusterTap.Home;

/// <summary>
/// Watches the saves of the run: the first time the preference store or a JSON save cannot be
/// written, the player sees <see cref="SaveNotice"/> once (on whichever screen is shown then).
/// The game plays on; every later save tries again.
/// </summary>
public sealed class SaveWatch : Component, IFrameUpdate
{
    public const string ObjectName = "SaveWatch";

    /// <summary>How many notices this run has shown: 0, then 1 for good.</summary>
    public int Shown { get; private set; }

    /// <summary>Starts watching in the current engine, once per run.</summary>
    public static SaveWatch Start()
    {
        var engine = Engine.Current ?? throw new InvalidOperationException("no engine is running");
        if (engine.World.FindPath(ObjectName)?.GetComponent<SaveWatch>() is { } running) return running;
        var obj = new SceneObject(ObjectName);
        obj.KeepAcrossScenes();
        return obj.AddComponent<SaveWatch>();
    }

    public void FrameUpdate()
    {
        if (Shown > 0) return;
        var engine = Engine.Current;
        if (engine is null || !(engine.Preferences.WriteFailed || JsonMgr.GetInstance().WriteFailed)) return;
        if (Notice.Layer is not { } layer) return;
        Shown++;
        Notice.Take(GameManager.GetInstance().ShowObject(SaveNotice.Template, layer));
    }
}
