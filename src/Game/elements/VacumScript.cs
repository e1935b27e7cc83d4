using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// A suction zone: stops a free body that enters it, then pulls it towards the zone's centre in
/// the screen plane (no depth), with a force growing as the distance to the power 1.5 and none
/// within <see cref="DeadRadius"/> of the centre.
/// </summary>
public class VacumScript : VarnBehaviour
{
    public const float DeadRadius = 0.5f;

    /// <summary>The strength of the pull.</summary>
    public float power;

    protected override void OnTriggerEnter(Collider other)
    {
        if (FreeBody.Of(other) is { } body) body.velocity = Vector3.Zero;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (FreeBody.Of(other) is not { } body) return;
        body.AddForce(Pull(transform.position - body.position, power));
    }

    /// <summary>The pull on a body <paramref name="toCentre"/> away from the centre.</summary>
    public static Vector3 Pull(Vector3 toCentre, float power)
    {
        float r = toCentre.Length();
        if (r < DeadRadius) return Vector3.Zero;
        return new Vector3(toCentre.X, toCentre.Y, 0) * power * MathF.Sqrt(r);
    }
}
