using System.Numerics;
using System.Runtime.InteropServices;

namespace BallArc.Engine.Desktop;

/// <summary>
/// Finds the sphere impostors that nearer ones hide entirely, so that they are not drawn. An
/// impostor is a square facing the screen at its sphere's front, one depth across it, and an
/// opaque one shows all of its circle. A coarse grid over the screen keeps, cell by cell, the
/// nearest depth at which an admitted ball's circle covers the whole cell; a ball whose circle
/// reaches only into cells covered nearer than itself cannot show a pixel. Balls are asked about
/// nearest first (a batch is sorted so), and only a ball that can show adds its cover: a hidden
/// one would add none that counts, since nearer ones cover all its cells. Where a software
/// rasteriser shades every pixel of every ball (the shader's discard stops it from testing depth
/// first), a dense crowd then costs what its visible balls cost.
/// </summary>
public sealed class ImpostorOcclusion
{
    // Cells are at least this many pixels a side, and the grid holds at most about MaxCells of them.
    private const float MinCellPixels = 4f;
    private const int MaxCells = 1 << 16;

    // How far, in pixels, the processor's projection may stray from the GPU's.
    private const float MarginPixels = 0.5f;

    private float[] _nearest = [];
    private int _columns, _rows;
    private float _cellsPerNdcX, _cellsPerNdcY, _margin;
    private Matrix4x4 _viewProjection;
    private Vector3 _eye, _forward, _right, _up;

    /// <summary>Starts a batch seen through <paramref name="viewProjection"/> on a screen of the given pixels, with the camera's frame.</summary>
    public void Begin(in Matrix4x4 viewProjection, Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, int pixelWidth, int pixelHeight)
    {
        _viewProjection = viewProjection;
        (_eye, _forward, _right, _up) = (eye, forward, right, up);
        int width = Math.Max(1, pixelWidth), height = Math.Max(1, pixelHeight);
        float cell = MathF.Max(MinCellPixels, MathF.Sqrt((float)width * height / MaxCells));
        _columns = (int)MathF.Ceiling(width / cell);
        _rows = (int)MathF.Ceiling(height / cell);
        _cellsPerNdcX = 0.5f * width / cell;
        _cellsPerNdcY = 0.5f * height / cell;
        _margin = MarginPixels / cell;
        int cells = _columns * _rows;
        if (_nearest.Length < cells) _nearest = new float[cells];
        Array.Fill(_nearest, float.PositiveInfinity, 0, cells);
    }

    /// <summary>
    /// Whether the ball can show a pixel past the balls admitted before it; an opaque ball that
    /// can then covers the cells wholly inside its circle at its depth.
    /// </summary>
    public bool Admit(Vector3 centre, float radius, bool opaque)
    {
        // The square stands at the sphere's front, shrunk to look as large from there, as the impostor shader places it.
        float depth = Vector3.Dot(centre - _eye, _forward);
        float shrink = depth > radius ? (depth - radius) / depth : 1f;
        var clip = Vector4.Transform(new Vector4(centre - _forward * radius, 1f), _viewProjection);
        // At or behind the eye: always drawn, covering nothing.
        if (!(clip.W >= 1e-4f)) return true;
        float invW = 1f / clip.W, half = radius * shrink;
        var across = Vector4.Transform(new Vector4(_right * half, 0f), _viewProjection);
        var upward = Vector4.Transform(new Vector4(_up * half, 0f), _viewProjection);
        float x = (clip.X * invW + 1f) * _cellsPerNdcX, y = (clip.Y * invW + 1f) * _cellsPerNdcY;
        float rx = MathF.Abs(across.X * invW) * _cellsPerNdcX, ry = MathF.Abs(upward.Y * invW) * _cellsPerNdcY;
        float front = depth - radius;
        if (Hidden(x, y, rx + _margin, ry + _margin, front)) return false;
        if (opaque) Cover(x, y, rx - _margin, ry - _margin, front);
        return true;
    }

    /// <summary>True when every cell the ellipse reaches into is covered nearer than <paramref name="front"/>.</summary>
    private bool Hidden(float x, float y, float ax, float ay, float front)
    {
        int y0 = Math.Max(0, (int)MathF.Floor(y - ay)), y1 = Math.Min(_rows - 1, (int)MathF.Floor(y + ay));
        for (int row = y0; row <= y1; row++)
        {
            // Widest where the row is nearest the centre.
            float near = (y < row ? row - y : y > row + 1 ? y - row - 1 : 0f) / ay;
            if (near >= 1f) continue;
            float width = ax * MathF.Sqrt(1f - near * near);
            int x0 = Math.Max(0, (int)MathF.Floor(x - width)), x1 = Math.Min(_columns - 1, (int)MathF.Floor(x + width));
            int at = row * _columns;
            for (int c = x0; c <= x1; c++)
                if (_nearest[at + c] >= front) return false;
        }
        return true;
    }

    /// <summary>Lowers to <paramref name="front"/> the cells wholly inside the ellipse, row by row.</summary>
    private void Cover(float x, float y, float ax, float ay, float front)
    {
        if (ax < 0.5f || ay < 1f) return;
        int y0 = Math.Max(0, (int)MathF.Ceiling(y - ay)), y1 = Math.Min(_rows, (int)MathF.Floor(y + ay));
        var depth = new Vector<float>(front);
        for (int row = y0; row < y1; row++)
        {
            // Narrowest where the row is farthest from the centre.
            float far = MathF.Max(MathF.Abs(row - y), MathF.Abs(row + 1 - y)) / ay;
            if (far >= 1f) continue;
            float width = ax * MathF.Sqrt(1f - far * far);
            int x0 = Math.Max(0, (int)MathF.Ceiling(x - width)), x1 = Math.Min(_columns, (int)MathF.Floor(x + width));
            if (x1 <= x0) continue;
            var cells = _nearest.AsSpan(row * _columns + x0, x1 - x0);
            var wide = MemoryMarshal.Cast<float, Vector<float>>(cells);
            for (int k = 0; k < wide.Length; k++) wide[k] = Vector.Min(wide[k], depth);
            for (int c = wide.Length * Vector<float>.Count; c < cells.Length; c++)
                if (front < cells[c]) cells[c] = front;
        }
    }
}
