using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using ClusterTap.Platform.Content;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Services;
using ClusterTap.Platform.UI;

namespace ClusterTap.Platform;

/// <summary>
/// The running platform: the services of one backend, the world and the frame loop. Exactly one
/// engine runs at a time and is reachable as <see cref="Current"/>, so that scene objects created
/// by game code land in its world.
/// </summary>
public sealed class Engine
{
    public const float CanvasHeight = 1920f;

    private readonly ConcurrentQueue<(string? Target, string? Method, string? Argument)> messages = new();

    /// <param name="content">bundles opened ahead on the same files and log (the desktop reads the first scene's while its window opens); a new, empty one by default</param>
    public Engine(PlatformServices services, int? seed = null, ContentSystem? content = null)
    {
        Services = services;
        World = new World(services.Clock) { Log = services.Log };
        Content = content ?? new ContentSystem(services.Files, services.Log);
        Scenes = new SceneSwitcher(World, Content);
        Random = seed is null ? new Random() : new Random(seed.Value);
        Current = this;
        UpdateCanvas();
    }

    public static Engine? Current { get; private set; }

    public PlatformServices Services { get; }
    public World World { get; }
    public ContentSystem Content { get; }
    public SceneSwitcher Scenes { get; }
    public PointerDispatcher Pointer { get; } = new();
    public KeyboardFocus Keyboard { get; } = new();
    /// <summary>The platform's own randomness (shakes); game rules keep their own generator.</summary>
    public Random Random { get; }

    public IClock Clock => Services.Clock;
    public IScreen Screen => Services.Screen;
    public IInput Input => Services.Input;
    public IAudio Audio => Services.Audio;
    public IPreferenceStore Preferences => Services.Preferences;
    public IFileSystem Files => Services.Files;
    public ISystemInfo System => Services.System;
    public IJavaBridge JavaBridge => Services.JavaBridge;
    public LogStream Log => Services.Log;

    /// <summary>Queues a message for the named object; safe from any thread, delivered at the start of the next frame.</summary>
    public void PostMessage(string? objectName, string? method, string? argument)
    {
        if (!HoldPostedMessages) messages.Enqueue((objectName, method, argument));
    }

    /// <summary>
    /// While true, <see cref="PostMessage"/> drops what the host posts: a replay delivers the
    /// recorded messages instead, through <see cref="PostRecordedMessage"/>, on their recorded frames.
    /// </summary>
    public bool HoldPostedMessages { get; set; }

    public void PostRecordedMessage(string? objectName, string? method, string? argument) =>
        messages.Enqueue((objectName, method, argument));

    /// <summary>Runs at the start of every frame, once the clock has moved, and at its end (a recording writes frames down).</summary>
    public Action? FrameStarted { get; set; }
    public Action? FrameEnded { get; set; }

    /// <summary>Sees each frame's input right after it is polled (a recording writes it down).</summary>
    public Action<IInput>? InputObserver { get; set; }

    /// <summary>Sees every message as it is delivered, before its receiver runs (a recording writes it down).</summary>
    public Action<string?, string?, string?>? MessageObserver { get; set; }

    private readonly List<IFrameUpdate> updating = new();
    private readonly List<ILateFrameUpdate> lateUpdating = new();

    /// <summary>
    /// One frame, always in this order: host messages → input (pointer, then keys) → first-frame steps → frame
    /// listeners → loads, routines, delayed calls and tweens → after-frame listeners → deferred
    /// destruction → preference flush → draw.
    /// </summary>
    public void Frame(float unscaledSeconds)
    {
        Clock.Advance(unscaledSeconds);
        FrameStarted?.Invoke();
        UpdateCanvas();
        DeliverMessages();
        Input.Poll();
        InputObserver?.Invoke(Input);
        bool editing = Pointer.Focused is not null;
        Pointer.Process(World, Input, ScreenToCanvas);
        Keyboard.Process(World, Input, Pointer, editing);
        World.Lifecycle.RunFirstFrames();
        // A snapshot, so what an update adds or removes counts from the next frame; the buffers are kept between frames.
        updating.AddRange(World.Lifecycle.Updates);
        foreach (var u in updating)
            if (u is Component { Shown: true }) Guard(u.FrameUpdate);
        updating.Clear();
        Content.Update();
        Scenes.Update();
        World.Routines.Update();
        World.DelayedCalls.Update();
        World.Tweens.Update(Clock.DeltaTime);
        Audio.Update();
        lateUpdating.AddRange(World.Lifecycle.LateUpdates);
        foreach (var l in lateUpdating)
            if (l is Component { Shown: true }) Guard(l.LateFrameUpdate);
        lateUpdating.Clear();
        World.RunDeferredDestruction();
        if (Preferences.IsDirty) Preferences.Flush();
        Services.Renderer.Draw(World);
        FrameEnded?.Invoke();
    }

    /// <summary>Flushes the preference store and lets the next engine become current.</summary>
    public void Shutdown()
    {
        Preferences.Flush();
        if (Current == this) Current = null;
    }

    private void Guard(Action step)
    {
        try
        {
            step();
        }
        catch (TargetInvocationException ex)
        {
            Log.Exception(ex.InnerException ?? ex);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    private void UpdateCanvas()
    {
        int w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        World.CanvasSize = new Vector2(CanvasHeight * w / h, CanvasHeight);
    }

    /// <summary>Design units per screen pixel are the same on both axes: the canvas height maps to the screen height.</summary>
    public float PixelsPerUnit => Math.Max(1, Screen.Height) / CanvasHeight;

    public Vector2 ScreenToCanvas(Vector2 pixel)
    {
        float s = PixelsPerUnit;
        return new Vector2((pixel.X - Screen.Width / 2f) / s, (Screen.Height / 2f - pixel.Y) / s);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        float s = PixelsPerUnit;
        return new Vector2(canvas.X * s + Screen.Width / 2f, Screen.Height / 2f - canvas.Y * s);
    }

    private void DeliverMessages()
    {
        // Messages posted while these are delivered wait for the next frame.
        for (int n = messages.Count; n > 0 && messages.TryDequeue(out var m); n--)
        {
            MessageObserver?.Invoke(m.Target, m.Method, m.Argument);
            var handler = m.Target is null || m.Method is null ? null : FindHandler(m.Target, m.Method);
            if (handler is null)
            {
                Log.Warning($"message {LogText.Quoted(m.Method)} for {LogText.Quoted(m.Target)} dropped: no such receiver or message");
                continue;
            }
            string argument = WellFormed(m.Argument) ? m.Argument! : "";
            Guard(() => handler(argument));
        }
    }

    /// <summary>The handler of a receiver on the named object; outside input reaches nothing else.</summary>
    private Action<string>? FindHandler(string target, string method)
    {
        var obj = World.Find(target);
        if (obj is null) return null;
        foreach (var c in obj.Components)
            if (c is IMessageReceiver r && r.Handlers.TryGetValue(method, out var handler)) return handler;
        return null;
    }

    /// <summary>A text with no lone surrogate; anything else reaches a handler as "".</summary>
    private static bool WellFormed(string? text)
    {
        if (text is null) return false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(c)) return false;
        }
        return true;
    }
}
