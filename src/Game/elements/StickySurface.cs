using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// A sticky pad: each physics step a free body spends in it has a 35 in 1000 chance to stick,
/// stopped and made kinematic, hanging where it is; the pad never lets it go.
/// </summary>
public class StickySurface : VarnBehaviour
{
    /// <summary>Draws from 0 to 999 at or below this stick.</summary>
    public const int StickDraw = 34;

    protected override void OnTriggerStay(Collider other)
    {
        if (SharedRandom.Range(0, 1000) > StickDraw) return;
        if (FreeBody.Of(other) is not { } body) return;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        body.isKinematic = true;
    }
}
