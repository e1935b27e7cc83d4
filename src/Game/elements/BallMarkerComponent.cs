using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The trigger at a basket's mouth. A ball that passes through it is marked by it, and only balls
/// marked by its own marker can score in a basket: one that reaches the basket's trigger some
/// other way (through a wall, from below) does not count.
/// </summary>
public sealed class BallMarkerComponent : VarnBehaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var mark = other.GetComponent<BallMarkComponent>();
        if (mark is null) return;
        mark.MarkBall(sceneObject);
    }
}
