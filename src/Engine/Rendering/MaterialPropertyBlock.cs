namespace BallArc.Engine;

/// <summary>
/// Per-renderer overrides of material properties, so that many renderers can share one material
/// (and one batched draw) while each shows its own colour or texture. Hand one to
/// <see cref="Renderer.SetPropertyBlock"/>, which copies its values; read them back with
/// <see cref="Renderer.GetPropertyBlock"/>.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private Color _baseColor;
    private Texture? _baseMap;
    private bool _hasBaseColor, _hasBaseMap;
    private Dictionary<string, Color>? _colors;
    private Dictionary<string, Texture?>? _textures;
    private Dictionary<string, float>? _floats;

    /// <summary>True when the block overrides nothing.</summary>
    public bool isEmpty => !_hasBaseColor && !_hasBaseMap && (_colors?.Count ?? 0) == 0 && (_textures?.Count ?? 0) == 0 && (_floats?.Count ?? 0) == 0;

    public void SetColor(string property, Color value)
    {
        if (property == ShaderProperty.BaseColor) { _baseColor = value; _hasBaseColor = true; return; }
        (_colors ??= new())[property] = value;
    }

    /// <summary>The overriding colour of a property, or black when the block does not set it.</summary>
    public Color GetColor(string property) =>
        TryGetColor(property, out var c) ? c : Color.black;

    public bool TryGetColor(string property, out Color value)
    {
        if (property == ShaderProperty.BaseColor) { value = _baseColor; return _hasBaseColor; }
        if (_colors is not null && _colors.TryGetValue(property, out value)) return true;
        value = default;
        return false;
    }

    public void SetTexture(string property, Texture? value)
    {
        if (property == ShaderProperty.BaseMap) { _baseMap = value; _hasBaseMap = true; return; }
        (_textures ??= new())[property] = value;
    }

    public Texture? GetTexture(string property) => TryGetTexture(property, out var t) ? t : null;

    public bool TryGetTexture(string property, out Texture? value)
    {
        if (property == ShaderProperty.BaseMap) { value = _baseMap; return _hasBaseMap; }
        if (_textures is not null && _textures.TryGetValue(property, out value)) return true;
        value = null;
        return false;
    }

    public void SetFloat(string property, float value) => (_floats ??= new())[property] = value;

    public float GetFloat(string property) => _floats is not null && _floats.TryGetValue(property, out var f) ? f : 0f;

    public bool HasProperty(string property) => TryGetColor(property, out _) || TryGetTexture(property, out _) || (_floats?.ContainsKey(property) ?? false);

    /// <summary>Removes every override.</summary>
    public void Clear()
    {
        _hasBaseColor = _hasBaseMap = false;
        _baseColor = default;
        _baseMap = null;
        _colors?.Clear();
        _textures?.Clear();
        _floats?.Clear();
    }

    /// <summary>Replaces this block's values with those of <paramref name="source"/>.</summary>
    public void CopyFrom(MaterialPropertyBlock source)
    {
        if (ReferenceEquals(source, this)) return;
        Clear();
        _baseColor = source._baseColor; _hasBaseColor = source._hasBaseColor;
        _baseMap = source._baseMap; _hasBaseMap = source._hasBaseMap;
        if (source._colors is { Count: > 0 }) foreach (var kv in source._colors) (_colors ??= new())[kv.Key] = kv.Value;
        if (source._textures is { Count: > 0 }) foreach (var kv in source._textures) (_textures ??= new())[kv.Key] = kv.Value;
        if (source._floats is { Count: > 0 }) foreach (var kv in source._floats) (_floats ??= new())[kv.Key] = kv.Value;
    }
}
