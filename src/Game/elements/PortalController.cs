using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// A portal pair: a ball entering one opening leaves through the other.
/// Holds its settings only so far: the jump between openings is not built yet.
/// </summary>
public class PortalController : VarnBehaviour
{
    /// <summary>The openings of the pair (the first and second child objects), in order.</summary>
    public List<SceneObject> portals = new();

    /// <summary>The colour given to the openings' particle effects.</summary>
    public Color portalColor;
}
