using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// A ribbon behind a moving object. While <see cref="emitting"/> and enabled it records the object's
/// position each frame once it has moved <see cref="minVertexDistance"/> from the last point; points
/// older than <see cref="time"/> seconds fall away. The ribbon runs from the oldest point (the
/// gradient's time 1, <see cref="endWidth"/>) to the object's current position (time 0,
/// <see cref="startWidth"/>). Points are kept in a ring of <see cref="maxPoints"/>, made once.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    [Authored] private Gradient _colorGradient = new();
    private TrailPoint[] _points = [];
    private int _head, _count;
    private Vector3 _lastRecorded;
    private bool _hasLast;

    /// <summary>This trail's slot in the run's <see cref="EffectsSimulation"/>; -1 while not listed.</summary>
    internal int effectsSlot = -1;

    /// <summary>Seconds a point lives.</summary>
    public float time = 0.5f;
    public float startWidth = 0.2f;
    public float endWidth;
    public float minVertexDistance = 0.1f;
    public bool emitting = true;
    public int maxPoints = 128;

    /// <summary>The colour along the trail, 0 at the object and 1 at the tail. Setting copies the gradient.</summary>
    public Gradient colorGradient
    {
        get => _colorGradient;
        set => _colorGradient = value?.Clone() ?? new Gradient();
    }

    /// <summary>The number of recorded points.</summary>
    public int positionCount => _count;

    /// <summary>The recorded point <paramref name="index"/>, 0 being the oldest.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[(_head + index) % _points.Length];
    }

    public Vector3 GetPosition(int index) => GetPoint(index).position;

    /// <summary>Removes every recorded point.</summary>
    public void Clear()
    {
        _head = 0;
        _count = 0;
        _hasLast = false;
    }

    /// <summary>The width at a normalised distance along the trail (0 at the object, 1 at the tail).</summary>
    public float WidthAt(float t) => Mathf.Lerp(startWidth, endWidth, t);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        World.Current.GetSystem<EffectsSimulation>().Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        World.Current.GetSystem<EffectsSimulation>().Remove(this);
    }

    internal void Record(float now)
    {
        var points = _points;
        if (points.Length != Math.Max(2, maxPoints))
        {
            _points = points = new TrailPoint[Math.Max(2, maxPoints)];
            Clear();
        }
        // Once a frame for every trail in play: the ring's indices wrap by a compare, not a division.
        while (_count > 0 && now - points[_head].time > time)
        {
            if (++_head == points.Length) _head = 0;
            _count--;
        }
        if (!emitting) return;
        var p = transform.position;
        // An object at rest adds nothing, even after its last point has expired.
        if (_hasLast && Vector3.DistanceSquared(_lastRecorded, p) < minVertexDistance * minVertexDistance) return;
        _lastRecorded = p;
        _hasLast = true;
        if (_count == points.Length)
        {
            if (++_head == points.Length) _head = 0;
            _count--;
        }
        int slot = _head + _count;
        if (slot >= points.Length) slot -= points.Length;
        points[slot] = new TrailPoint(p, now);
        _count++;
    }

    public override Bounds localBounds
    {
        get
        {
            var b = bounds;
            var inv = transform.worldToLocalMatrix;
            return b.Transformed(inv);
        }
    }

    /// <summary>The world box around the recorded points and the object, widened by the start width.</summary>
    public override Bounds bounds
    {
        get
        {
            var p = transform.position;
            var b = new Bounds(p, Vector3.Zero);
            for (int i = 0; i < _count; i++) b.Encapsulate(GetPoint(i).position);
            float w = MathF.Max(startWidth, endWidth) * 0.5f;
            b.extents += new Vector3(w);
            return b;
        }
    }
}
