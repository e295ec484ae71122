using ClusterTap.Platform;
using ClusterTap.Platform.Scene;

namespace ClusterTap.Desktop.Host;

/// <summary>Sends the host's delayed messages when their time has come, on the platform clock.</summary>
public sealed class HostRunner : Component, IFrameUpdate
{
    private readonly List<(float Due, string Method, string Arg)> pending = new();

    public DesktopHost? Host { get; set; }

    public void After(float seconds, string method, string arg)
    {
        var clock = Engine.Current!.Clock;
        if (seconds <= 0)
        {
            Host?.Send(method, arg);
            return;
        }
        pending.Add((clock.UnscaledTime + seconds, method, arg));
    }

    public void FrameUpdate()
    {
        float now = Engine.Current!.Clock.UnscaledTime;
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].Due > now) continue;
            var (_, method, arg) = pending[i];
            pending.RemoveAt(i--);
            Host?.Send(method, arg);
        }
    }
}
