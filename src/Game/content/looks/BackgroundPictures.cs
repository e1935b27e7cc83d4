using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The level backgrounds, drawn in code: a sky fading to its horizon over a band of rolling hills,
/// in a day, a sunset and a dusk palette; and the backdrop behind the stage's back wall that shows
/// them and changes them every few levels.
/// </summary>
public static class BackgroundPictures
{
    private static readonly (string Name, Color Top, Color Horizon, Color Hills)[] Palettes =
    [
        ("Day", Color.FromHex("#5BB8F5"), Color.FromHex("#BFE8FF"), Color.FromHex("#7CCB9A")),
        ("Sunset", Color.FromHex("#F77F6B"), Color.FromHex("#FFD38A"), Color.FromHex("#B86A8E")),
        ("Dusk", Color.FromHex("#3B3F8F"), Color.FromHex("#9C7FD1"), Color.FromHex("#4B4A7E")),
    ];

    public static List<Texture> Build() => Palettes.Select(p => Picture(p.Name, p.Top, p.Horizon, p.Hills)).ToList();

    /// <summary>A backdrop far behind the back wall, filling the view above it, with its <see cref="BackgroundChanger"/>.</summary>
    public static BackgroundChanger BuildBackdrop()
    {
        var pictures = Build();
        var o = new SceneObject("Background");
        o.transform.position = new Vector3(0, 18f, 60f);
        MeshRenderer.AddTo(o, MeshGenerator.Quad(190f, 80f), new Material(MaterialShader.Unlit, "Background") { mainTexture = pictures[0] });
        var changer = o.AddComponent<BackgroundChanger>();
        changer.backgroundTextures = pictures;
        return changer;
    }

    private static Texture Picture(string name, Color top, Color horizon, Color hills)
    {
        const int W = 256, H = 128;
        var t = new Texture(W, H, "Background" + name);
        for (int x = 0; x < W; x++)
        {
            float u = x / (float)W * MathF.PI * 2f;
            float ridge = 0.2f + 0.05f * MathF.Sin(u * 2f + 0.6f) + 0.03f * MathF.Sin(u * 5f + 1.3f);
            for (int y = 0; y < H; y++)
            {
                float v = y / (float)(H - 1);
                var sky = Color.Lerp(horizon, top, MathF.Pow(v, 0.8f));
                float edge = Math.Clamp((ridge - v) * H, 0f, 1f);
                t.SetPixel(x, y, Color.Lerp(sky, hills, edge));
            }
        }
        t.Apply();
        return t;
    }
}
