using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// The transform of an interface object: a rectangle placed in its parent's rectangle by anchors,
/// pivot, anchored position and size, in canvas units.
/// <para>The anchors (<see cref="anchorMin"/>, <see cref="anchorMax"/>, 0..1 across the parent) mark
/// a reference area in the parent; with both equal the rectangle keeps its size, otherwise it
/// stretches with the parent, <see cref="sizeDelta"/> being what it adds to the anchored area. The
/// <see cref="pivot"/> (0..1 across the rectangle) is the point that sits at
/// <see cref="anchoredPosition"/> from the anchor reference point, and about which it scales and rotates.</para>
/// <para>The local position of the transform is kept equal to the anchor reference point plus the
/// anchored position, so world positions, parenting with the world placement kept, and scale work
/// as for any transform. Under a screen canvas world units are screen pixels (origin bottom left).</para>
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private bool _applying;
    private int _rectVersion;

    /// <summary>Increases whenever this rectangle's size or pivot may have changed.</summary>
    public int rectVersion => _rectVersion;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin == value) return; _anchorMin = value; OnRectChanged(); }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax == value) return; _anchorMax = value; OnRectChanged(); }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set { if (_pivot == value) return; _pivot = value; OnRectChanged(); }
    }

    /// <summary>Where the pivot sits relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set { _anchoredPosition = value; ApplyPosition(); }
    }

    /// <summary>The anchored position with the local z.</summary>
    public Vector3 anchoredPosition3D
    {
        get => new(_anchoredPosition, localPosition.Z);
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y);
            var lp = localPosition;
            _applying = true;
            try { localPosition = new Vector3(lp.X, lp.Y, value.Z); }
            finally { _applying = false; }
            ApplyPosition();
        }
    }

    /// <summary>The size added to the anchored area; for equal anchors, simply the size.</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta == value) return; _sizeDelta = value; OnRectChanged(); }
    }

    /// <summary>The offset of the rectangle's lower left corner from the lower left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - offsetMin;
            _sizeDelta -= delta;
            _anchoredPosition += delta * (Vector2.One - _pivot);
            OnRectChanged();
        }
    }

    /// <summary>The offset of the rectangle's upper right corner from the upper right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - offsetMax;
            _sizeDelta += delta;
            _anchoredPosition += delta * _pivot;
            OnRectChanged();
        }
    }

    /// <summary>The rectangle in its own local space: the pivot is at (0, 0).</summary>
    public Rect rect
    {
        get
        {
            var size = ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>Sets anchors, pivot, anchored position and size in one go.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        OnRectChanged();
    }

    /// <summary>Makes the rectangle fill its parent, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f) =>
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2f * inset, -2f * inset));

    /// <summary>Changes the size along one axis (0 = x, 1 = y) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentSize();
        var s = _sizeDelta;
        if (axis == 0) s.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else s.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = s;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> (length 4 or more) with the rectangle's corners in world
    /// space: bottom left, top left, top right, bottom right.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>
    /// The screen rectangle in pixels (origin bottom left) that holds the rectangle's corners. Under
    /// a screen canvas world units are pixels, so this is the box around the world corners.
    /// </summary>
    public Rect GetScreenRect()
    {
        Canvas.EnsureScreenFor(this);
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>True when a screen point (pixels, origin bottom left) lies inside the rectangle, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!Matrix4x4.Invert(localToWorldMatrix, out var inv)) return false;
        var local = Vector3.Transform(new Vector3(screenPoint, position.Z), inv);
        return rect.Contains(new Vector2(local.X, local.Y));
    }

    private Vector2 ParentSize() => parent is RectTransform p ? p.rect.size : Vector2.Zero;

    /// <summary>The point of the parent's local space that the anchored position is measured from.</summary>
    private Vector2 AnchorReference()
    {
        if (parent is not RectTransform p) return Vector2.Zero;
        var pr = p.rect;
        return pr.min + pr.size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
    }

    /// <summary>Writes the local position from the anchored position.</summary>
    private void ApplyPosition()
    {
        var target = AnchorReference() + _anchoredPosition;
        var lp = localPosition;
        if (lp.X == target.X && lp.Y == target.Y) return;
        _applying = true;
        try { localPosition = new Vector3(target, lp.Z); }
        finally { _applying = false; }
    }

    /// <summary>Size, pivot or anchors changed: place this rectangle again, then its children.</summary>
    private void OnRectChanged()
    {
        _rectVersion++;
        ApplyPosition();
        RelayoutChildren();
    }

    private void RelayoutChildren()
    {
        for (int i = 0; i < childCount; i++)
            if (GetChild(i) is RectTransform child) child.OnParentRectChanged();
    }

    /// <summary>The parent's rectangle changed: keep the anchored position, move the local position.</summary>
    private void OnParentRectChanged()
    {
        ApplyPosition();
        if (_anchorMin.X != _anchorMax.X || _anchorMin.Y != _anchorMax.Y)
        {
            _rectVersion++;
            RelayoutChildren();
        }
    }

    internal override void OnLocalPositionWritten()
    {
        if (_applying) return;
        var lp = localPosition;
        _anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference();
    }

    internal override void OnParentChanged(bool worldPositionStays)
    {
        if (worldPositionStays) OnLocalPositionWritten();
        else ApplyPosition();
        _rectVersion++;
        RelayoutChildren();
    }

    internal override void CopyPlacementFrom(Transform source)
    {
        base.CopyPlacementFrom(source);
        if (source is not RectTransform r) return;
        _anchorMin = r._anchorMin;
        _anchorMax = r._anchorMax;
        _pivot = r._pivot;
        _anchoredPosition = r._anchoredPosition;
        _sizeDelta = r._sizeDelta;
        _rectVersion++;
    }
}
