using System.Numerics;

namespace BallArc.Engine;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    /// <summary>The colour now (the start colour, times the colour over lifetime if any).</summary>
    public Color color;
    public Color startColor;
    /// <summary>The diameter now, in world units.</summary>
    public float size;
    public float startSize;
    /// <summary>Seconds left to live.</summary>
    public float remainingLifetime;
    public float startLifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float normalizedAge => startLifetime <= 0 ? 1f : 1f - remainingLifetime / startLifetime;
}
