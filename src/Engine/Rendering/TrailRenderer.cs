using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// A ribbon behind a moving object. While <see cref="emitting"/> and enabled it records the object's
/// position each frame once it has moved <see cref="minVertexDistance"/> from the last point; points
/// older than <see cref="time"/> seconds fall away. The ribbon runs from the oldest point (the
/// gradient's time 1, <see cref="endWidth"/>) to the object's current position (time 0,
/// <see cref="startWidth"/>). Points are kept in a ring of <see cref="maxPoints"/>, made once.
/// With a <see cref="source"/> it records nothing and its points are the source's, sampled at
/// most once a frame when something reads them; when the source is taken away its last points
/// fill the ring, so the ribbon goes on without a gap.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    [Authored] private Gradient _colorGradient = new();
    private TrailPoint[] _points = [];
    private int _head, _count;
    private Vector3 _lastRecorded;
    private bool _hasLast;
    private ITrailSource? _source;
    private TrailPoint[] _sampled = [];
    private int _sampledCount, _sampledFrame = -1;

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

    /// <summary>
    /// Where the points come from instead of the recording, while set. Setting null (or another
    /// source) fills the ring with the old source's points of the last <see cref="time"/> seconds.
    /// </summary>
    public ITrailSource? source
    {
        get => _source;
        set
        {
            if (ReferenceEquals(_source, value)) return;
            var old = _source;
            _source = null;
            _sampledFrame = -1;
            if (old is not null) TakeOver(old);
            else Clear();
            _source = value;
            Relist();
        }
    }

    /// <summary>The number of points: recorded ones, or the source's.</summary>
    public int positionCount
    {
        get
        {
            if (_source is null) return _count;
            Sample();
            return _sampledCount;
        }
    }

    /// <summary>The point <paramref name="index"/>, 0 being the oldest.</summary>
    public TrailPoint GetPoint(int index)
    {
        if (_source is not null)
        {
            Sample();
            if ((uint)index >= (uint)_sampledCount) throw new ArgumentOutOfRangeException(nameof(index));
            return _sampled[index];
        }
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[(_head + index) % _points.Length];
    }

    /// <summary>The source's points of this frame, asked for once.</summary>
    private void Sample()
    {
        int frame = Time.frameCount;
        if (_sampledFrame == frame) return;
        _sampledFrame = frame;
        int size = Math.Max(2, maxPoints);
        if (_sampled.Length != size) _sampled = new TrailPoint[size];
        _sampledCount = Math.Clamp(_source!.SampleTrail(Time.time, time, _sampled), 0, size);
    }

    /// <summary>Fills the ring with what <paramref name="old"/> gives now, as if it had been recorded.</summary>
    private void TakeOver(ITrailSource old)
    {
        int size = Math.Max(2, maxPoints);
        if (_points.Length != size) _points = new TrailPoint[size];
        _head = 0;
        _count = Math.Clamp(old.SampleTrail(Time.time, time, _points), 0, size);
        _hasLast = _count > 0;
        if (_hasLast) _lastRecorded = _points[_count - 1].position;
    }

    public Vector3 GetPosition(int index) => GetPoint(index).position;

    /// <summary>Removes every recorded point and lets go of the source, if any, without taking its points.</summary>
    public void Clear()
    {
        bool hadSource = _source is not null;
        _source = null;
        _sampledFrame = -1;
        _head = 0;
        _count = 0;
        _hasLast = false;
        if (hadSource) Relist();
    }

    /// <summary>The width at a normalised distance along the trail (0 at the object, 1 at the tail).</summary>
    public float WidthAt(float t) => Mathf.Lerp(startWidth, endWidth, t);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (_source is null) World.Current.GetSystem<EffectsSimulation>().Add(this);
    }

    /// <summary>
    /// An enabled trail is recorded each frame only while it has no source: a crowd of balls on
    /// their curves costs the recording nothing, not even a look at each trail.
    /// </summary>
    private void Relist()
    {
        if (!isActiveAndEnabled) return;
        var effects = World.Current.GetSystem<EffectsSimulation>();
        if (_source is null) effects.Add(this);
        else effects.Remove(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        World.Current.GetSystem<EffectsSimulation>().Remove(this);
    }

    internal void Record(float now)
    {
        if (_source is not null) return;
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

    /// <summary>
    /// The world box around the object alone, widened by half the wider width: where it is in view,
    /// so is the ribbon's start, which a renderer can know without reading (or sampling) the points.
    /// </summary>
    public Bounds headBounds => new(transform.position, new Vector3(MathF.Max(startWidth, endWidth)));

    /// <summary>The world box around the recorded points and the object, widened by the start width.</summary>
    public override Bounds bounds
    {
        get
        {
            // Read for every trail in play every frame, so straight over the arrays.
            var p = transform.position;
            Vector3 min = p, max = p;
            if (_source is not null)
            {
                Sample();
                Encapsulate(_sampled.AsSpan(0, _sampledCount), ref min, ref max);
            }
            else
            {
                int end = _head + _count;
                Encapsulate(_points.AsSpan(_head, Math.Min(end, _points.Length) - _head), ref min, ref max);
                if (end > _points.Length) Encapsulate(_points.AsSpan(0, end - _points.Length), ref min, ref max);
            }
            var b = new Bounds((min + max) * 0.5f, max - min);
            float w = MathF.Max(startWidth, endWidth) * 0.5f;
            b.extents += new Vector3(w);
            return b;
        }
    }

    private static void Encapsulate(ReadOnlySpan<TrailPoint> points, ref Vector3 min, ref Vector3 max)
    {
        for (int i = 0; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i].position);
            max = Vector3.Max(max, points[i].position);
        }
    }
}
