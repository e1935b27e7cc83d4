using System.Numerics;
using System.Runtime.InteropServices;

namespace BallArc.Engine.Desktop;

/// <summary>One corner of a trail ribbon as the GPU reads it: the world position and the colour as four bytes (red first).</summary>
[StructLayout(LayoutKind.Sequential)]
public struct TrailVertex
{
    public const int SizeInBytes = 16;
    public const int ColorOffset = 12;

    public Vector3 Position;
    public uint Color;

    public TrailVertex(Vector3 position, Raylib_cs.Color color)
    {
        Position = position;
        Color = color.R | (uint)color.G << 8 | (uint)color.B << 16 | (uint)color.A << 24;
    }
}
