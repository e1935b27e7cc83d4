using System.Numerics;

namespace BallArc.Engine.Desktop;

/// <summary>
/// Drops the depth part of an interface object's matrix. Raylib draws 2D quads at the far edge of
/// its depth range, so a depth scale or offset from the hierarchy (a pulse tweened on all three
/// axes, say) would clip them away; the interface is flat, so depth passes through unchanged.
/// </summary>
public static class FlatInterfaceMatrix
{
    public static Matrix4x4 Flatten(Matrix4x4 m)
    {
        m.M13 = 0; m.M23 = 0; m.M43 = 0;
        m.M31 = 0; m.M32 = 0; m.M33 = 1; m.M34 = 0;
        return m;
    }
}
