using BallArc.Engine;

namespace BallArc.Game;

/// <summary>A marker a piece may carry; it has no effect of its own.</summary>
public class GravityController : Behaviour
{
}
