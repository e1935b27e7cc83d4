namespace BallArc.Game;

/// <summary>The physics layer of the gates' colliders, which the flying balls' step rays look for.</summary>
public static class ElementLayers
{
    public const int OperatorLayer = 13;

    public const int OperatorLayerMask = 1 << OperatorLayer;
}
