using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>A wind zone: pushes the free bodies inside it along the zone's up axis; turned over, it pushes down.</summary>
public class WindZoneScript : VarnBehaviour
{
    /// <summary>The strength of the push.</summary>
    public float forceAmount;

    protected override void OnTriggerStay(Collider other)
    {
        if (FreeBody.Of(other) is { } body) body.AddForce(transform.up * forceAmount);
    }
}
