using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>
/// What the lit shader reads per instance: the model matrix (as System.Numerics lays it out, which
/// the shader reads as the transposed column matrix, so <c>model * v</c> there equals <c>v * model</c>
/// here) and the colour.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceData
{
    public const int SizeInBytes = 80;

    public Matrix4x4 Model;
    public Vector4 Color;

    public InstanceData(Matrix4x4 model, Vector4 color)
    {
        Model = model;
        Color = color;
    }

    /// <summary>Points the shader's per-instance attributes at the bound vertex buffer of instances; call with the vertex array bound.</summary>
    public static void PointAttributes()
    {
        for (int column = 0; column < 4; column++)
        {
            uint loc = (uint)(LitShader.InstanceModelLocation + column);
            Rlgl.SetVertexAttribute(loc, 4, Rlgl.FLOAT, false, SizeInBytes, column * 16);
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
        Rlgl.SetVertexAttribute(LitShader.InstanceColorLocation, 4, Rlgl.FLOAT, false, SizeInBytes, 64);
        Rlgl.EnableVertexAttribute(LitShader.InstanceColorLocation);
        Rlgl.SetVertexAttributeDivisor(LitShader.InstanceColorLocation, 1);
    }
}
