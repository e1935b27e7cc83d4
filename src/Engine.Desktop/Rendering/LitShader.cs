using System.Numerics;
using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>
/// The lit, instanced mesh shader (GLSL 330): per-instance model matrix and colour, one
/// directional light, ambient light, a soft specular highlight and a rim that makes spheres read
/// as round; unlit mode for particles and glyphs. Attribute locations are fixed in the source.
/// </summary>
public sealed class LitShader : IDisposable
{
    public const int PositionLocation = 0;
    public const int TexCoordLocation = 1;
    public const int NormalLocation = 2;
    public const int ColorLocation = 3;
    public const int InstanceModelLocation = 8; // a mat4 takes locations 8 to 11
    public const int InstanceColorLocation = 12;

    /// <summary>
    /// The look of a lit surface from the cosines between its normal and the light and the view,
    /// and its highlight's strength: wrapped diffuse, so the shadow side stays shaded rather than
    /// black, the highlight, and a rim that lightens and then slightly darkens the silhouette so
    /// round shapes separate from what is behind them.
    /// </summary>
    public const string LightingFunction = """
        vec3 lightSurface(vec3 albedo, float ndl, float ndv, float highlight, vec3 ambientColor, vec3 lightColor)
        {
            float diffuse = clamp(ndl * 0.8 + 0.2, 0.0, 1.0);
            float specular = highlight * 0.35 * step(0.0, ndl);
            float r = 1.0 - max(ndv, 0.0);
            float rim = r * r * r;
            vec3 lit = albedo * (ambientColor + lightColor * diffuse)
                     + lightColor * specular
                     + rim * 0.25 * (albedo + vec3(0.35));
            return lit * mix(1.0, 0.82, rim);
        }
        """;

    public const string VertexSource = $$"""
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;
        uniform mat4 viewProjection;

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;

        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceModel);
            // Inverse transpose of rotation times scale, without a matrix inverse per vertex.
            vec3 invScale2 = 1.0 / max(vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])), vec3(1e-8));
            fragNormal = m * (vertexNormal * invScale2);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = instanceColor * vertexColor;
            gl_Position = viewProjection * world;
        }
        """;

    public const string FragmentSource = $$"""
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;

        uniform sampler2D baseMap;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform int unlit;

        out vec4 finalColor;

        {{LightingFunction}}
        void main()
        {
            vec4 albedo = texture(baseMap, fragTexCoord) * baseColor * fragColor;
            if (unlit != 0) { finalColor = vec4(albedo.rgb + emission, albedo.a); return; }
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(cameraPosition - fragPosition);
            vec3 l = normalize(-lightDirection);
            float highlight = pow(max(dot(n, normalize(l + v)), 0.0), 40.0);
            vec3 lit = lightSurface(albedo.rgb, dot(n, l), dot(n, v), highlight, ambientColor, lightColor);
            finalColor = vec4(lit + emission, albedo.a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _viewProjection, _baseMap, _baseColor, _emission, _lightDirection, _lightColor, _ambientColor, _cameraPosition, _unlit;

    private LitShader(Shader shader)
    {
        _shader = shader;
        _viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        _baseMap = Raylib.GetShaderLocation(shader, "baseMap");
        _baseColor = Raylib.GetShaderLocation(shader, "baseColor");
        _emission = Raylib.GetShaderLocation(shader, "emission");
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        _cameraPosition = Raylib.GetShaderLocation(shader, "cameraPosition");
        _unlit = Raylib.GetShaderLocation(shader, "unlit");
    }

    public uint Id => _shader.Id;

    /// <summary>Compiles the shader; null (with the reason logged) when the driver rejects it.</summary>
    public static LitShader? Load() =>
        ShaderPrograms.Compile(VertexSource, FragmentSource, "The lit shader did not compile on this GL driver.") is { } shader ? new LitShader(shader) : null;

    /// <summary>Binds the shader and sets the per-pass uniforms.</summary>
    public unsafe void Begin(in Matrix4x4 viewProjection, Vector3 cameraPosition, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient)
    {
        Rlgl.EnableShader(_shader.Id);
        // The shader reads the raw System.Numerics layout; Raylib transposes on upload, so pre-transpose.
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(viewProjection));
        ShaderPrograms.SetVec3(_cameraPosition, cameraPosition);
        ShaderPrograms.SetVec3(_lightDirection, lightDirection);
        ShaderPrograms.SetVec3(_lightColor, lightColor);
        ShaderPrograms.SetVec3(_ambientColor, ambient);
        int slot = 0;
        Rlgl.SetUniform(_baseMap, &slot, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>Sets the material's uniforms: its texture (bound at slot 0), colour, emission and lighting mode.</summary>
    public unsafe void SetMaterial(uint textureId, Vector4 baseColor, Vector3 emission, bool unlit)
    {
        ShaderPrograms.SetVec3(_emission, emission);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(textureId);
        Rlgl.SetUniform(_baseColor, &baseColor, (int)ShaderUniformDataType.Vec4, 1);
        int u = unlit ? 1 : 0;
        Rlgl.SetUniform(_unlit, &u, (int)ShaderUniformDataType.Int, 1);
    }

    public void End()
    {
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>Binds the shader again after another one drew, with the pass's uniforms as they were.</summary>
    public void Rebind() => Rlgl.EnableShader(_shader.Id);

    public void Dispose()
    {
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
    }
}
