using System.Numerics;
using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>
/// Draws a trail as a ribbon that faces the camera, through Raylib's immediate mode in the
/// camera's matrices: from the object's current position (gradient time 0, start width) back
/// along its recorded points to the oldest (time 1, end width), times by length along the trail.
/// </summary>
public static class TrailRibbon
{
    public static void Draw(TrailRenderer trail, Vector3 eye)
    {
        int recorded = trail.positionCount;
        if (recorded == 0) return;
        var head = trail.transform.position;
        // Points newest first: the object itself, then the recorded points back to the oldest.
        int count = recorded + 1;
        if (Vector3.DistanceSquared(trail.GetPoint(recorded - 1).position, head) < 1e-10f) count--;
        if (count < 2) return;
        float total = 0;
        var prev = head;
        for (int i = 1; i < count; i++)
        {
            var p = PointAt(trail, count, i);
            total += Vector3.Distance(prev, p);
            prev = p;
        }
        if (total <= 1e-6f) return;

        var tint = trail.sharedMaterial?.color ?? Color.white;
        var gradient = trail.colorGradient;
        // Quads, as Raylib's own drawing uses: its batch keeps a texture only while the mode stays.
        Rlgl.CheckRenderBatchLimit(count * 4);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        float along = 0;
        var p0 = head;
        var (l0, r0) = Edge(trail, count, 0, eye, trail.WidthAt(0));
        var c0 = GlState.ToRaylib(gradient.Evaluate(0) * tint);
        for (int i = 1; i < count; i++)
        {
            var p1 = PointAt(trail, count, i);
            along += Vector3.Distance(p0, p1);
            float t = along / total;
            var (l1, r1) = Edge(trail, count, i, eye, trail.WidthAt(t));
            var c1 = GlState.ToRaylib(gradient.Evaluate(t) * tint);
            Vertex(l0, c0); Vertex(r0, c0); Vertex(r1, c1); Vertex(l1, c1);
            (p0, l0, r0, c0) = (p1, l1, r1, c1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Point <paramref name="i"/> of the ribbon, 0 being the object and <paramref name="count"/> - 1 the oldest recorded point.</summary>
    private static Vector3 PointAt(TrailRenderer trail, int count, int i) =>
        i == 0 ? trail.transform.position : trail.GetPoint(trail.positionCount - (count == trail.positionCount + 1 ? i : i + 1)).position;

    private static (Vector3 Left, Vector3 Right) Edge(TrailRenderer trail, int count, int i, Vector3 eye, float width)
    {
        var p = PointAt(trail, count, i);
        var before = PointAt(trail, count, Math.Max(0, i - 1));
        var after = PointAt(trail, count, Math.Min(count - 1, i + 1));
        var tangent = before - after;
        var side = Vector3.Cross(tangent, eye - p);
        float len = side.Length();
        side = len > 1e-8f ? side / len * (width * 0.5f) : Vector3.Zero;
        return (p - side, p + side);
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
