namespace BallArc.Engine;

/// <summary>
/// The base of everything drawn in the 3D scene: its materials (one per sub-mesh; the engine's
/// meshes have one), a per-renderer <see cref="MaterialPropertyBlock"/>, a sorting order and its
/// world-space <see cref="bounds"/> for the camera's frustum test. Enabled renderers are listed in
/// the run's <see cref="RenderRegistry"/>.
/// </summary>
public abstract class Renderer : Behaviour
{
    [Authored] private Material?[] _materials = [];
    private bool _materialsInstanced;
    private MaterialPropertyBlock? _block;
    private int _blockVersion;

    /// <summary>Draw order among transparent renderers of the same queue: higher draws later.</summary>
    public int sortingOrder;

    /// <summary>This renderer's slot in the run's <see cref="RenderRegistry"/>; -1 while not listed.</summary>
    internal int registrySlot = -1;

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);

    /// <summary>The box around the drawn geometry in the object's local space.</summary>
    public abstract Bounds localBounds { get; }

    /// <summary>The axis-aligned world-space box around the drawn geometry.</summary>
    public virtual Bounds bounds => localBounds.Transformed(transform.localToWorldMatrix);

    /// <summary>The mesh this renderer draws, if it draws one.</summary>
    public virtual Mesh? GetMesh() => null;

    /// <summary>True when the renderer's bounds lie at least partly in the camera's view volume.</summary>
    public bool IsVisibleFrom(Camera camera) => camera.IsVisible(bounds);

    /// <summary>The first shared material (set: replaces the first slot, or makes the only one).</summary>
    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) _materials = [value];
            else _materials[0] = value;
            _materialsInstanced = false;
        }
    }

    /// <summary>A copy of the material list; setting it copies the given list. Shared materials are not copied.</summary>
    public Material?[] sharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = value is null ? [] : (Material?[])value.Clone();
            _materialsInstanced = false;
        }
    }

    /// <summary>
    /// This renderer's own materials: on first use each shared material is copied, so changing them
    /// changes this renderer only. Setting replaces the list (the given materials become this renderer's own).
    /// </summary>
    public Material?[] materials
    {
        get
        {
            EnsureInstanced();
            return (Material?[])_materials.Clone();
        }
        set
        {
            _materials = value is null ? [] : (Material?[])value.Clone();
            _materialsInstanced = true;
        }
    }

    /// <summary>This renderer's own first material (copied from the shared one on first use).</summary>
    public Material? material
    {
        get
        {
            EnsureInstanced();
            return _materials.Length > 0 ? _materials[0] : null;
        }
        set
        {
            sharedMaterial = value;
            _materialsInstanced = true;
        }
    }

    /// <summary>The number of material slots.</summary>
    public int materialCount => _materials.Length;

    /// <summary>The material in slot <paramref name="index"/> without copying anything (for drawing).</summary>
    public Material? GetSharedMaterial(int index) => (uint)index < (uint)_materials.Length ? _materials[index] : null;

    private void EnsureInstanced()
    {
        if (_materialsInstanced) return;
        for (int i = 0; i < _materials.Length; i++)
            if (_materials[i] is { } m) _materials[i] = new Material(m) { name = m.name + " (Instance)" };
        _materialsInstanced = true;
    }

    /// <summary>Increases whenever the property block changes.</summary>
    public int propertyBlockVersion => _blockVersion;

    /// <summary>Copies the block's values into this renderer; null removes every override.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties is null || properties.isEmpty) _block?.Clear();
        else (_block ??= new MaterialPropertyBlock()).CopyFrom(properties);
        _blockVersion++;
    }

    /// <summary>Fills <paramref name="dest"/> with this renderer's overrides (empty when it has none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock dest)
    {
        ArgumentNullException.ThrowIfNull(dest);
        if (_block is null) dest.Clear();
        else dest.CopyFrom(_block);
    }

    public bool HasPropertyBlock() => _block is not null && !_block.isEmpty;

    /// <summary>The colour to draw slot <paramref name="materialIndex"/> with: the block's "_BaseColor", else the material's, else white.</summary>
    public Color GetDrawColor(int materialIndex = 0)
    {
        if (_block is not null && _block.TryGetColor(ShaderProperty.BaseColor, out var c)) return c;
        return GetSharedMaterial(materialIndex)?.color ?? Color.white;
    }

    /// <summary>The texture to draw slot <paramref name="materialIndex"/> with: the block's "_BaseMap", else the material's.</summary>
    public Texture? GetDrawTexture(int materialIndex = 0)
    {
        if (_block is not null && _block.TryGetTexture(ShaderProperty.BaseMap, out var t)) return t;
        return GetSharedMaterial(materialIndex)?.mainTexture;
    }
}
