namespace BallArc.Engine;

/// <summary>The primitive behind a collider's shape.</summary>
internal enum ShapeKind
{
    Sphere,
    Box,
    Capsule,
}
