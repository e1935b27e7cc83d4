using Varn;

namespace BallArc.Game;

/// <summary>
/// The common base of the operator gates. A ball flying along its curve calls
/// <see cref="OnRayEnter"/> the first time its step ray hits the gate; the base does nothing.
/// </summary>
public class OperatorComponent : VarnBehaviour
{
    /// <summary>The scale buff may enlarge this gate.</summary>
    public bool canScaleBuff;

    /// <summary>A ball on its curve has passed through this gate for the first time.</summary>
    public virtual void OnRayEnter(BallMovement ballMovement) { }
}
