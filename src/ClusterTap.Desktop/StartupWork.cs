using System.Runtime.ExceptionServices;
using ClusterTap.Core;
using ClusterTap.Desktop.Rendering;
using ClusterTap.Home;
using ClusterTap.Platform.Content;
using ClusterTap.Platform.Services;
using ClusterTap.Platform.UI;

namespace ClusterTap.Desktop;

/// <summary>
/// The part of the game's start-up that needs no window, run on a worker thread while the main
/// thread opens the window: the bundles of the first frame are read, the first scene is built
/// from its YAML and its music's clip is made, while two more threads decode every picture the
/// first frame shows, at the scale the first frame will want, and another decodes the window's
/// icons, maps the heap memory the shared page will take (<see cref="NativeHeap.MapWarmed"/>) and
/// then compiles the framework code the first frames need (<see cref="FirstFrameCode"/>). The main thread waits for all of it
/// before the engine exists, so what the game sees, and in which frame, never depends on the
/// worker's timing; it then only uploads the pictures.
/// </summary>
internal sealed class StartupWork
{
    private readonly Thread thread;
    private readonly Thread compile;
    /// <summary>Threads decoding the first frame's pictures beside the worker.</summary>
    private const int PictureThreads = 2;

    /// <summary>The first frame's pictures in list order, each decoded or null (no such sprite, or it did not decode); emptied by <see cref="HandOver"/>.</summary>
    private (Sprite Sprite, Raylib_cs.Image Image, bool Opaque, float Scale)?[] decodes = [];
    /// <summary>The window's icons, decoded first on the code thread; null until then, or when the decode failed.</summary>
    private Raylib_cs.Image[]? icons;
    private readonly ManualResetEventSlim iconsDecoded = new();
    private Exception? failure;

    private readonly ContentSystem content;
    private readonly string dataPath;

    private StartupWork(IFileSystem files, LogStream log, float pixelsPerUnit)
    {
        content = new ContentSystem(files, log);
        dataPath = files.DataPath;
        thread = new Thread(() => Run(pixelsPerUnit)) { Name = "start-up", IsBackground = true };
        compile = new Thread(Compile) { Name = "start-up code", IsBackground = true };
    }

    /// <summary>Starts reading for a window of the given pixel height (the first frame's decode scale follows from it).</summary>
    public static StartupWork Start(IFileSystem files, LogStream log, int windowHeight)
    {
        var work = new StartupWork(files, log, windowHeight / Platform.Engine.CanvasHeight);
        // The worker starts the code thread, so the main thread waits for one thread's start only.
        work.thread.Start();
        return work;
    }

    /// <summary>After <see cref="Finish"/>: the pictures decoded ahead, by sprite name, with their decoded size and scale.</summary>
    public IReadOnlyList<(string Name, int Width, int Height, float Scale)> Decoded =>
        decodes.OfType<(Sprite Sprite, Raylib_cs.Image Image, bool Opaque, float Scale)>().Select(p => (p.Sprite.Name, p.Image.Width, p.Image.Height, p.Scale)).ToList();

    /// <summary>
    /// Waits for the window's icons (for <see cref="Window.Open"/>, right after the window is made)
    /// and hands them over; null when they did not decode, and the window decodes them itself.
    /// </summary>
    public Raylib_cs.Image[]? Icons()
    {
        iconsDecoded.Wait();
        var decoded = icons;
        icons = null;
        return decoded;
    }

    /// <summary>Waits for the worker; returns the bundles it read, for the engine to take over. Rethrows what the worker threw.</summary>
    public ContentSystem Finish()
    {
        thread.Join();
        compile.Join();
        iconsDecoded.Dispose();
        // Icons the window never asked for are freed here.
        foreach (var image in icons ?? []) Raylib_cs.Raylib.UnloadImage(image);
        icons = null;
        if (failure is not null) ExceptionDispatchInfo.Throw(failure);
        return content;
    }

    /// <summary>After <see cref="Finish"/>: gives the decoded pictures to the renderer's cache, which owns them from then on.</summary>
    public void HandOver(SpriteCache sprites)
    {
        for (int i = 0; i < decodes.Length; i++)
            if (decodes[i] is { } p) sprites.Offer(p.Sprite, p.Image, p.Opaque, p.Scale);
        decodes = [];
    }

    private void Run(float pixelsPerUnit)
    {
        compile.Start();
        try
        {
            foreach (var bundle in Boot.FirstFrameBundles) content.OpenBundle(GamePath.BundleFile(dataPath, bundle));
            var decoding = DecodeBeside(SpriteCache.FirstScale(pixelsPerUnit));
            try
            {
                content.Find<SceneAsset>(Boot.FirstScene);
                content.Find<AudioClip>(Boot.FirstMusic);
            }
            finally
            {
                foreach (var thread in decoding) thread.Join();
            }
        }
        catch (Exception ex)
        {
            Interlocked.CompareExchange(ref failure, ex, null);
        }
    }

    private void Compile()
    {
        try
        {
            try
            {
                icons = Window.DecodeIcons();
            }
            finally
            {
                iconsDecoded.Set();
            }
            NativeHeap.MapWarmed();
            FirstFrameCode.Compile();
        }
        catch (Exception ex)
        {
            Interlocked.CompareExchange(ref failure, ex, null);
        }
    }

    /// <summary>
    /// Starts decoding the first frame's pictures on threads of their own, beside the scene's
    /// reading: each thread takes the next picture of the list (largest first), so the loading
    /// background decodes on one while the others share the rest.
    /// </summary>
    private List<Thread> DecodeBeside(float scale)
    {
        var sprites = Boot.FirstPictures.Select(name => content.FindSprite(name)).ToArray();
        decodes = new (Sprite, Raylib_cs.Image, bool, float)?[sprites.Length];
        int next = -1;
        var threads = new List<Thread>();
        for (int t = 0; t < Math.Min(PictureThreads, sprites.Length); t++)
        {
            var thread = new Thread(() =>
            {
                try
                {
                    for (int i = Interlocked.Increment(ref next); i < sprites.Length; i = Interlocked.Increment(ref next))
                        if (sprites[i] is { } sprite && SpriteTexture.Decode(sprite, scale) is { } d) decodes[i] = (sprite, d.Image, d.Opaque, scale);
                }
                catch (Exception ex)
                {
                    Interlocked.CompareExchange(ref failure, ex, null);
                }
            }) { Name = "start-up pictures", IsBackground = true };
            thread.Start();
            threads.Add(thread);
        }
        return threads;
    }
}
