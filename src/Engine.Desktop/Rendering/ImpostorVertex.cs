using System.Numerics;
using System.Runtime.InteropServices;

namespace BallArc.Engine.Desktop;

/// <summary>
/// One corner of a sphere impostor as the GPU reads it: the sphere's centre and radius in world
/// space, the corner (±1, ±1) and the colour as four bytes (red first).
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct ImpostorVertex
{
    public const int SizeInBytes = 28;
    public const int CornerOffset = 16;
    public const int ColorOffset = 24;

    public Vector4 CentreAndRadius;
    public Vector2 Corner;
    public uint Color;

    public ImpostorVertex(Vector4 centreAndRadius, Vector2 corner, uint color)
    {
        CentreAndRadius = centreAndRadius;
        Corner = corner;
        Color = color;
    }
}
