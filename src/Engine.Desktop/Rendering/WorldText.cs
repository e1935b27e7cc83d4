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

    public static void Draw(WorldTextLabel label, Camera camera, DesktopFonts fonts)
    {
        var lines = label.GetLines(out var block);
        if (lines.Count == 0) return;
        var t = label.transform;
        var rotation = label.faceCamera ? camera.transform.rotation : t.rotation;
        var model = FlipY * Matrix4x4.CreateScale(t.lossyScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(t.position);
        var origin = label.GetBlockOrigin(block);
        float em = label.fontSize, lineHeight = fonts.LineHeight(em);
        var color = GlState.ToRaylib(label.color);
        var text = label.text.AsSpan();
        Rlgl.PushMatrix();
        GlState.MultiplyModel(model);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float top = origin.Y + block.Y - i * lineHeight;
            fonts.DrawLine(text.Slice(line.start, line.length), new Vector2(origin.X + line.x, -top), em, label.bold, color);
        }
        Rlgl.PopMatrix();
    }
}
