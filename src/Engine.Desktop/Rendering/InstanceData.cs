using System.Numerics;
using System.Runtime.InteropServices;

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
}
