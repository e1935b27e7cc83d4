using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The body a force zone may act on: a collider's non-kinematic rigid body, unless it is a ball
/// still on its thrown curve, which goes where its curve takes it until its first contact.
/// </summary>
public static class FreeBody
{
    public static Rigidbody? Of(Collider other)
    {
        var body = other.attachedRigidbody;
        if (body is null || body.isKinematic) return null;
        return body.GetComponent<BallMovement>() is { canMove: true } ? null : body;
    }
}
