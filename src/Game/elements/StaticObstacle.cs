using Varn;

namespace BallArc.Game;

/// <summary>
/// Marks a static obstacle piece of a level.
/// Holds its authoring setting only.
/// </summary>
public class StaticObstacle : VarnBehaviour
{
    /// <summary>Authoring aid: snap the piece to the wall.</summary>
    public bool snapTheWall;
}
