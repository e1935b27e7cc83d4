using System.Numerics;
using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>The few OpenGL state changes the renderer makes, named for what they do.</summary>
public static class GlState
{
    // Raylib's names for glCullFace's two faces.
    private const int CullFront = 0, CullBack = 1;

    /// <summary>
    /// Culls the back faces of the engine's meshes. Their front faces wind clockwise as seen, and
    /// the left-handed world reaches the screen without a mirror, so they reach OpenGL clockwise:
    /// OpenGL's "front" (counter-clockwise) faces are the ones to cull.
    /// </summary>
    public static void CullEngineBackFaces()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>Raylib's own setting, for its 2D drawing.</summary>
    public static void RestoreRaylibCulling()
    {
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Sets Raylib's immediate-mode matrices to a camera's (System.Numerics row-vector matrices).</summary>
    public static void SetCameraMatrices(in Matrix4x4 view, in Matrix4x4 projection)
    {
        // Raylib reads its matrices transposed relative to System.Numerics.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
    }

    /// <summary>Multiplies a System.Numerics model matrix onto Raylib's current immediate-mode matrix.</summary>
    public static void MultiplyModel(in Matrix4x4 model) => Rlgl.MultMatrixf(Matrix4x4.Transpose(model));

    /// <summary>Clears depth only (colour writes are masked off meanwhile).</summary>
    public static void ClearDepth()
    {
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    public static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)MathF.Round(Mathf.Clamp01(c.r) * 255f), (byte)MathF.Round(Mathf.Clamp01(c.g) * 255f),
        (byte)MathF.Round(Mathf.Clamp01(c.b) * 255f), (byte)MathF.Round(Mathf.Clamp01(c.a) * 255f));
}
