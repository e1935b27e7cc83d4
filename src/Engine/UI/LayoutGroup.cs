using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// Stacks the active child rectangles of its object in child order: top to bottom
/// (<see cref="VerticalLayoutGroup"/>) or left to right (<see cref="HorizontalLayoutGroup"/>), each
/// keeping its own size along the stacking axis (scale is ignored, so a pulsing row does not push
/// its neighbours), <see cref="spacing"/> apart, inside
/// <see cref="padding"/>. <see cref="childAlignment"/> places the stack (and children narrower than
/// the group) across the group. Children are anchored to the group's top left; their pivots are
/// left alone. With <see cref="controlChildSize"/> children take the group's full inner size across
/// the stacking axis; with <see cref="fitContent"/> the group's own size along the axis follows the
/// stack (for the content of a scroll view). The layout is applied when enabled, whenever the
/// children, their order or their sizes change (checked at LateUpdate of each frame), and on
/// <see cref="Rebuild"/>; a child moved by code stays where it was put until then.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public float spacing;
    public RectOffset padding;
    public TextAlignment childAlignment = TextAlignment.TopLeft;
    /// <summary>Children fill the group's inner size across the stacking axis.</summary>
    public bool controlChildSize = true;
    /// <summary>The group's size along the stacking axis follows the stack.</summary>
    public bool fitContent;

    private long _signature = -1;

    /// <summary>True for top-to-bottom stacking.</summary>
    protected abstract bool vertical { get; }

    protected internal override void OnEnable() => Rebuild();

    protected internal override void LateUpdate()
    {
        if (Signature() != _signature) Rebuild();
    }

    private long Signature()
    {
        var h = new HashCode();
        h.Add(spacing); h.Add(padding.left); h.Add(padding.right); h.Add(padding.top); h.Add(padding.bottom);
        h.Add(childAlignment); h.Add(controlChildSize); h.Add(fitContent);
        if (transform is RectTransform self) { h.Add(self.rect.width); h.Add(self.rect.height); }
        for (int i = 0; i < transform.childCount; i++)
        {
            var c = transform.GetChild(i);
            if (!c.sceneObject.activeSelf || c is not RectTransform rt) continue;
            h.Add(c.InstanceId);
            h.Add(rt.sizeDelta);
            h.Add(rt.pivot);
        }
        return h.ToHashCode();
    }

    /// <summary>Places the children now.</summary>
    public void Rebuild()
    {
        if (transform is not RectTransform self) return;
        int axis = vertical ? 1 : 0;
        float along = vertical ? padding.top : padding.left;
        float total = 0;
        int count = 0;
        for (int i = 0; i < transform.childCount; i++)
        {
            if (transform.GetChild(i) is not RectTransform c || !c.sceneObject.activeSelf) continue;
            total += Size(c, axis);
            count++;
        }
        if (count > 1) total += spacing * (count - 1);

        if (fitContent)
        {
            float needed = total + (vertical ? padding.vertical : padding.horizontal);
            self.SetSizeWithCurrentAnchors(axis, needed);
        }
        var r = self.rect;
        float inner = vertical ? r.height - padding.vertical : r.width - padding.horizontal;
        float crossInner = vertical ? r.width - padding.horizontal : r.height - padding.vertical;
        int col = TextLayout.Column(childAlignment), row = TextLayout.Row(childAlignment);
        float alongAlign = vertical ? row : col, crossAlign = vertical ? col : row;
        along += MathF.Max(0, inner - total) * alongAlign * 0.5f;

        for (int i = 0; i < transform.childCount; i++)
        {
            if (transform.GetChild(i) is not RectTransform c || !c.sceneObject.activeSelf) continue;
            c.anchorMin = new Vector2(0, 1);
            c.anchorMax = new Vector2(0, 1);
            if (controlChildSize)
            {
                var sd = c.sizeDelta;
                if (vertical) sd.X = crossInner;
                else sd.Y = crossInner;
                c.sizeDelta = sd;
            }
            float w = c.rect.width, h = c.rect.height;
            float cross = (vertical ? padding.left : padding.top) + MathF.Max(0, crossInner - (vertical ? w : h)) * crossAlign * 0.5f;
            // Offsets of the child's top left corner from the group's top left, x right and y down.
            float left = vertical ? cross : along, top = vertical ? along : cross;
            c.anchoredPosition = new Vector2(left + c.pivot.X * w, -top - (1f - c.pivot.Y) * h);
            along += (vertical ? h : w) + spacing;
        }
        _signature = Signature();
    }

    private static float Size(RectTransform c, int axis) => axis == 0 ? c.rect.width : c.rect.height;
}
