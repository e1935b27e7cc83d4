using System.Numerics;

namespace BallArc.Engine.Desktop;

/// <summary>A corner of an interface triangle: position in the rectangle's local space and texture coordinate (origin bottom left).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
