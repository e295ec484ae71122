using ClusterTap.Platform.Scene;

namespace ClusterTap.Platform.UI;

/// <summary>Something drawn in the object's rectangle: a colour and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
