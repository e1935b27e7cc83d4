using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// A hole in a dark overlay: it keeps its own rectangle on its fit target's place and size, and
/// its four frame images (children anchored to its edges, reaching far beyond the screen) darken
/// and catch the pointer everywhere else. Scaling the cut-out scales the hole with its frame.
/// </summary>
public sealed class Cutout : Behaviour
{
    /// <summary>How far the frame reaches out from the hole, in the overlay's units.</summary>
    public const float Reach = 6000f;

    /// <summary>The rectangle the hole follows.</summary>
    public RectTransform? fitTarget;

    /// <summary>Adds the four frame images of <paramref name="color"/> under <paramref name="hole"/>.</summary>
    public static Cutout AddTo(RectTransform hole, Color color)
    {
        Frame(hole, "Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 0.5f), new Vector2(Reach, Reach * 2), color);
        Frame(hole, "Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(Reach, Reach * 2), color);
        Frame(hole, "Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0), new Vector2(0, Reach), color);
        Frame(hole, "Bottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1), new Vector2(0, Reach), color);
        return hole.sceneObject.AddComponent<Cutout>();
    }

    private static void Frame(RectTransform hole, string name, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size, Color color)
    {
        var image = UIFactory.CreateImage(hole, name, color);
        image.rectTransform.Set(min, max, pivot, Vector2.Zero, size);
    }

    protected internal override void LateUpdate() => Fit();

    /// <summary>Moves and sizes the hole onto the fit target now.</summary>
    public void Fit()
    {
        if (fitTarget is null || transform is not RectTransform hole) return;
        var target = fitTarget.rect;
        var centre = fitTarget.TransformPoint(new Vector3(target.center, 0));
        hole.pivot = new Vector2(0.5f, 0.5f);
        hole.position = centre;
        float parentScale = hole.parent?.lossyScale.X ?? 1f;
        float scale = parentScale > 0 ? fitTarget.lossyScale.X / parentScale : 1f;
        hole.sizeDelta = target.size * scale;
    }
}
