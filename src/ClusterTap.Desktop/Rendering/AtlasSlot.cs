using ClusterTap.Platform.UI;

namespace ClusterTap.Desktop.Rendering;

/// <summary>A sprite's place on an atlas page: the top left of its edge copies, and the scale it is decoded at.</summary>
public readonly record struct AtlasSlot(Sprite Sprite, int Page, int X, int Y, int Width, int Height, float Scale);
