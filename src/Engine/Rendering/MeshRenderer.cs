namespace BallArc.Engine;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object with its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>The mesh drawn: that of the object's mesh filter, or null.</summary>
    public Mesh? mesh
    {
        get
        {
            if (_filter is null || _filter.IsDestroyed) _filter = GetComponent<MeshFilter>();
            return _filter?.sharedMesh;
        }
    }

    public override Mesh? GetMesh() => mesh;

    public override Bounds localBounds => mesh?.bounds ?? default;

    /// <summary>Adds a mesh filter and a mesh renderer to <paramref name="target"/>, drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static MeshRenderer AddTo(SceneObject target, Mesh mesh, Material? material)
    {
        var filter = target.GetComponent<MeshFilter>() ?? target.AddComponent<MeshFilter>();
        filter.sharedMesh = mesh;
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        return renderer;
    }
}
