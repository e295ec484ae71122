using ClusterTap.Platform;
using ClusterTap.Platform.Scene;
using ClusterTap.Sdk;

namespace ClusterTap.Desktop;

/// <summary>
/// Asks for one rewarded video a while after start-up, as a reward panel would, and logs when the
/// game's callback runs (the option --request-video). It lives on an object kept across scenes,
/// because screens stop every tween and routine when they are left.
/// </summary>
public sealed class VideoRequester : Component, IFrameUpdate
{
    /// <summary>Game seconds after start-up at which the video is asked for (the host has answered by then).</summary>
    public const float Delay = 3f;

    private string entry = "";
    private float at;

    public static void Schedule(Engine engine, string entry)
    {
        var obj = new SceneObject(nameof(VideoRequester));
        obj.KeepAcrossScenes();
        var requester = obj.AddComponent<VideoRequester>();
        requester.entry = entry;
        requester.at = engine.Clock.Time + Delay;
    }

    public void FrameUpdate()
    {
        var engine = Engine.Current!;
        if (engine.Clock.Time < at) return;
        Object.Destroy();
        var sdk = SDKTool.GetInstance();
        if (!sdk.HasVideo(entry))
        {
            engine.Log.Warning($"requested video for \"{entry}\": none available");
            return;
        }
        engine.Log.Debug($"requesting a video for \"{entry}\"");
        string requested = entry;
        sdk.ShowVideo(() => engine.Log.Debug($"video callback ran for \"{requested}\""), requested);
    }
}
