using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// Keeps what says what a count in the scene counts (a small ball beside the balls a basket still
/// needs, the word "HITS" beside a ball line's hits) just beside the number, however wide the
/// number is, and hides it while the number is empty. The tag is a child of the number's object, so
/// it bounces and hides with it.
/// </summary>
public sealed class CountTag : VarnBehaviour
{
    /// <summary>The colour of the ball icon: the game's first ball.</summary>
    public static readonly Color BallColor = Color.FromHex("#F26B1D");

    public WorldTextLabel? label;

    /// <summary>The icon or word; its own size sets how far it stands from the number.</summary>
    public SceneObject? tagObject;

    /// <summary>-1 puts the tag left of the number, +1 right of it.</summary>
    public float side = -1f;

    /// <summary>Half the tag's width, in the number's local units.</summary>
    public float halfWidth = 0.3f;

    /// <summary>Space between the number and the tag.</summary>
    public float gap = 0.12f;

    private string? _placedFor;

    protected override void LateUpdate()
    {
        if (label is null || tagObject is null || ReferenceEquals(_placedFor, label.text)) return;
        _placedFor = label.text;
        bool shown = label.text.Length > 0;
        if (tagObject.activeSelf != shown) tagObject.SetActive(shown);
        if (!shown) return;
        label.GetLines(out var block);
        tagObject.transform.localPosition = new Vector3(side * (block.X / 2 + gap + halfWidth), 0, 0);
    }

    /// <summary>A small ball of <paramref name="diameter"/> beside <paramref name="label"/>, on the side given.</summary>
    public static CountTag BallBeside(WorldTextLabel label, float diameter, float side, Color color)
    {
        var icon = SceneObject.CreateTemplate("Ball Icon");
        icon.transform.SetParent(label.transform, false);
        icon.transform.localScale = new Vector3(diameter);
        MeshRenderer.AddTo(icon, IconBall, new Material(MaterialShader.Lit, "CountIcon") { color = color });
        return Attach(label, icon, diameter / 2, side);
    }

    /// <summary>A word in small capitals beside <paramref name="label"/>.</summary>
    public static CountTag WordBeside(WorldTextLabel label, string word, float size, float side)
    {
        var holder = SceneObject.CreateTemplate(word + " Tag");
        holder.transform.SetParent(label.transform, false);
        var text = holder.AddComponent<WorldTextLabel>();
        text.text = word;
        text.fontSize = size;
        text.color = label.color;
        text.outline = label.outline;
        text.faceCamera = label.faceCamera;
        // Measured the way the desktop draws it: about 0.62 em a capital.
        return Attach(label, holder, word.Length * size * 0.31f, side);
    }

    private static CountTag Attach(WorldTextLabel label, SceneObject tag, float halfWidth, float side)
    {
        var count = label.sceneObject.AddComponent<CountTag>();
        count.label = label;
        count.tagObject = tag;
        count.halfWidth = halfWidth;
        count.side = side;
        return count;
    }

    [ThreadStatic] private static Mesh? _iconBall;

    static CountTag() => RunStatics.Register(() => _iconBall = null);

    private static Mesh IconBall => _iconBall ??= MeshGenerator.Sphere(0.5f, 16, 10);
}
