using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The mark a basket's marker puts on a ball entering the basket's mouth: only a ball marked by
/// a basket's own marker can score in that basket, and scoring consumes the mark. The ball also
/// remembers the basket that counted it, so that one ball bouncing about in a cup counts once.
/// </summary>
public sealed class BallMarkComponent : VarnBehaviour
{
    /// <summary>The ball has entered a basket's mouth and may score in that basket.</summary>
    public bool mark;

    /// <summary>The marker object that marked the ball.</summary>
    public SceneObject? markedBy;

    /// <summary>The marker of the basket that counted the ball, if one has.</summary>
    public SceneObject? countedBy;

    protected override void OnEnable()
    {
        mark = false;
        countedBy = null;
    }

    /// <summary>A ball back in its pool forgets its marker, which would keep a destroyed basket alive.</summary>
    protected override void OnDisable()
    {
        mark = false;
        markedBy = null;
        countedBy = null;
    }

    /// <summary>Marks the ball for the basket of <paramref name="marker"/>, unless that basket has already counted it.</summary>
    public void MarkBall(SceneObject marker)
    {
        if (ReferenceEquals(countedBy, marker)) return;
        mark = true;
        markedBy = marker;
    }

    /// <summary>True while the ball is in a basket's mouth or has been counted by a basket.</summary>
    public bool InBasket => mark || countedBy is not null;

    public void UnMarkBall() => mark = false;
}
