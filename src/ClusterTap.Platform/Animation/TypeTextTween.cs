namespace ClusterTap.Platform.Animation;

/// <summary>Types a text out character by character (the eased fraction of its length is shown).</summary>
public sealed class TypeTextTween : Tween
{
    private readonly Action<string> set;
    private readonly string text;

    public TypeTextTween(Action<string> set, string text, float duration) : base(duration)
    {
        this.set = set;
        this.text = text;
    }

    protected override void Begin() { }

    protected override void Apply(float eased, float raw)
    {
        int n = (int)MathF.Round(Math.Clamp(eased, 0, 1) * text.Length);
        set(text[..n]);
    }
}
