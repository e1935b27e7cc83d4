using System.Numerics;

namespace BallArc.Engine;

/// <summary>A vertex of interface geometry: screen position in pixels (origin bottom left), texture coordinate and colour.</summary>
public readonly record struct UIVertex(Vector2 position, Vector2 uv, Color color);
