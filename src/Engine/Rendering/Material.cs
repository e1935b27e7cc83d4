namespace BallArc.Engine;

/// <summary>
/// How a surface is drawn: a shader kind, the base colour "_BaseColor", the base map "_BaseMap" and
/// any further named colours, textures and floats. Materials are shared between renderers unless
/// a renderer's <see cref="Renderer.materials"/> makes copies. <see cref="version"/> increases on
/// every change.
/// </summary>
public sealed class Material
{
    /// <summary>The render queue of opaque materials.</summary>
    public const int GeometryQueue = 2000;

    /// <summary>The render queue of transparent materials.</summary>
    public const int TransparentQueue = 3000;

    private MaterialShader _shader;
    private Color _color = Color.white;
    private Color _emission = Color.black;
    private Texture? _mainTexture;
    private int? _renderQueue;
    private Dictionary<string, Color>? _colors;
    private Dictionary<string, Texture?>? _textures;
    private Dictionary<string, float>? _floats;
    private int _version;

    public Material(MaterialShader shader = MaterialShader.Lit, string name = "Material")
    {
        _shader = shader;
        this.name = name;
    }

    /// <summary>A copy of another material with all its properties.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        _shader = source._shader;
        _color = source._color;
        _emission = source._emission;
        _mainTexture = source._mainTexture;
        _renderQueue = source._renderQueue;
        if (source._colors is not null) _colors = new(source._colors);
        if (source._textures is not null) _textures = new(source._textures);
        if (source._floats is not null) _floats = new(source._floats);
    }

    public string name { get; set; }

    public int version => _version;

    public MaterialShader shader
    {
        get => _shader;
        set { _shader = value; _version++; }
    }

    /// <summary>True for the alpha-blended shaders.</summary>
    public bool transparent => _shader is MaterialShader.LitTransparent or MaterialShader.UnlitTransparent;

    /// <summary>True for the lit shaders.</summary>
    public bool lit => _shader is MaterialShader.Lit or MaterialShader.LitTransparent;

    /// <summary>Draw order: lower queues draw first; by default 2000 for opaque and 3000 for transparent shaders.</summary>
    public int renderQueue
    {
        get => _renderQueue ?? (transparent ? TransparentQueue : GeometryQueue);
        set { _renderQueue = value; _version++; }
    }

    /// <summary>The base colour ("_BaseColor").</summary>
    public Color color
    {
        get => _color;
        set { _color = value; _version++; }
    }

    /// <summary>The base map ("_BaseMap"), or null for plain colour.</summary>
    public Texture? mainTexture
    {
        get => _mainTexture;
        set { _mainTexture = value; _version++; }
    }

    /// <summary>The emission colour ("_EmissionColor").</summary>
    public Color emissionColor
    {
        get => _emission;
        set { _emission = value; _version++; }
    }

    public bool HasProperty(string property) =>
        property is ShaderProperty.BaseColor or ShaderProperty.BaseMap or ShaderProperty.EmissionColor
        || (_colors?.ContainsKey(property) ?? false) || (_textures?.ContainsKey(property) ?? false) || (_floats?.ContainsKey(property) ?? false);

    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case ShaderProperty.BaseColor: color = value; return;
            case ShaderProperty.EmissionColor: emissionColor = value; return;
        }
        (_colors ??= new())[property] = value;
        _version++;
    }

    /// <summary>The colour of a property; black when the material has no such colour.</summary>
    public Color GetColor(string property) => property switch
    {
        ShaderProperty.BaseColor => _color,
        ShaderProperty.EmissionColor => _emission,
        _ => _colors is not null && _colors.TryGetValue(property, out var c) ? c : Color.black,
    };

    public void SetTexture(string property, Texture? value)
    {
        if (property == ShaderProperty.BaseMap) { mainTexture = value; return; }
        (_textures ??= new())[property] = value;
        _version++;
    }

    public Texture? GetTexture(string property) =>
        property == ShaderProperty.BaseMap ? _mainTexture
        : _textures is not null && _textures.TryGetValue(property, out var t) ? t : null;

    public void SetFloat(string property, float value)
    {
        (_floats ??= new())[property] = value;
        _version++;
    }

    public float GetFloat(string property) => _floats is not null && _floats.TryGetValue(property, out var f) ? f : 0f;

    public override string ToString() => $"{name} ({_shader})";
}
