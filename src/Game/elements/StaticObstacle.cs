using Varn;

namespace BallArc.Game;

/// <summary>Marks a static obstacle piece of a level.</summary>
public class StaticObstacle : VarnBehaviour
{
    /// <summary>Authoring aid: snap the piece to the wall.</summary>
    public bool snapTheWall;
}
