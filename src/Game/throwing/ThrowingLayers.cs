namespace BallArc.Game;

/// <summary>
/// The physics layers balls and hands use. Balls taken from a pool fly on "BallLayer" and never
/// touch one another, so a stream of balls fanned out along one arc stays on it; a ball that has
/// hit the background or left a pipe moves to "BallFreeLayer", where balls pile up but are not hit
/// by flying ones; balls held by a ball line sit on "BallCollisionLayer", which flying and free
/// balls strike. "HiddenLayer" is ignored by the aiming line.
/// </summary>
public static class ThrowingLayers
{
    public const int Default = 0;
    public const int BallLayer = 8;
    public const int BallFreeLayer = 9;
    public const int BallCollisionLayer = 10;
    public const int HiddenLayer = 11;
    public const int Pipe = 12;
    public const int Ball = 14;

    public const int BallLayerMask = 1 << BallLayer;
    public const int HiddenLayerMask = 1 << HiddenLayer;
}
