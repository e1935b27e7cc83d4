namespace BallArc.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, integrated over the next physics step (depends on mass).</summary>
    Force = 0,
    /// <summary>A continuous acceleration, integrated over the next physics step (ignores mass).</summary>
    Acceleration = 5,
    /// <summary>An instant change of momentum (depends on mass).</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity (ignores mass).</summary>
    VelocityChange = 2,
}
