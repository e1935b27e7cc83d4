namespace BallArc.Engine;

/// <summary>Where a collider stands in the physics world.</summary>
internal enum ColliderState
{
    /// <summary>Not in the physics world.</summary>
    None,
    /// <summary>Enabled, waiting for its rigid body (being enabled in the same activation) to take it.</summary>
    Waiting,
    /// <summary>Its shape is on a physics body.</summary>
    Attached,
    /// <summary>Its rigid body left while the collider itself is being disabled.</summary>
    Orphan,
}
