using System.Numerics;
using ClusterTap.Platform;
using ClusterTap.State;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;

namespace ClusterTap.Desktop.Host;

/// <summary>
/// A rewarded video of the simulated host: a full-screen, clearly labelled card above the game
/// with a progress bar and a close button. Watching to the end earns the reward; closing earlier
/// does not. It swallows every tap meant for the game while it is shown.
/// </summary>
public sealed class SimulatedAdvert : Component, IFrameUpdate, ILateFrameUpdate
{
    public const string RootName = "SimulatedAdvert";
    public const string Headline = "SIMULATED ADVERT — nothing is paid";
    public const string Subtitle = "Rewarded video";
    public const string Explanation = "This is not a real advert. Watching it to the end counts as a watched video in the game; no money is involved.";
    public const string Earned = "Reward earned. Close the advert to collect it.";
    public const string Countdown = "Reward in {0} s. Closing now earns nothing.";

    private DesktopHost host = null!;
    private string entry = "";
    private float seconds;
    private float? autoClose;
    private float startTime;
    private Image fill = null!;
    private Text status = null!;

    public bool Rewarded { get; private set; }
    public bool Closed { get; private set; }

    /// <summary>Builds the advert as the last root of the running world and reports its play start.</summary>
    public static SimulatedAdvert Show(DesktopHost host, string entry, float seconds, float? autoClose = null)
    {
        var root = new SceneObject(RootName);
        root.KeepAcrossScenes();
        root.Transform.StretchToParent();
        var shade = AddImage(root, "white", new Color(0.04f, 0.04f, 0.08f, 0.94f));
        shade.RaycastTarget = true;

        // Texts in the player's language; the entry the game asked for stays in the host's log, not on screen.
        var lang = LanguageManager.GetInstance();
        AddText(root, "Title", lang.Translate(Headline), 80, new Vector2(0, 400), new Vector2(1000, 200));
        AddText(root, "Entry", lang.Translate(Subtitle), 48, new Vector2(0, 240), new Vector2(1000, 80));
        AddText(root, "Body", lang.Translate(Explanation), 44, new Vector2(0, 80), new Vector2(900, 220));

        var bar = Child(root, "Bar", new Vector2(0, -100), new Vector2(800, 48));
        AddImage(bar, "bar_bg", new Color(0.3f, 0.3f, 0.35f));
        var fillObj = Child(bar, "Fill", Vector2.Zero, Vector2.Zero);
        fillObj.Transform.StretchToParent();
        var fillImage = AddImage(fillObj, "bar_fill", new Color(0.3f, 0.8f, 0.35f));
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0;

        var statusText = AddText(root, "Status", "", 48, new Vector2(0, -200), new Vector2(1000, 80));

        var close = Child(root, "Close", new Vector2(-110, -110), new Vector2(140, 140));
        close.Transform.AnchorMin = close.Transform.AnchorMax = Vector2.One;
        var closeImage = AddImage(close, "btn_close", new Color(0.85f, 0.2f, 0.2f));
        closeImage.RaycastTarget = true;
        if (closeImage.Sprite is null) AddText(close, "X", "X", 72, Vector2.Zero, new Vector2(140, 140));

        var advert = root.AddComponent<SimulatedAdvert>();
        advert.host = host;
        advert.entry = entry;
        advert.seconds = seconds;
        advert.autoClose = autoClose;
        advert.startTime = Engine.Current!.Clock.UnscaledTime;
        advert.fill = fillImage;
        advert.status = statusText;
        close.AddComponent<Button>().AddListener(advert.Close);
        advert.ShowProgress();
        host.Send("onRewardedVideoAdPlayStart", entry);
        return advert;
    }

    public void FrameUpdate() => ShowProgress();

    /// <summary>Stays above everything the game opens meanwhile.</summary>
    public void LateFrameUpdate() => Transform.SetAsLastSibling();

    /// <summary>Closes the advert; the reward was reported already when it was watched to the end.</summary>
    public void Close()
    {
        if (Closed) return;
        Closed = true;
        host.Send("onRewardedVideoAdClosed", entry);
        host.AdvertClosed(this);
        Object.Destroy();
    }

    private void ShowProgress()
    {
        if (Closed) return;
        float elapsed = Engine.Current!.Clock.UnscaledTime - startTime;
        fill.FillAmount = seconds <= 0 ? 1 : Math.Clamp(elapsed / seconds, 0, 1);
        if (!Rewarded && elapsed >= seconds)
        {
            Rewarded = true;
            host.Send("onReward", entry);
        }
        if (autoClose is { } after && elapsed >= seconds + after)
        {
            Close();
            return;
        }
        var lang = LanguageManager.GetInstance();
        status.Value = Rewarded ? lang.Translate(Earned) : lang.Format(Countdown, Math.Max(1, (int)MathF.Ceiling(seconds - elapsed)));
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        obj.Transform.SizeDelta = size;
        return obj;
    }

    /// <summary>An image with the art kit's sprite when the open bundles have it, else a plain colour.</summary>
    private static Image AddImage(SceneObject obj, string sprite, Color fallback)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = Engine.Current!.Content.FindSprite(sprite);
        image.Color = image.Sprite is null || sprite == "white" ? fallback : Color.White;
        image.RaycastTarget = false;
        return image;
    }

    private static Text AddText(SceneObject parent, string name, string value, int size, Vector2 position, Vector2 box)
    {
        var text = Child(parent, name, position, box).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Font = "bold";
        text.Color = Color.White;
        text.RichText = false;
        text.BestFit = true;
        return text;
    }
}
