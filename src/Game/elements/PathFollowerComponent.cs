using Varn;

namespace BallArc.Game;

/// <summary>
/// Moves a level element at constant speed along a path. The level builder adds it to a moving
/// basket or gate and sets its three settings before the element's first frame. So far it holds
/// its settings and pauses; the movement along the path is not built yet.
/// </summary>
public class PathFollowerComponent : VarnBehaviour
{
    /// <summary>The path; its points are offsets from the element's starting position.</summary>
    public PathData? pathData;

    public PathFollowingType pathFollowingType = PathFollowingType.Loop;

    /// <summary>World units per second along the path.</summary>
    public float speed;

    /// <summary>The follower moves; false while paused.</summary>
    public bool canMove;

    /// <summary>Pauses the follower for <paramref name="time"/> seconds; of overlapping pauses the first to end releases it.</summary>
    public void StopWithTime(float time)
    {
        canMove = false;
        StartRoutine(VarnDelay.Wait(time, () => canMove = true));
    }
}
