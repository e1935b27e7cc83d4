namespace BallArc.Engine;

/// <summary>
/// The base of everything an interface draws (images and text labels): a colour, whether the
/// pointer ray cast can hit it, and the tint that a control's transition lays over the colour.
/// It must sit on an object with a <see cref="RectTransform"/> under a <see cref="Canvas"/>.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    /// <summary>Whether the pointer ray cast hits this graphic (it then blocks what lies beneath).</summary>
    public bool raycastTarget = true;

    /// <summary>The multiplier a control's colour transition lays over <see cref="color"/> (white when none).</summary>
    public Color tintColor { get; internal set; } = Color.white;

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"The graphic on '{name}' needs a rectangle transform: create its object with new SceneObject(name, rect: true).");

    /// <summary>The nearest canvas above, or null.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The alpha of the canvas groups above (1 when none).</summary>
    public float inheritedAlpha => CanvasGroup.AlphaFor(sceneObject);

    /// <summary>The colour to draw with: colour, times tint, times the canvas groups' alpha.</summary>
    public Color GetDrawColor()
    {
        var c = color * tintColor;
        c.a *= inheritedAlpha;
        return c;
    }

    /// <summary>True when a screen point hits this graphic (its rectangle contains the point).</summary>
    public virtual bool Raycast(System.Numerics.Vector2 screenPoint) =>
        transform is RectTransform rt && rt.ContainsScreenPoint(screenPoint);

    /// <summary>The screen rectangle that <see cref="RectMask"/> components above cut this graphic to, or false when none does.</summary>
    public bool TryGetClipRect(out Rect clip) => RectMask.TryGetClipRect(sceneObject, out clip);
}
