using System.Numerics;
using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>What the backend's shaders share: compiling a program from source, and setting a vector uniform.</summary>
internal static class ShaderPrograms
{
    /// <summary>The compiled program, or null with <paramref name="failure"/> logged when the driver rejects the source.</summary>
    public static Shader? Compile(string vertexSource, string fragmentSource, string failure)
    {
        var shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) return shader;
        EngineLog.Error(failure);
        return null;
    }

    public static unsafe void SetVec3(int location, Vector3 v) =>
        Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);
}
