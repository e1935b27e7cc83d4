using System.Numerics;
using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>
/// Draws a world text label in the camera's matrices: its lines laid out in label space (x right,
/// y up, font size in world units), turned to face the camera or by the transform, then placed
/// and scaled by the transform.
/// </summary>
public static class WorldText
{
    // Text is drawn with y downwards; label space has y upwards.
    private static readonly Matrix4x4 FlipY = Matrix4x4.CreateScale(1, -1, 1);

    // Eight directions round a glyph, a unit long.
    private static readonly Vector2[] RimDirections =
    [
        new(1, 0), new(0.7071f, 0.7071f), new(0, 1), new(-0.7071f, 0.7071f),
        new(-1, 0), new(-0.7071f, -0.7071f), new(0, -1), new(0.7071f, -0.7071f),
    ];

    public static void Draw(WorldTextLabel label, Camera camera, DesktopFonts fonts)
    {
        var lines = label.GetLines(out var block);
        if (lines.Count == 0) return;
        var t = label.transform;
        var rotation = label.faceCamera ? camera.transform.rotation : t.rotation;
        var model = FlipY * Matrix4x4.CreateScale(t.lossyScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(t.position);
        var origin = label.GetBlockOrigin(block);
        float em = label.fontSize, lineHeight = fonts.LineHeight(em);
        var text = label.text.AsSpan();
        Rlgl.PushMatrix();
        GlState.MultiplyModel(model);
        if (label.outline.a > 0f)
        {
            // The rim: the text in the outline colour at eight offsets round each glyph, under it.
            // The copies overlap inside the glyphs, so as the text fades the rim fades much faster;
            // otherwise a half-faded word would show the dark rim through its own fill.
            float fade = label.color.a * label.color.a;
            var rim = GlState.ToRaylib(label.outline.WithAlpha(label.outline.a * fade * fade));
            float d = em * WorldTextLabel.OutlineWidth;
            foreach (var direction in RimDirections)
                DrawLines(label, fonts, lines, text, origin, block, lineHeight, em, direction * d, rim);
        }
        DrawLines(label, fonts, lines, text, origin, block, lineHeight, em, Vector2.Zero, GlState.ToRaylib(label.color));
        Rlgl.PopMatrix();
    }

    private static void DrawLines(WorldTextLabel label, DesktopFonts fonts, IReadOnlyList<TextLine> lines, ReadOnlySpan<char> text,
        Vector2 origin, Vector2 block, float lineHeight, float em, Vector2 offset, Raylib_cs.Color color)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float top = origin.Y + block.Y - i * lineHeight;
            fonts.DrawLine(text.Slice(line.start, line.length), new Vector2(origin.X + line.x, -top) + offset, em, label.bold, color);
        }
    }
}
