using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// Turns images into triangles in screen space for a renderer: simple (optionally keeping the
/// sprite's aspect), nine-slice, and filled (horizontal, vertical, radial). Texture coordinates
/// are those of the sprite's texture (0..1, origin bottom left); the colour is the image's draw
/// colour. Triangles have no particular winding: draw them without face culling.
/// </summary>
public static class InterfaceGeometry
{
    /// <summary>The canvas units per sprite pixel at 100 pixels per unit.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    /// <summary>Appends the triangles of <paramref name="image"/>; returns the number of vertices added.</summary>
    public static int BuildImage(Image image, List<UIVertex> vertices, List<int> indices)
    {
        var rt = image.rectTransform;
        var m = rt.localToWorldMatrix;
        var r = rt.rect;
        var color = image.GetDrawColor();
        var uv = image.sprite?.uvRect ?? new Rect(0, 0, 1, 1);
        int start = vertices.Count;
        if (image.preserveAspect && image.sprite is { } sp && image.type != ImageType.Sliced) r = FitAspect(r, sp.rect.width / sp.rect.height);

        switch (image.type)
        {
            case ImageType.Sliced when image.sprite is { } s && s.border != Vector4.Zero:
                Sliced(r, uv, s, m, color, vertices, indices);
                break;
            case ImageType.Filled:
                Filled(image, r, uv, m, color, vertices, indices);
                break;
            default:
                Quad(r, uv, m, color, vertices, indices);
                break;
        }
        return vertices.Count - start;
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }

    private static void Quad(Rect r, Rect uv, Matrix4x4 m, Color c, List<UIVertex> v, List<int> idx)
    {
        if (r.width <= 0 || r.height <= 0) return;
        int b = v.Count;
        v.Add(Vertex(r.xMin, r.yMin, uv.xMin, uv.yMin, m, c));
        v.Add(Vertex(r.xMin, r.yMax, uv.xMin, uv.yMax, m, c));
        v.Add(Vertex(r.xMax, r.yMax, uv.xMax, uv.yMax, m, c));
        v.Add(Vertex(r.xMax, r.yMin, uv.xMax, uv.yMin, m, c));
        Triangle(idx, b, b + 1, b + 2);
        Triangle(idx, b, b + 2, b + 3);
    }

    // One index at a time: a collection expression handed to AddRange would be a new array per call.
    private static void Triangle(List<int> idx, int a, int b, int c)
    {
        idx.Add(a);
        idx.Add(b);
        idx.Add(c);
    }

    private static UIVertex Vertex(float x, float y, float u, float w, Matrix4x4 m, Color c)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), m);
        return new UIVertex(new Vector2(p.X, p.Y), new Vector2(u, w), c);
    }

    private static void Sliced(Rect r, Rect uv, Sprite s, Matrix4x4 m, Color c, List<UIVertex> v, List<int> idx)
    {
        float unit = ReferencePixelsPerUnit / s.pixelsPerUnit;
        float l = s.border.X * unit, b = s.border.Y * unit, rr = s.border.Z * unit, t = s.border.W * unit;
        // Borders wider than the rectangle shrink together.
        float fx = l + rr > r.width && l + rr > 0 ? r.width / (l + rr) : 1f;
        float fy = b + t > r.height && b + t > 0 ? r.height / (b + t) : 1f;
        l *= fx; rr *= fx; b *= fy; t *= fy;
        var tex = s.texture;
        Span<float> xs = [r.xMin, r.xMin + l, r.xMax - rr, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + b, r.yMax - t, r.yMax];
        Span<float> us = [uv.xMin, uv.xMin + s.border.X / tex.width, uv.xMax - s.border.Z / tex.width, uv.xMax];
        Span<float> vs = [uv.yMin, uv.yMin + s.border.Y / tex.height, uv.yMax - s.border.W / tex.height, uv.yMax];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                Quad(Rect.MinMaxRect(xs[i], ys[j], xs[i + 1], ys[j + 1]), Rect.MinMaxRect(us[i], vs[j], us[i + 1], vs[j + 1]), m, c, v, idx);
    }

    private static void Filled(Image image, Rect r, Rect uv, Matrix4x4 m, Color c, List<UIVertex> v, List<int> idx)
    {
        float f = image.fillAmount;
        if (f <= 0) return;
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float x0 = r.xMin, x1 = r.xMax, u0 = uv.xMin, u1 = uv.xMax;
                if (image.fillOrigin == 1) { x0 = x1 - r.width * f; u0 = u1 - uv.width * f; }
                else { x1 = x0 + r.width * f; u1 = u0 + uv.width * f; }
                Quad(Rect.MinMaxRect(x0, r.yMin, x1, r.yMax), Rect.MinMaxRect(u0, uv.yMin, u1, uv.yMax), m, c, v, idx);
                break;
            }
            case FillMethod.Vertical:
            {
                float y0 = r.yMin, y1 = r.yMax, v0 = uv.yMin, v1 = uv.yMax;
                if (image.fillOrigin == 1) { y0 = y1 - r.height * f; v0 = v1 - uv.height * f; }
                else { y1 = y0 + r.height * f; v1 = v0 + uv.height * f; }
                Quad(Rect.MinMaxRect(r.xMin, y0, r.xMax, y1), Rect.MinMaxRect(uv.xMin, v0, uv.xMax, v1), m, c, v, idx);
                break;
            }
            default:
                Radial(r, uv, m, c, f, image.fillOrigin, image.fillClockwise, v, idx);
                break;
        }
    }

    /// <summary>
    /// A fan from the centre sweeping <paramref name="fill"/> of a turn, measured in the rectangle's
    /// own square space (so the corners sit at the diagonals), starting at the bottom, right, top or
    /// left edge's middle (origin 0..3); clockwise as seen on screen.
    /// </summary>
    private static void Radial(Rect r, Rect uv, Matrix4x4 m, Color c, float fill, int origin, bool clockwise, List<UIVertex> v, List<int> idx)
    {
        float startDeg = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = fill * 360f * (clockwise ? -1f : 1f);
        int centre = v.Count;
        v.Add(Map(0, 0, r, uv, m, c));
        int prev = AddEdgePoint(startDeg, r, uv, m, c, v);
        // Corners of the square lie at 45 + 90k degrees; pass each one the sweep crosses.
        float end = startDeg + sweep;
        float dir = MathF.Sign(sweep);
        float corner = clockwise ? MathF.Floor((startDeg - 45f) / 90f) * 90f + 45f : MathF.Ceiling((startDeg - 45f) / 90f) * 90f + 45f;
        if (corner == startDeg) corner += 90f * dir;
        while (dir * (end - corner) > 0)
        {
            int next = AddEdgePoint(corner, r, uv, m, c, v);
            Triangle(idx, centre, prev, next);
            prev = next;
            corner += 90f * dir;
        }
        int last = AddEdgePoint(end, r, uv, m, c, v);
        Triangle(idx, centre, prev, last);
    }

    private static int AddEdgePoint(float degrees, Rect r, Rect uv, Matrix4x4 m, Color c, List<UIVertex> v)
    {
        float a = degrees * Mathf.Deg2Rad;
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        float k = 1f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        v.Add(Map(Math.Clamp(dx * k, -1f, 1f), Math.Clamp(dy * k, -1f, 1f), r, uv, m, c));
        return v.Count - 1;
    }

    /// <summary>A point of the rectangle given in its square space (-1..1 on both axes).</summary>
    private static UIVertex Map(float sx, float sy, Rect r, Rect uv, Matrix4x4 m, Color c)
    {
        float tx = (sx + 1f) * 0.5f, ty = (sy + 1f) * 0.5f;
        return Vertex(r.xMin + r.width * tx, r.yMin + r.height * ty, uv.xMin + uv.width * tx, uv.yMin + uv.height * ty, m, c);
    }
}
