using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The physics layers of the game and which of them collide. Balls taken from a pool fly on
/// "BallLayer" and never touch one another, so a stream of balls fanned out along one arc stays on
/// it; a ball that has hit the background or left a pipe moves to "BallFreeLayer", where balls
/// pile up but are not hit by flying ones; balls held by a ball line sit on "BallCollisionLayer",
/// which flying and free balls strike. The gates' colliders on "OperatorLayer" are found by the
/// flying balls' step rays. "HiddenLayer" is ignored by the aiming line.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int UI = 5;
    public const int BallLayer = 8;
    public const int BallFreeLayer = 9;
    public const int BallCollisionLayer = 10;
    public const int HiddenLayer = 11;
    public const int Pipe = 12;
    public const int OperatorLayer = 13;
    public const int Ball = 14;

    public const int BallLayerMask = 1 << BallLayer;
    public const int HiddenLayerMask = 1 << HiddenLayer;
    public const int OperatorLayerMask = 1 << OperatorLayer;

    private static readonly (int Layer, string Name)[] Names =
    [
        (BallLayer, "BallLayer"),
        (BallFreeLayer, "BallFreeLayer"),
        (BallCollisionLayer, "BallCollisionLayer"),
        (HiddenLayer, "HiddenLayer"),
        (Pipe, "Pipe"),
        (OperatorLayer, "OperatorLayer"),
        (Ball, "Ball"),
    ];

    /// <summary>Names the layers and sets the collision matrix of the run; calling it again changes nothing.</summary>
    public static void Setup()
    {
        foreach (var (layer, name) in Names) LayerMask.SetLayerName(layer, name);
        Physics.IgnoreLayerCollision(BallLayer, BallLayer);
        Physics.IgnoreLayerCollision(BallLayer, BallFreeLayer);
        Physics.IgnoreLayerCollision(BallCollisionLayer, BallCollisionLayer);
    }
}
