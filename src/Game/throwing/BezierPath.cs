using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The quadratic curve of one throw: from the hand's ball spawn point (<see cref="p0"/>) over a
/// control point (<see cref="m0"/>) to the aimed target (<see cref="p1"/>). It is sampled into a
/// polyline for the aiming line and the curve's length; the per-frame queries evaluate the curve
/// directly and allocate nothing. A curve a ball follows never changes; only the hand's aiming
/// curve, which no ball follows, is reshaped in place while the player drags.
/// </summary>
public sealed class BezierPath
{
    public readonly List<Vector3> pathPoints;
    public float pathLenght { get; private set; }
    public Vector3 p0 { get; private set; }
    public Vector3 m0 { get; private set; }
    public Vector3 p1 { get; private set; }

    // The last evaluation of a ball's point and heading. Balls a gate splits off follow the same
    // curve at the same time and come one after another in the update order, so in a crowd most
    // balls reuse the point and heading of the ball before them; a match of time and speed gives
    // exactly what evaluating again would, and reshaping the curve forgets it.
    private bool _sampled;
    private int _sampleTime, _sampleSpeed;
    private Vector3 _samplePoint;
    private Quaternion _sampleHeading;
    private byte _sampleHeadingState; // 0 not evaluated, 1 valid, 2 vanished

    /// <summary>Samples the curve into <paramref name="segmentCount"/> segments (<paramref name="segmentCount"/> + 1 points).</summary>
    public BezierPath(Vector3 p0, Vector3 m0, Vector3 p1, int segmentCount)
    {
        pathPoints = new List<Vector3>(segmentCount >= 0 ? segmentCount + 1 : 0);
        Sample(p0, m0, p1, segmentCount);
    }

    /// <summary>A copy of <paramref name="source"/> with its own samples, which later reshaping of the source leaves alone.</summary>
    public BezierPath(BezierPath source)
    {
        pathPoints = new List<Vector3>(source.pathPoints);
        pathLenght = source.pathLenght;
        p0 = source.p0;
        m0 = source.m0;
        p1 = source.p1;
    }

    /// <summary>
    /// Makes this the curve through the given points, sampled again into the same point list, so
    /// an aim that changes every frame allocates nothing once the list has its size.
    /// </summary>
    internal void Reshape(Vector3 p0, Vector3 m0, Vector3 p1, int segmentCount)
    {
        _sampled = false;
        pathPoints.Clear();
        Sample(p0, m0, p1, segmentCount);
    }

    private void Sample(Vector3 p0, Vector3 m0, Vector3 p1, int segmentCount)
    {
        this.p0 = p0;
        this.m0 = m0;
        this.p1 = p1;
        // With no segment the curve has a single sample, its start (0/0 would give no parameter at all).
        int divisor = segmentCount > 0 ? segmentCount : 1;
        var previous = p0;
        float length = 0;
        for (int i = 0; i <= segmentCount; i++)
        {
            var point = Bezier(p0, m0, p1, i / (float)divisor);
            length += Vector3.Distance(previous, point);
            pathPoints.Add(point);
            previous = point;
        }
        pathLenght = length;
    }

    /// <summary>The control point, which bends the arc; the curve passes near it, not through it.</summary>
    public Vector3 MidPoint => m0;

    /// <summary>The point of the quadratic curve at <paramref name="t"/>, clamped to [0, 1].</summary>
    public static Vector3 Bezier(Vector3 p0, Vector3 m0, Vector3 p1, float t)
    {
        var a = Lerp(p0, m0, t);
        var b = Lerp(m0, p1, t);
        return Lerp(a, b, t);
    }

    /// <summary>True once a body at <paramref name="speed"/> has covered the whole length in <paramref name="time"/> seconds.</summary>
    public bool IsPathCompleted(float time, float speed) => Progress(time, speed) >= 1f;

    /// <summary>The ball's position <paramref name="time"/> seconds after the throw: fast from the hand, slowing toward the target.</summary>
    public Vector3 GetMePointWithTime(float time, float speed) => Bezier(p0, m0, p1, CurveParameter(time, speed));

    /// <summary>The ball's heading (not normalised): toward the curve a tenth of the parameter ahead; zero at the end.</summary>
    public Vector3 GetMeLookDirection(float time, float speed)
    {
        float t = CurveParameter(time, speed);
        return Bezier(p0, m0, p1, t + 0.1f) - Bezier(p0, m0, p1, t);
    }

    /// <summary>
    /// <see cref="GetMePointWithTime"/>, kept until the next call with another time or speed so
    /// that balls on this curve at the same moment evaluate it once.
    /// </summary>
    internal Vector3 FlightPointAt(float time, float speed)
    {
        int timeBits = BitConverter.SingleToInt32Bits(time), speedBits = BitConverter.SingleToInt32Bits(speed);
        if (!_sampled || _sampleTime != timeBits || _sampleSpeed != speedBits)
        {
            _sampled = true;
            _sampleTime = timeBits;
            _sampleSpeed = speedBits;
            _samplePoint = GetMePointWithTime(time, speed);
            _sampleHeadingState = 0;
        }
        return _samplePoint;
    }

    /// <summary>
    /// The rotation that faces along the curve at <paramref name="time"/>, kept like
    /// <see cref="FlightPointAt"/>; false where the heading vanishes (the very end of the curve).
    /// </summary>
    internal bool TryFlightHeadingAt(float time, float speed, out Quaternion heading)
    {
        FlightPointAt(time, speed);
        if (_sampleHeadingState == 0)
        {
            var direction = GetMeLookDirection(time, speed);
            if (direction.LengthSquared() > 1e-10f)
            {
                _sampleHeading = LookRotation.From(direction, Vector3.UnitY);
                _sampleHeadingState = 1;
            }
            else _sampleHeadingState = 2;
        }
        heading = _sampleHeading;
        return _sampleHeadingState == 1;
    }

    /// <summary>Quadratic ease-out: 1 − (1 − x)².</summary>
    public static float Ease(float x) => 1f - (1f - x) * (1f - x);

    public float GetPathLenght() => pathLenght;

    public int GetPointCount() => pathPoints.Count;

    /// <summary>The sampled points themselves; callers only read them.</summary>
    public List<Vector3> GetMePoints() => pathPoints;

    /// <summary>
    /// The stretch of the curve flown between <paramref name="fromTime"/> and <paramref name="toTime"/>
    /// seconds of a flight at <paramref name="speed"/>, oldest first, each point moved by
    /// <paramref name="shift"/> and stamped with the time it was passed (<paramref name="toTime"/>
    /// being <paramref name="now"/>): both ends exactly and the curve's own samples between them,
    /// as many as fit. Returns how many points it wrote.
    /// </summary>
    public int SampleFlight(float fromTime, float toTime, float speed, Vector3 shift, float now, Span<TrailPoint> into)
    {
        if (into.Length < 2) return 0;
        float u0 = CurveParameter(fromTime, speed), u1 = CurveParameter(toTime, speed);
        int n = 0;
        into[n++] = new TrailPoint(Bezier(p0, m0, p1, u0) + shift, now - (toTime - fromTime));
        int segments = pathPoints.Count - 1;
        if (segments >= 1 && speed > 0f)
        {
            int first = (int)MathF.Floor(u0 * segments) + 1, last = (int)MathF.Ceiling(u1 * segments) - 1;
            for (int i = first; i <= last && n < into.Length - 1; i++)
            {
                float u = i / (float)segments;
                // The time at which the eased parameter reaches u: the ease-out turned inside out.
                float passed = (1f - MathF.Sqrt(1f - u)) * pathLenght / speed;
                into[n++] = new TrailPoint(pathPoints[i] + shift, now - (toTime - passed));
            }
        }
        into[n++] = new TrailPoint(Bezier(p0, m0, p1, u1) + shift, now);
        return n;
    }

    /// <summary>
    /// The share of the path covered after <paramref name="time"/> at <paramref name="speed"/>. A path
    /// of no length counts as covered at once, so that no query divides by zero.
    /// </summary>
    private float Progress(float time, float speed) => pathLenght > 0f ? time * speed / pathLenght : 1f;

    /// <summary>
    /// The eased curve parameter. The share is clamped to [0, 1] before easing: the ease-out turns
    /// back down past 1, which would send a ball that outlives its flight back along the curve.
    /// </summary>
    private float CurveParameter(float time, float speed)
    {
        float u = Progress(time, speed);
        if (!(u > 0f)) return 0f; // also catches NaN
        return u >= 1f ? 1f : Ease(u);
    }

    private static Vector3 Lerp(Vector3 a, Vector3 b, float t)
    {
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        return a + (b - a) * t;
    }
}
