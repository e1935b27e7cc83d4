using System.Numerics;

namespace BallArc.Engine;

/// <summary>A pair of colliders that touched for the first time during a step, as recorded while the step ran.</summary>
internal struct BeginContact
{
    /// <summary>The collider on Jitter2's first body and the one on its second.</summary>
    public Collider a, b;
    public int generationA, generationB;
    /// <summary>The bodies' velocities when the contact was found, before the solver answered it.</summary>
    public Vector3 velocityA, velocityB;
    public int count;
    public ContactSamples samples;
}
