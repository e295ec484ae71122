/*
 * Steps through Frames on the sibling Image, picking the sprite from elapsed clock time. Showing
 * the component calls Play when PlayOnShow is set. Play resets the time and shows the first
 * sprite, then FrameUpdate advances until Stop is called or a non-looping clip runs out.
 */
using ClusterTap.Platform.Scene;

namespace ClusterTap.Platform.UI;

/// <summary>Flips the sprites of the image on the same object at a fixed rate, for short effects.</summary>
public sealed class FrameAnimation : Component, IFrameUpdate, ISpritesShownLater
{
    public List<Sprite> Frames = new();

    public IEnumerable<Sprite?> SpritesShownLater => Frames;
    public string ClipName = "newAnimation";
    public float FramesPerSecond = 12f;
    public bool Loop;
    public bool PlayOnShow = true;
    /// <summary>Hides the image once a non-looping clip has played.</summary>
    public bool HideWhenDone;

    private float time;

    public bool IsPlaying { get; private set; }

    protected override void OnShow()
    {
        if (PlayOnShow) Play(ClipName);
    }

    public void Play(string clipName)
    {
        // Another name than ClipName, or an empty list, leaves the current playback as it is.
        if (clipName != ClipName || Frames.Count == 0) return;
        time = 0;
        IsPlaying = true;
        Show(0);
    }

    public void Stop() => IsPlaying = false;

    public void FrameUpdate()
    {
        if (!IsPlaying) return;
        time += Object.World!.Clock.DeltaTime;
        // At 12 frames per second, 0.25 seconds gives frame 3: a three-sprite clip ends there, or
        // wraps to 0 when looping.
        int frame = (int)(time * FramesPerSecond);
        if (frame >= Frames.Count && !Loop)
        {
            IsPlaying = false;
            if (HideWhenDone && GetComponent<Image>() is { } img) img.Enabled = false;
            return;
        }
        Show(frame % Frames.Count);
    }

    private void Show(int index)
    {
        if (GetComponent<Image>() is not { } img) return;
        img.Enabled = true;
        img.Sprite = Frames[index];
    }
}
