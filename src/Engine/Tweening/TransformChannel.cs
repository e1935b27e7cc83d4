namespace BallArc.Engine;

/// <summary>Which local value of a transform a punch or shake moves.</summary>
internal enum TransformChannel
{
    Position,
    Rotation,
    Scale,
}
