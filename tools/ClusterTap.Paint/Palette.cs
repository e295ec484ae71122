/*
 * Holds the shared colours, parsed from hex text once, when the class is first used. Tiles stands
 * below the hues it lists because static fields are initialised in the order they are written;
 * above them it would hold empty hues. Its index is the tile type, so reordering it recolours the
 * icon's cluster and the palette prop as well.
 */
using SkiaSharp;

namespace ClusterTap.Paint;

/// <summary>The colours of the whole kit. Every sprite takes its colours from here so the set stays coherent.</summary>
public static class Palette
{
    /// <summary>
    /// Arguments run light, body, dark, edge. A malformed string makes SKColor.Parse throw, and the
    /// whole class then fails to initialise.
    /// </summary>
    public static readonly Hue Red = Hue.Of("#FF9A9A", "#FF4D5E", "#D62845", "#7E1230");
    public static readonly Hue Orange = Hue.Of("#FFD08A", "#FF9421", "#E06A00", "#8A3A00");
    public static readonly Hue Gold = Hue.Of("#FFF4B0", "#FFD23F", "#F0A500", "#8F5200");
    public static readonly Hue Green = Hue.Of("#B6F58A", "#4CD44C", "#22A33A", "#0D5A22");
    public static readonly Hue Blue = Hue.Of("#9EDCFF", "#36A8FF", "#1E6FE0", "#0E3A88");
    public static readonly Hue Purple = Hue.Of("#DDB5FF", "#A35CFF", "#7433E0", "#3C1584");
    public static readonly Hue Pink = Hue.Of("#FFC2E0", "#FF6FB5", "#E0418F", "#861B53");
    public static readonly Hue Teal = Hue.Of("#A6F7EA", "#2ED8C3", "#14A899", "#075750");
    public static readonly Hue Grey = Hue.Of("#EEF1F6", "#BAC3D1", "#8B95A8", "#4A5263");
    public static readonly Hue Cream = Hue.Of("#FFFFFF", "#FFF5E1", "#F2DCB4", "#B98E55");
    public static readonly Hue Navy = Hue.Of("#8A95FF", "#5460E6", "#3A41B8", "#1D2170");
    public static readonly Hue Charcoal = Hue.Of("#7A8299", "#434A62", "#2B3044", "#13151F");
    public static readonly Hue Wood = Hue.Of("#F2B27A", "#C97A3D", "#9A5423", "#4F2A10");
    public static readonly Hue Money = Hue.Of("#C9F7C1", "#5ACB74", "#2F9A4E", "#125230");

    public static readonly SKColor White = SKColors.White;
    /// <summary>
    /// Used for the digits on the lottery balls.
    /// </summary>
    public static readonly SKColor Ink = SKColor.Parse("#2B2A5A");
    public static readonly SKColor Shadow = SKColor.Parse("#1B1446");

    /// <summary>The four tile colours, in tile type order 0 to 3.</summary>
    public static readonly Hue[] Tiles = [Red, Blue, Green, Purple];
}
