using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// Sits on a ball line's bar collider and reports every ball that hits it, also a second hit of
/// the same ball. Balls the line itself holds, settling on the bar, are not hits.
/// </summary>
public sealed class LineCollisionCheck : VarnBehaviour
{
    /// <summary>The tag that makes an object count as a ball.</summary>
    public const string BallTag = "Ball";

    /// <summary>The bar this collider belongs to.</summary>
    public LineController? lineController;

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.collider;
        if (lineController is null || !other.CompareTag(BallTag)) return;
        if (other.sceneObject.layer == ThrowingLayers.BallCollisionLayer) return;
        lineController.Hit();
    }
}
