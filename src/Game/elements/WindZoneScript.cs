using Varn;

namespace BallArc.Game;

/// <summary>
/// A wind zone: pushes the bodies inside it along the zone's up axis.
/// Holds its setting only so far: the push is not built yet.
/// </summary>
public class WindZoneScript : VarnBehaviour
{
    /// <summary>The strength of the push.</summary>
    public float forceAmount;
}
