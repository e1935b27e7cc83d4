using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// Casts a soft round shadow on the floor under its object: balls, hands and pieces. The shadow is
/// drawn by <see cref="BlobShadows"/>, which lists the casters that are enabled.
/// </summary>
public sealed class BlobShadowCaster : Behaviour
{
    /// <summary>The shadow's size on the floor at contact: across (x) and along (z).</summary>
    public Vector2 footprint = Vector2.One;

    /// <summary>From the object's position to the point above the shadow's middle.</summary>
    public Vector3 offset;

    /// <summary>Where the caster stands in the list of casters; -1 when it is not listed.</summary>
    internal int slot = -1;

    protected override void OnEnable() => BlobShadows.Add(this);

    protected override void OnDisable() => BlobShadows.Remove(this);
}
