using System.Numerics;

namespace BallArc.Engine;

/// <summary>A light of the scene: directional (along the transform's forward axis) or a point light.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    /// <summary>Reach of a point light in world units.</summary>
    public float range = 10f;

    /// <summary>The direction the light travels in world space (the transform's forward axis).</summary>
    public Vector3 direction => transform.forward;

    protected internal override void OnEnable() => RenderRegistry.Current.lights.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.lights.Remove(this);
}
