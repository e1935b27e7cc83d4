using System.Numerics;

namespace BallArc.Engine.Desktop;

/// <summary>
/// The triangles an <see cref="Image"/> covers, in its rectangle's local space: the whole
/// rectangle (simple), nine slices that keep the sprite's border (sliced), or the part that the
/// fill amount uncovers: from an edge (horizontal, vertical) or as a sweep about the centre
/// (radial). Needs no GPU.
/// </summary>
public static class ImageGeometry
{
    /// <summary>Canvas units per sprite pixel at a sprite's 100 pixels per unit.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    /// <summary>Clears <paramref name="triangles"/> and fills it with three vertices per triangle.</summary>
    public static void Build(Image image, Rect rect, List<UiVertex> triangles)
    {
        triangles.Clear();
        var sprite = image.sprite;
        var uv = sprite?.uvRect ?? new Rect(0, 0, 1, 1);
        if (image.preserveAspect && sprite is not null && image.type != ImageType.Sliced) rect = FitAspect(rect, sprite.rect.width / sprite.rect.height);
        if (rect.width <= 0 || rect.height <= 0) return;
        switch (image.type)
        {
            case ImageType.Sliced when sprite is not null && sprite.border != Vector4.Zero:
                Sliced(rect, uv, sprite, triangles);
                break;
            case ImageType.Filled:
                Filled(rect, uv, image.fillMethod, image.fillOrigin, image.fillClockwise, image.fillAmount, triangles);
                break;
            default:
                Quad(rect, uv, triangles);
                break;
        }
    }

    /// <summary>The largest rectangle of the given width-to-height ratio centred in <paramref name="rect"/>.</summary>
    public static Rect FitAspect(Rect rect, float aspect)
    {
        if (aspect <= 0 || float.IsNaN(aspect)) return rect;
        float w = rect.width, h = rect.height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rect(rect.center.X - w * 0.5f, rect.center.Y - h * 0.5f, w, h);
    }

    /// <summary>Two triangles over <paramref name="r"/>, the texture's <paramref name="uv"/> area stretched over it.</summary>
    public static void Quad(Rect r, Rect uv, List<UiVertex> triangles)
    {
        var a = new UiVertex(r.min, uv.min);
        var b = new UiVertex(new Vector2(r.xMin, r.yMax), new Vector2(uv.xMin, uv.yMax));
        var c = new UiVertex(r.max, uv.max);
        var d = new UiVertex(new Vector2(r.xMax, r.yMin), new Vector2(uv.xMax, uv.yMin));
        triangles.Add(a); triangles.Add(b); triangles.Add(c);
        triangles.Add(a); triangles.Add(c); triangles.Add(d);
    }

    private static void Sliced(Rect r, Rect uv, Sprite sprite, List<UiVertex> triangles)
    {
        var border = sprite.border; // left, bottom, right, top in sprite pixels
        float unit = ReferencePixelsPerUnit / sprite.pixelsPerUnit;
        float left = border.X * unit, bottom = border.Y * unit, right = border.Z * unit, top = border.W * unit;
        // A rectangle smaller than its borders shrinks them in proportion.
        if (left + right > r.width) { float s = r.width / (left + right); left *= s; right *= s; }
        if (bottom + top > r.height) { float s = r.height / (bottom + top); bottom *= s; top *= s; }
        Span<float> xs = [r.xMin, r.xMin + left, r.xMax - right, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + bottom, r.yMax - top, r.yMax];
        float tw = sprite.texture.width, th = sprite.texture.height;
        Span<float> us = [uv.xMin, uv.xMin + border.X / tw, uv.xMax - border.Z / tw, uv.xMax];
        Span<float> vs = [uv.yMin, uv.yMin + border.Y / th, uv.yMax - border.W / th, uv.yMax];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
                Quad(Rect.MinMaxRect(xs[i], ys[j], xs[i + 1], ys[j + 1]), Rect.MinMaxRect(us[i], vs[j], us[i + 1], vs[j + 1]), triangles);
            }
    }

    /// <summary>The uncovered part of a filled image.</summary>
    public static void Filled(Rect r, Rect uv, FillMethod method, int origin, bool clockwise, float amount, List<UiVertex> triangles)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0) return;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float w = r.width * amount, u = uv.width * amount;
                if (origin == 1) Quad(new Rect(r.xMax - w, r.y, w, r.height), new Rect(uv.xMax - u, uv.y, u, uv.height), triangles);
                else Quad(new Rect(r.x, r.y, w, r.height), new Rect(uv.x, uv.y, u, uv.height), triangles);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.height * amount, v = uv.height * amount;
                if (origin == 1) Quad(new Rect(r.x, r.yMax - h, r.width, h), new Rect(uv.x, uv.yMax - v, uv.width, v), triangles);
                else Quad(new Rect(r.x, r.y, r.width, h), new Rect(uv.x, uv.y, uv.width, v), triangles);
                break;
            }
            default:
                Radial(r, uv, origin, clockwise, amount, triangles);
                break;
        }
    }

    // A fan about the centre from the start direction through the swept angle; its outer edge runs
    // along the rectangle, with the corners the sweep passes as extra points, so each triangle lies
    // against one side.
    private static void Radial(Rect r, Rect uv, int origin, bool clockwise, float amount, List<UiVertex> triangles)
    {
        float start = (Math.Clamp(origin, 0, 3)) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = 360f * amount * (clockwise ? -1f : 1f);
        var centre = r.center;
        var half = r.size * 0.5f;
        Span<float> corners = stackalloc float[4];
        float cornerAngle = MathF.Atan2(half.Y, half.X) * (180f / MathF.PI);
        corners[0] = cornerAngle; corners[1] = 180f - cornerAngle; corners[2] = 180f + cornerAngle; corners[3] = 360f - cornerAngle;
        // Angles along the sweep, measured from its start: the corners in range, then the end.
        Span<float> steps = stackalloc float[6];
        int n = 0;
        for (int k = 0; k < 4; k++)
        {
            float along = clockwise ? Wrap(start - corners[k]) : Wrap(corners[k] - start);
            if (along > 1e-4f && along < MathF.Abs(sweep) - 1e-4f) steps[n++] = along;
        }
        steps[..n].Sort();
        steps[n++] = MathF.Abs(sweep);
        var previous = EdgePoint(centre, half, start);
        var centreVertex = Vertex(centre, r, uv);
        for (int i = 0; i < n; i++)
        {
            float angle = start + (clockwise ? -steps[i] : steps[i]);
            var next = EdgePoint(centre, half, angle);
            triangles.Add(centreVertex);
            if (clockwise) { triangles.Add(Vertex(next, r, uv)); triangles.Add(Vertex(previous, r, uv)); }
            else { triangles.Add(Vertex(previous, r, uv)); triangles.Add(Vertex(next, r, uv)); }
            previous = next;
        }
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0 ? degrees + 360f : degrees;
    }

    /// <summary>Where the ray from the centre at <paramref name="degrees"/> leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Vector2 centre, Vector2 half, float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return centre + d * MathF.Min(tx, ty);
    }

    private static UiVertex Vertex(Vector2 p, Rect r, Rect uv) =>
        new(p, uv.min + (p - r.min) / r.size * uv.size);
}
