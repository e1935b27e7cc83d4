namespace BallArc.Engine;

/// <summary>
/// How a collider's surface meets others: its friction and its bounciness. One material may be
/// shared by many colliders (and by every clone of a template). The physics engine keeps these per
/// body, so a rigid body takes the material of the first of its colliders that has one; each pair
/// in contact uses the larger friction and the larger bounciness of its two bodies. Values are read
/// when a collider takes the material and when it joins a body.
/// </summary>
public sealed class PhysicsMaterial
{
    /// <summary>Friction of a collider without a material.</summary>
    public const float DefaultFriction = 0.2f;

    private float _friction = DefaultFriction;
    private float _bounciness;

    public PhysicsMaterial(string name = "Material") => this.name = name;

    public string name { get; set; }

    /// <summary>Resistance to sliding; 0 slides freely. Negative values are taken as 0.</summary>
    public float friction
    {
        get => _friction;
        set => _friction = float.IsFinite(value) ? MathF.Max(0, value) : DefaultFriction;
    }

    /// <summary>Share of the speed into a contact that comes back out of it, from 0 (no bounce) to 1; clamped to that range.</summary>
    public float bounciness
    {
        get => _bounciness;
        set => _bounciness = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 0;
    }
}
