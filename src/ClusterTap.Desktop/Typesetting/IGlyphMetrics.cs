namespace ClusterTap.Desktop.Typesetting;

/// <summary>How far the pen moves after a character, in design units, for a font name, weight and size.</summary>
public interface IGlyphMetrics
{
    float Advance(int codepoint, string font, bool bold, float size);
}
