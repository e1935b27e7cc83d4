using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>One opening of a portal pair, on a trigger: a ball entering it is handed to the pair to move.</summary>
public class PortalComponent : VarnBehaviour
{
    /// <summary>The pair this opening belongs to.</summary>
    public PortalController? portalController;

    protected override void OnTriggerEnter(Collider other)
    {
        var ball = other.attachedRigidbody?.sceneObject ?? other.sceneObject;
        if (ShrinkAndDestroy.IsDying(ball) || ball.GetComponent<BallComponent>() is null || BallPortalBlocker.IsBlocked(ball)) return;
        portalController?.Transport(sceneObject, ball);
        BallPortalBlocker.Block(ball);
    }
}
