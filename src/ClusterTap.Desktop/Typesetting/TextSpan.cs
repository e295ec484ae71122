using ClusterTap.Platform.UI;

namespace ClusterTap.Desktop.Typesetting;

/// <summary>A stretch of text with one style: bold or not, an optional colour and an optional size in design units.</summary>
public readonly record struct TextSpan(string Text, bool Bold, Color? Color, float? Size);
