namespace BallArc.Engine;

/// <summary>
/// A renderer that holds its own mesh, for models whose mesh and materials are swapped whole (the
/// hand skins). There are no bones: animation moves the object's transforms instead.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    /// <summary>The mesh drawn.</summary>
    public Mesh? sharedMesh;

    public override Mesh? GetMesh() => sharedMesh;

    public override Bounds localBounds => sharedMesh?.bounds ?? default;
}
