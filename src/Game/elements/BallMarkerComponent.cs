using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The trigger at a basket's mouth. A ball that passes through it is marked by it, and only balls
/// marked by its own marker can score in a basket: one that reaches the basket's trigger some
/// other way (through a wall, from below) does not count. While a marked ball is in the mouth the
/// marker watches it: once its centre is below the rim inside the opening the basket counts it,
/// whatever it meets there, and a ball come to rest on the rim is rolled in.
/// </summary>
public sealed class BallMarkerComponent : VarnBehaviour
{
    /// <summary>Below this speed a ball in the mouth but not in the cup counts as resting on the rim.</summary>
    public const float RestingSpeed = 0.6f;

    /// <summary>The speed, towards the middle of the cup, given to a ball resting on the rim.</summary>
    public const float RollInSpeed = 2f;

    private BasketComponent? _basket;

    protected override void OnTriggerEnter(Collider other)
    {
        var mark = other.GetComponent<BallMarkComponent>();
        if (mark is null) return;
        mark.MarkBall(sceneObject);
        Watch(other, mark);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GetComponent<BallMarkComponent>() is { } mark) Watch(other, mark);
    }

    private void Watch(Collider other, BallMarkComponent mark)
    {
        if (!mark.mark || !ReferenceEquals(mark.markedBy, sceneObject)) return;
        // The marker lies across the mouth: below it and within the opening is inside the cup. The
        // basket's shake turns it a little; that turn is left out, the cup's opening stays where it is.
        var local = (other.transform.position - transform.position) / transform.lossyScale;
        float half = BasketTemplate.InnerWidth / 2;
        bool inOpening = MathF.Abs(local.X) < half && MathF.Abs(local.Z) < half;
        if (inOpening && local.Y < 0f)
        {
            _basket ??= GetComponentInParent<BasketComponent>();
            _basket?.TakeBall(other);
            return;
        }
        if (other.attachedRigidbody is { isKinematic: false } body && body.velocity.Length() < RestingSpeed
            && body.GetComponent<BallMovement>() is not { canMove: true })
        {
            var inwards = transform.position - other.transform.position;
            inwards.Y = 0;
            if (inwards.LengthSquared() > 1e-6f) body.velocity += Vector3.Normalize(inwards) * RollInSpeed;
        }
    }
}
