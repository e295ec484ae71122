using ClusterTap.Platform.Services;
using ClusterTap.Sdk;
using ClusterTap.State;
using ClusterTap.Tests.Core;
using OrvantaNS;

namespace ClusterTap.Tests.Sdk;

/// <summary>A fresh game on the headless platform whose plugin is scripted: it records every call and answers "has" questions as told.</summary>
public sealed class SdkWorld : IDisposable
{
    public SdkWorld()
    {
        Game = new GameWorld();
        Platform.Bridge.Handler = (_, method, _) => method == "hasRewardedVideoAd" ? HasVideo : false;
    }

    public GameWorld Game { get; }
    public ClusterTap.Platform.Headless.HeadlessPlatform Platform => Game.Platform;
    public bool HasVideo { get; set; } = true;

    public SDKTool Tool => SDKTool.GetInstance();
    public GameManager Gm => GameManager.GetInstance();

    /// <summary>Starts the plugin as the home screen does, with the plugin's success already delivered.</summary>
    public void Init()
    {
        Tool.SDKInit();
        Send("onPluginInitSuccess", "");
    }

    /// <summary>Delivers one host message on the next frame.</summary>
    public void Send(string method, string arg)
    {
        Game.Engine.PostMessage("OrvantaCallbackManager", method, arg);
        Game.Driver.Frame();
    }

    /// <summary>The calls of one plugin method, arguments only.</summary>
    public List<object?[]> Calls(string method) =>
        Platform.Bridge.Calls.Where(c => c.Method == method).Select(c => c.Args).ToList();

    public IEnumerable<string> Lines(LogLevel level) => Platform.LogLines.Where(l => l.Level == level).Select(l => l.Message);

    public void Dispose() => Game.Dispose();
}
