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
/// from its YAML, its music's clip is made, the atlas layout of its sprites is made and its
/// full-screen pictures are decoded, at the scale the first frame will want. The
/// main thread waits for all of it before the engine exists, so what the game sees, and in which
/// frame, never depends on the worker's timing; it then only uploads the pictures.
/// </summary>
internal sealed class StartupWork
{
    private readonly Thread thread;
    private readonly List<(Sprite Sprite, Raylib_cs.Image Image, bool Opaque, float Scale)> pictures = new();
    private readonly List<(AssetBundle Bundle, float Scale, (Dictionary<string, AtlasSlot> Slots, (int Width, int Height)[] PageSizes) Layout)> layouts = new();
    private Exception? failure;

    private readonly ContentSystem content;
    private readonly string dataPath;

    private StartupWork(IFileSystem files, LogStream log, float pixelsPerUnit)
    {
        content = new ContentSystem(files, log);
        dataPath = files.DataPath;
        thread = new Thread(() => Run(pixelsPerUnit)) { Name = "start-up", IsBackground = true };
    }

    /// <summary>Starts reading for a window of the given pixel height (the first frame's decode scale follows from it).</summary>
    public static StartupWork Start(IFileSystem files, LogStream log, int windowHeight)
    {
        var work = new StartupWork(files, log, windowHeight / Platform.Engine.CanvasHeight);
        work.thread.Start();
        return work;
    }

    /// <summary>After <see cref="Finish"/>: the pictures decoded ahead, by sprite name, with their decoded size and scale.</summary>
    public IReadOnlyList<(string Name, int Width, int Height, float Scale)> Decoded =>
        pictures.Select(p => (p.Sprite.Name, p.Image.Width, p.Image.Height, p.Scale)).ToList();

    /// <summary>Waits for the worker; returns the bundles it read, for the engine to take over. Rethrows what the worker threw.</summary>
    public ContentSystem Finish()
    {
        thread.Join();
        if (failure is not null) ExceptionDispatchInfo.Throw(failure);
        return content;
    }

    /// <summary>After <see cref="Finish"/>: gives the atlas layouts and the decoded pictures to the renderer's cache, which owns them from then on.</summary>
    public void HandOver(SpriteCache sprites)
    {
        foreach (var (bundle, scale, layout) in layouts) sprites.Offer(bundle, scale, layout);
        layouts.Clear();
        foreach (var (sprite, image, opaque, scale) in pictures) sprites.Offer(sprite, image, opaque, scale);
        pictures.Clear();
    }

    /// <summary>After <see cref="Finish"/>: the bundles whose atlas layouts were made ahead, with their slot counts and scales.</summary>
    public IReadOnlyList<(string Bundle, int Slots, float Scale)> LaidOut => layouts.Select(l => (l.Bundle.Name, l.Layout.Slots.Count, l.Scale)).ToList();

    private void Run(float pixelsPerUnit)
    {
        try
        {
            foreach (var bundle in Boot.FirstFrameBundles) content.OpenBundle(GamePath.BundleFile(dataPath, bundle));
            content.Find<SceneAsset>(Boot.FirstScene);
            content.Find<AudioClip>(Boot.FirstMusic);
            float scale = SpriteCache.FirstScale(pixelsPerUnit);
            foreach (var bundle in content.OpenBundles)
                if (bundle.Sprites() is { Count: > 0 } sprites) layouts.Add((bundle, scale, SpriteAtlas.Layout(sprites, scale)));
            foreach (var name in Boot.FirstPictures)
            {
                if (content.FindSprite(name) is not { } sprite) continue;
                float at = SpriteTexture.ScaleOf(sprite, scale);
                if (SpriteTexture.Decode(sprite, at) is { } decoded) pictures.Add((sprite, decoded.Image, decoded.Opaque, at));
            }
        }
        catch (Exception ex)
        {
            failure = ex;
        }
    }
}
