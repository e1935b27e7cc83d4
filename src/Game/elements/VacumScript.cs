using Varn;

namespace BallArc.Game;

/// <summary>
/// A suction zone: stops a body that enters it and pulls it towards the zone's centre in the screen plane.
/// Holds its setting only so far: the pull is not built yet.
/// </summary>
public class VacumScript : VarnBehaviour
{
    /// <summary>The strength of the pull.</summary>
    public float power;
}
