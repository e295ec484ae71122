namespace ClusterTap.Platform.UI;

/// <summary>
/// A text in the rectangle. Rich text understands &lt;b&gt;, &lt;color=#RRGGBB&gt; (or a colour
/// name) and &lt;size=N&gt;. "\n" breaks a line; long lines wrap at spaces when <see cref="Wrap"/> is on.
/// </summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value = "";
    public int FontSize = 40;
    /// <summary>"regular", "bold" or "title".</summary>
    public string Font = "bold";
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public bool RichText = true;
    public bool Wrap = true;
    /// <summary>Shrinks the size (down to half) until the text fits the rectangle.</summary>
    public bool BestFit;
    public float LineSpacing = 1f;
    public Color OutlineColor = Color.Clear;
    public float OutlineWidth;
    public Color ShadowColor = Color.Clear;
    /// <summary>False for a text stored already in its language, which copies must not pass through the world's translator.</summary>
    public bool Translatable = true;
}
