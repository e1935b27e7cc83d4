using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The mark a basket's marker puts on a ball entering the basket's mouth: only a ball marked by
/// a basket's own marker can score in that basket, and scoring consumes the mark.
/// </summary>
public sealed class BallMarkComponent : VarnBehaviour
{
    /// <summary>The ball has entered a basket's mouth and may score in that basket.</summary>
    public bool mark;

    /// <summary>The marker object that marked the ball.</summary>
    public SceneObject? markedBy;

    protected override void OnEnable() => mark = false;

    /// <summary>A ball back in its pool forgets its marker, which would keep a destroyed basket alive.</summary>
    protected override void OnDisable()
    {
        mark = false;
        markedBy = null;
    }

    public void MarkBall(SceneObject marker)
    {
        mark = true;
        markedBy = marker;
    }

    public void UnMarkBall() => mark = false;
}
