using System.Numerics;

namespace ClusterTap.Desktop.Rendering;

/// <summary>A corner of a textured quad: a local position (y up) and a texture coordinate (v down).</summary>
public readonly record struct TexVertex(Vector2 Position, Vector2 Uv);
