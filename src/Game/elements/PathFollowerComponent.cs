using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// Moves a level element at constant speed along a path. The level builder adds it to a moving
/// basket or gate and sets its three settings before the element's first frame. The position is a
/// function of the time spent moving, so a pause freezes the element where it stands. In
/// <see cref="PathFollowingType.PingPong"/> the first lap runs from the last point to the first,
/// the second back again, and so on; a <see cref="PathFollowingType.Loop"/> runs first to last and
/// round to the first. A path shorter than <see cref="MinimumLength"/> leaves the element still.
/// Children (colliders, labels) move with the element; the path is drawn faintly beside it.
/// </summary>
public class PathFollowerComponent : VarnBehaviour
{
    /// <summary>Laps shorter than this give no direction to move in; such a path leaves its element where it stands.</summary>
    public const float MinimumLength = 1e-3f;

    /// <summary>The path; its points are offsets from the element's starting position.</summary>
    public PathData? pathData;

    public PathFollowingType pathFollowingType = PathFollowingType.Loop;

    /// <summary>World units per second along the path.</summary>
    public float speed;

    /// <summary>The current ping-pong lap runs from the last point to the first.</summary>
    public bool isReversed;

    /// <summary>The number of the next lap (1-based), which tells the start of a lap.</summary>
    public int oldCount;

    /// <summary>The follower moves; false while paused.</summary>
    public bool canMove;

    private float _maxDistance;
    private Vector3 _startPoint;
    private float _timer;
    private SceneObject? _line;

    /// <summary>Length of one lap, as computed on the first frame.</summary>
    public float LapLength => _maxDistance;

    /// <summary>Seconds spent moving so far.</summary>
    public float MovingTime => _timer;

    protected override void Start()
    {
        _timer = 0;
        _startPoint = transform.position;
        if (pathData is not null)
        {
            _maxDistance = CalculatePathDistance();
            if (_maxDistance >= MinimumLength)
                _line = PathLine.Show(transform.parent, _startPoint, pathData.pathPoints, pathFollowingType == PathFollowingType.Loop);
        }
        oldCount = 1;
        canMove = true;
    }

    protected override void LateUpdate()
    {
        if (!canMove || pathData is null || !(_maxDistance >= MinimumLength)) return;
        _timer += Time.deltaTime;
        transform.position = GetMePointByTime(_timer);
    }

    protected override void OnDestroy()
    {
        if (_line is not null) Destroy(_line);
    }

    /// <summary>The length of one lap: the closing segment counts for a loop, not for a ping-pong line.</summary>
    public float CalculatePathDistance()
    {
        var points = pathData?.pathPoints;
        if (points is null || points.Count < 2) return 0;
        int segments = SegmentCount(points.Count);
        if (segments == 0) return 0;
        float total = 0;
        for (int i = 0; i < segments; i++) total += Vector3.Distance(points[i], points[(i + 1) % points.Count]);
        return total;
    }

    /// <summary>
    /// The world position after <paramref name="t"/> seconds of moving; it also keeps the lap count.
    /// The direction of a ping-pong lap comes from the lap's number, odd laps reversed, so a frame
    /// that spans several laps lands where it should.
    /// </summary>
    public Vector3 GetMePointByTime(float t)
    {
        if (!(_maxDistance >= MinimumLength)) return _startPoint;
        double s = (double)speed * t;
        double laps = Math.Floor(s / _maxDistance);
        float d = (float)(s - laps * _maxDistance);
        if (d >= _maxDistance) d = 0;
        // Past the largest lap number an int holds the direction no longer matters to anyone.
        long lap = (long)Math.Clamp(laps, -1e15, 1e15) + 1;
        isReversed = (lap & 1) == 1;
        oldCount = (int)Math.Clamp(lap + 1, int.MinValue, int.MaxValue);
        return GetMePointOnDistance(d);
    }

    /// <summary>The world position <paramref name="distance"/> along the current lap.</summary>
    public Vector3 GetMePointOnDistance(float distance)
    {
        var points = pathData?.pathPoints;
        if (points is null || points.Count == 0) return _startPoint;
        if (points.Count == 1 || !(_maxDistance >= MinimumLength)) return _startPoint + points[0];
        if (pathFollowingType == PathFollowingType.PingPong && isReversed) distance = _maxDistance - distance;
        int segments = SegmentCount(points.Count);
        float before = 0;
        for (int k = 0; k < segments; k++)
        {
            var from = points[k];
            var to = points[(k + 1) % points.Count];
            float length = Vector3.Distance(from, to);
            if (before + length > distance)
            {
                // A segment of no length is never the one whose total first exceeds the distance.
                return _startPoint + from + (to - from) / length * (distance - before);
            }
            before += length;
        }
        return _startPoint + (pathFollowingType == PathFollowingType.Loop ? points[0] : points[segments]);
    }

    /// <summary>Pauses the follower for <paramref name="time"/> seconds; of overlapping pauses the first to end releases it.</summary>
    private Action? _release;

    public void StopWithTime(float time)
    {
        canMove = false;
        CallLater(time, _release ??= () => canMove = true);
    }

    private int SegmentCount(int pointCount) => pathFollowingType switch
    {
        PathFollowingType.Loop => pointCount,
        PathFollowingType.PingPong => pointCount - 1,
        _ => 0,
    };
}
