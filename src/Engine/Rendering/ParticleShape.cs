namespace BallArc.Engine;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the object's position along its forward axis, spread over a cone of <see cref="ParticleSystem.shapeAngle"/> degrees; start points within <see cref="ParticleSystem.shapeRadius"/> of the axis.</summary>
    Cone = 0,
    /// <summary>From points inside a sphere of <see cref="ParticleSystem.shapeRadius"/>, outwards in every direction.</summary>
    Sphere = 1,
}
