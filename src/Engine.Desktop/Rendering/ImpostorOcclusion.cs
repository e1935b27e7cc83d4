using System.Numerics;

namespace BallArc.Engine.Desktop;

/// <summary>
/// Finds the sphere impostors that nearer ones hide entirely, so that they are not drawn. An
/// impostor is a square facing the screen at its sphere's front, one depth across it, and the
/// circle an opaque one shows covers the square inscribed in that circle. A coarse grid over the
/// screen keeps, cell by cell, the nearest depth at which some ball covers the whole cell; a ball
/// whose square meets only cells covered nearer than itself cannot show a pixel. The nearest cover
/// of a cell is never hidden itself, so leaving out every hidden ball keeps each cover they
/// counted on, whatever order the balls come in. Where a software rasteriser shades every pixel of
/// every ball (the shader's discard stops it from testing depth first), a dense crowd then costs
/// what its visible balls cost.
/// </summary>
public sealed class ImpostorOcclusion
{
    // Cells are at least this many pixels a side, and the grid holds at most about MaxCells of them.
    private const float MinCellPixels = 4f;
    private const int MaxCells = 1 << 16;

    // How far, in pixels, the processor's projection may stray from the GPU's.
    private const float MarginPixels = 0.5f;

    private static readonly float InnerHalf = MathF.Sqrt(0.5f);

    private float[] _nearest = [];
    private Disc[] _discs = new Disc[256];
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
    /// Places ball <paramref name="index"/> on the screen; an opaque one covers the cells inside its
    /// inscribed square at its depth. Every ball is placed before any is asked about.
    /// </summary>
    public void Place(int index, Vector3 centre, float radius, bool opaque)
    {
        if (index >= _discs.Length) Array.Resize(ref _discs, Math.Max(index + 1, _discs.Length * 2));
        // The square stands at the sphere's front, shrunk to look as large from there, as the impostor shader places it.
        float depth = Vector3.Dot(centre - _eye, _forward);
        float shrink = depth > radius ? (depth - radius) / depth : 1f;
        var clip = Vector4.Transform(new Vector4(centre - _forward * radius, 1f), _viewProjection);
        if (clip.W < 1e-4f)
        {
            // At or behind the eye: always drawn, covering nothing.
            _discs[index] = new Disc(0, 0, 0, 0, float.NegativeInfinity);
            return;
        }
        float invW = 1f / clip.W, half = radius * shrink;
        var across = Vector4.Transform(new Vector4(_right * half, 0f), _viewProjection);
        var upward = Vector4.Transform(new Vector4(_up * half, 0f), _viewProjection);
        float x = (clip.X * invW + 1f) * _cellsPerNdcX, y = (clip.Y * invW + 1f) * _cellsPerNdcY;
        float rx = MathF.Abs(across.X * invW) * _cellsPerNdcX, ry = MathF.Abs(upward.Y * invW) * _cellsPerNdcY;
        float front = depth - radius;
        _discs[index] = new Disc(x, y, rx, ry, front);
        if (!opaque) return;

        float hx = rx * InnerHalf - _margin, hy = ry * InnerHalf - _margin;
        if (hx < 0.5f || hy < 0.5f) return;
        // Cells [k, k + 1] wholly inside [x - hx, x + hx].
        int x0 = Math.Max(0, (int)MathF.Ceiling(x - hx)), x1 = Math.Min(_columns, (int)MathF.Floor(x + hx));
        int y0 = Math.Max(0, (int)MathF.Ceiling(y - hy)), y1 = Math.Min(_rows, (int)MathF.Floor(y + hy));
        for (int row = y0; row < y1; row++)
        {
            var cells = _nearest.AsSpan(row * _columns + x0, Math.Max(0, x1 - x0));
            for (int c = 0; c < cells.Length; c++)
                if (front < cells[c]) cells[c] = front;
        }
    }

    /// <summary>Whether ball <paramref name="index"/> is hidden everywhere on the screen by balls nearer than it.</summary>
    public bool Hidden(int index)
    {
        ref readonly var d = ref _discs[index];
        if (float.IsNegativeInfinity(d.Front)) return false;
        float ex = d.RadiusX + _margin, ey = d.RadiusY + _margin;
        int x0 = Math.Max(0, (int)MathF.Floor(d.X - ex)), x1 = Math.Min(_columns - 1, (int)MathF.Floor(d.X + ex));
        int y0 = Math.Max(0, (int)MathF.Floor(d.Y - ey)), y1 = Math.Min(_rows - 1, (int)MathF.Floor(d.Y + ey));
        for (int row = y0; row <= y1; row++)
        {
            int at = row * _columns;
            for (int c = x0; c <= x1; c++)
                if (_nearest[at + c] >= d.Front) return false;
        }
        return true;
    }

    /// <summary>A ball on the grid: its centre and half sizes in cells, and the depth of its square.</summary>
    private readonly record struct Disc(float X, float Y, float RadiusX, float RadiusY, float Front);
}
