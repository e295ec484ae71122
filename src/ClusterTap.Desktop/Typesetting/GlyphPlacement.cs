using ClusterTap.Platform.UI;

namespace ClusterTap.Desktop.Typesetting;

/// <summary>
/// One character placed in a text's rectangle: the top left of its em box in design units, with x
/// growing right from the rectangle's left edge and y growing down from its top edge.
/// </summary>
public readonly record struct GlyphPlacement(int Codepoint, bool Bold, float X, float Y, float Size, Color? Color);
