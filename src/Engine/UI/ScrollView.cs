using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// A scrolled area: a <see cref="content"/> rectangle (a child of the <see cref="viewport"/>) that
/// the player drags horizontally and/or vertically, with inertia after release and an elastic or
/// clamped stop at the ends. <see cref="normalizedPosition"/> is 0..1 per axis: x 0 shows the left
/// end, 1 the right end; y 0 the bottom, 1 the top. After LateUpdate of a frame in which the
/// content moved (drag, inertia, code or a tween), <see cref="onValueChanged"/> is raised once with
/// the normalised position; <see cref="onBeginDrag"/> and <see cref="onEndDrag"/> mark the drag.
/// Other behaviours on the same object receive the same begin-drag and end-drag events.
/// </summary>
public sealed class ScrollView : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    /// <summary>The visible area (its own rectangle when null).</summary>
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public ScrollMovementType movementType = ScrollMovementType.Elastic;
    /// <summary>Seconds the elastic spring-back takes, roughly.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>The share of velocity left after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Reference units scrolled per wheel step.</summary>
    public float scrollSensitivity = 40f;
    public InterfaceEvent<Vector2> onValueChanged = new();
    public InterfaceEvent onBeginDrag = new();
    public InterfaceEvent onEndDrag = new();

    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStart, _contentStart;
    private Vector2 _prevPosition;
    private bool _hasPrev;

    /// <summary>Content speed in viewport units per second (inertia after release).</summary>
    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool isDragging => _dragging;

    private RectTransform View => viewport ?? (RectTransform)transform;

    protected internal override void OnEnable()
    {
        _hasPrev = false;
        _velocity = Vector2.Zero;
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    /// <summary>The content's box in the viewport's local space.</summary>
    private Rect ContentBounds()
    {
        if (content is null) return default;
        Span<Vector3> c = stackalloc Vector3[4];
        content.GetWorldCorners(c);
        if (!Matrix4x4.Invert(View.localToWorldMatrix, out var inv)) return default;
        Vector2 mn = new(float.MaxValue), mx = new(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(c[i], inv);
            mn = Vector2.Min(mn, new Vector2(p.X, p.Y));
            mx = Vector2.Max(mx, new Vector2(p.X, p.Y));
        }
        return Rect.MinMaxRect(mn.X, mn.Y, mx.X, mx.Y);
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private float GetNormalized(int axis)
    {
        var view = View.rect;
        var cb = ContentBounds();
        float vMin = axis == 0 ? view.xMin : view.yMin, cMin = axis == 0 ? cb.xMin : cb.yMin;
        float span = (axis == 0 ? cb.width - view.width : cb.height - view.height);
        if (span <= 1e-4f) return vMin > cMin + 1e-4f ? 1f : 0f;
        return (vMin - cMin) / span;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content is null || float.IsNaN(value)) return;
        var view = View.rect;
        var cb = ContentBounds();
        float vMin = axis == 0 ? view.xMin : view.yMin, cMin = axis == 0 ? cb.xMin : cb.yMin;
        float span = axis == 0 ? cb.width - view.width : cb.height - view.height;
        float desiredMin = vMin - value * span;
        float delta = desiredMin - cMin;
        if (MathF.Abs(delta) < 1e-4f) return;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += delta;
        else p.Y += delta;
        content.anchoredPosition = p;
    }

    /// <summary>How far the content must move (viewport units) so that it covers the view (or lies inside it when smaller).</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == ScrollMovementType.Unrestricted) return Vector2.Zero;
        var view = View.rect;
        var cb = ContentBounds();
        Vector2 offset = Vector2.Zero;
        if (horizontal) offset.X = AxisOffset(view.xMin, view.xMax, cb.xMin + delta.X, cb.xMax + delta.X, keepMax: false);
        if (vertical) offset.Y = AxisOffset(view.yMin, view.yMax, cb.yMin + delta.Y, cb.yMax + delta.Y, keepMax: true);
        return offset;
    }

    /// <summary>
    /// The correction along one axis. Content shorter than the view counts as the view's size,
    /// grown from its start edge (left for x, top for y, <paramref name="keepMax"/>), so it rests there.
    /// </summary>
    private static float AxisOffset(float viewMin, float viewMax, float contentMin, float contentMax, bool keepMax)
    {
        float viewSize = viewMax - viewMin, contentSize = contentMax - contentMin;
        if (contentSize < viewSize)
        {
            if (keepMax) contentMin = contentMax - viewSize;
            else contentMax = contentMin + viewSize;
        }
        if (contentMin > viewMin) return viewMin - contentMin;
        if (contentMax < viewMax) return viewMax - contentMax;
        return 0;
    }

    private Vector2 PointerInView(Vector2 screen)
    {
        if (!Matrix4x4.Invert(View.localToWorldMatrix, out var inv)) return Vector2.Zero;
        var p = Vector3.Transform(new Vector3(screen, View.position.Z), inv);
        return new Vector2(p.X, p.Y);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content is null) return;
        // Measured from the press, so the content stays under the finger from the first pixel.
        _pointerStart = PointerInView(eventData.pressPosition);
        _contentStart = content.anchoredPosition;
        _dragging = true;
        onBeginDrag.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content is null) return;
        var delta = PointerInView(eventData.position) - _pointerStart;
        var pos = _contentStart + delta;
        if (!horizontal) pos.X = content.anchoredPosition.X;
        if (!vertical) pos.Y = content.anchoredPosition.Y;
        var offset = CalculateOffset(pos - content.anchoredPosition);
        pos += offset;
        if (movementType == ScrollMovementType.Elastic)
        {
            var view = View.rect;
            if (offset.X != 0) pos.X -= RubberDelta(offset.X, view.width);
            if (offset.Y != 0) pos.Y -= RubberDelta(offset.Y, view.height);
        }
        content.anchoredPosition = pos;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        _dragging = false;
        onEndDrag.Invoke();
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (content is null) return;
        float s = eventData.scrollDelta.Y * scrollSensitivity;
        var pos = content.anchoredPosition;
        if (vertical) pos.Y -= s;
        else if (horizontal) pos.X += s;
        pos += CalculateOffset(pos - content.anchoredPosition);
        content.anchoredPosition = pos;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(1f, viewSize) + 1f)) * viewSize * MathF.Sign(overStretching);

    protected internal override void LateUpdate()
    {
        if (content is null) return;
        float dt = Time.unscaledDeltaTime;
        var pos = content.anchoredPosition;
        if (!_dragging && dt > 0)
        {
            var offset = CalculateOffset(Vector2.Zero);
            if (offset != Vector2.Zero || _velocity != Vector2.Zero)
            {
                for (int axis = 0; axis < 2; axis++)
                {
                    float o = axis == 0 ? offset.X : offset.Y;
                    float v = axis == 0 ? _velocity.X : _velocity.Y;
                    float p = axis == 0 ? pos.X : pos.Y;
                    if (movementType == ScrollMovementType.Elastic && o != 0)
                    {
                        p = SmoothDamp(p, p + o, ref v, elasticity, dt);
                        if (MathF.Abs(v) < 1f) v = 0;
                    }
                    else if (inertia)
                    {
                        v *= MathF.Pow(decelerationRate, dt);
                        if (MathF.Abs(v) < 1f) v = 0;
                        p += v * dt;
                    }
                    else v = 0;
                    if (axis == 0) { pos.X = p; _velocity.X = v; }
                    else { pos.Y = p; _velocity.Y = v; }
                }
                if (!horizontal) { pos.X = content.anchoredPosition.X; _velocity.X = 0; }
                if (!vertical) { pos.Y = content.anchoredPosition.Y; _velocity.Y = 0; }
                if (movementType == ScrollMovementType.Clamped) pos += CalculateOffset(pos - content.anchoredPosition);
                content.anchoredPosition = pos;
            }
        }
        if (_dragging && inertia && dt > 0 && _hasPrev)
        {
            var frameVelocity = (pos - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, frameVelocity, MathF.Min(1f, dt * 10f));
        }
        pos = content.anchoredPosition;
        if (!_hasPrev || pos != _prevPosition)
        {
            bool notify = _hasPrev;
            _prevPosition = pos;
            _hasPrev = true;
            if (notify) onValueChanged.Invoke(normalizedPosition);
        }
    }

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0;
        }
        return result;
    }
}
