using System.Numerics;
using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>
/// The shader of sphere impostors (GLSL 330): the four corners of each ball of an
/// <see cref="ImpostorMesh"/> make a square as large as the ball, turned to face the screen, and
/// each pixel inside its circle is lit as the sphere's surface there, with the lit shader's light,
/// highlight (a power of 32 instead of 40) and rim. The view direction is the camera's, the same for every pixel, so the
/// light and the highlight's half vector are turned into the screen's frame once per draw and a
/// pixel's lighting is a few multiplications: where a software rasteriser shades every pixel on
/// the processor, thousands of small balls cost a few milliseconds.
/// </summary>
public sealed class ImpostorShader : IDisposable
{
    public const int CentreLocation = 0;
    public const int CornerLocation = 1;
    public const int ColorLocation = 3;

    public const string VertexSource = """
        #version 330
        layout(location = 0) in vec4 centreAndRadius;
        layout(location = 1) in vec2 corner;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 viewProjection;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        uniform vec3 cameraForward;
        uniform vec3 cameraPosition;

        out vec2 fragUv;
        out vec4 fragColor;

        void main()
        {
            vec3 center = centreAndRadius.xyz;
            float radius = centreAndRadius.w;
            // The square stands at the sphere's front, not its centre, so what lies just in front of
            // the centre (the ball's own trail) stays behind it; shrunk to look as large from there.
            float depth = dot(center - cameraPosition, cameraForward);
            float shrink = depth > radius ? (depth - radius) / depth : 1.0;
            vec3 front = center - cameraForward * radius;
            vec3 position = front + (cameraRight * corner.x + cameraUp * corner.y) * radius * shrink;
            fragUv = corner;
            fragColor = vertexColor;
            gl_Position = viewProjection * vec4(position, 1.0);
        }
        """;

    public const string FragmentSource = $$"""
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;

        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        // The light's direction and the highlight's half vector in the screen's frame (right, up,
        // toward the eye): a pixel's normal there is (u, v, sqrt(1 - u² - v²)).
        uniform vec3 lightOnScreen;
        uniform vec3 halfOnScreen;

        out vec4 finalColor;

        {{LitShader.LightingFunction}}
        void main()
        {
            float d2 = dot(fragUv, fragUv);
            if (d2 > 1.0) discard;
            vec3 n = vec3(fragUv, sqrt(1.0 - d2));
            vec4 albedo = baseColor * fragColor;
            // A power of 32 by repeated squaring: far cheaper than pow where pixels run on the processor.
            float s = max(dot(n, halfOnScreen), 0.0);
            s *= s; s *= s; s *= s; s *= s; s *= s;
            vec3 lit = lightSurface(albedo.rgb, dot(n, lightOnScreen), n.z, s, ambientColor, lightColor);
            finalColor = vec4(lit + emission, albedo.a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _viewProjection, _cameraRight, _cameraUp, _cameraForward, _cameraPosition, _baseColor, _emission, _lightOnScreen, _halfOnScreen, _lightColor, _ambientColor;

    private ImpostorShader(Shader shader)
    {
        _shader = shader;
        _viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        _cameraRight = Raylib.GetShaderLocation(shader, "cameraRight");
        _cameraUp = Raylib.GetShaderLocation(shader, "cameraUp");
        _cameraForward = Raylib.GetShaderLocation(shader, "cameraForward");
        _cameraPosition = Raylib.GetShaderLocation(shader, "cameraPosition");
        _baseColor = Raylib.GetShaderLocation(shader, "baseColor");
        _emission = Raylib.GetShaderLocation(shader, "emission");
        _lightOnScreen = Raylib.GetShaderLocation(shader, "lightOnScreen");
        _halfOnScreen = Raylib.GetShaderLocation(shader, "halfOnScreen");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
    }

    /// <summary>Compiles the shader; null (with the reason logged) when the driver rejects it.</summary>
    public static ImpostorShader? Load() =>
        ShaderPrograms.Compile(VertexSource, FragmentSource, "The sphere impostor shader did not compile on this GL driver; small balls are drawn as flat squares.") is { } shader ? new ImpostorShader(shader) : null;

    /// <summary>Binds the shader with the camera's frame, the light and one material's colour and emission.</summary>
    public unsafe void Begin(in Matrix4x4 viewProjection, Transform camera, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector4 baseColor, Vector3 emission)
    {
        Rlgl.EnableShader(_shader.Id);
        // The shader reads the raw System.Numerics layout; Raylib transposes on upload, so pre-transpose.
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(viewProjection));
        Vector3 right = camera.right, up = camera.up, toEye = -camera.forward;
        ShaderPrograms.SetVec3(_cameraRight, right);
        ShaderPrograms.SetVec3(_cameraUp, up);
        ShaderPrograms.SetVec3(_cameraForward, camera.forward);
        ShaderPrograms.SetVec3(_cameraPosition, camera.position);
        var l = Vector3.Normalize(-lightDirection);
        var h = Vector3.Normalize(l + toEye);
        ShaderPrograms.SetVec3(_lightOnScreen, new Vector3(Vector3.Dot(l, right), Vector3.Dot(l, up), Vector3.Dot(l, toEye)));
        ShaderPrograms.SetVec3(_halfOnScreen, new Vector3(Vector3.Dot(h, right), Vector3.Dot(h, up), Vector3.Dot(h, toEye)));
        ShaderPrograms.SetVec3(_lightColor, lightColor);
        ShaderPrograms.SetVec3(_ambientColor, ambient);
        ShaderPrograms.SetVec3(_emission, emission);
        Rlgl.SetUniform(_baseColor, &baseColor, (int)ShaderUniformDataType.Vec4, 1);
    }

    public void Dispose()
    {
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
    }
}
