using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// A ball's way through a chain of pipes, added when the ball enters the chain's mouth: the ball's
/// body is made kinematic and slid from way point to way point at one speed, then, at the last
/// point, set free along the chain's last piece at that speed, with gravity. The ball goes back to
/// ordinary physics, and this behaviour removes itself, when it leaves the chain or play.
/// </summary>
public sealed class PipeMovement : VarnBehaviour
{
    /// <summary>The chain's way points.</summary>
    public List<Vector3> points = new();

    /// <summary>Speed through the chain, in units per second.</summary>
    public float speed;

    /// <summary>The way point being approached.</summary>
    public Vector3 targetPoint;

    /// <summary>Where the current piece starts.</summary>
    public Vector3 startVector;

    /// <summary>Index of <see cref="targetPoint"/> in <see cref="points"/>.</summary>
    public int idx;

    /// <summary>The ball's physics body.</summary>
    public Rigidbody? rigidbody;

    private float _timer;
    private float _moveTime;
    private Vector3 _heading;
    private bool _removed;

    /// <summary>Starts the ball's way through <paramref name="points"/>, from where it is now, at <paramref name="speed"/>.</summary>
    public void SetPoints(List<Vector3> points, float speed)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0) throw new ArgumentException("A way through a pipe needs at least one point.", nameof(points));
        this.points = points;
        this.speed = speed;
        idx = 0;
        targetPoint = points[0];
        startVector = transform.position;
        _heading = Vector3.Zero;
        PipeChain.ExitDirection(points, out _heading);
        rigidbody = GetComponent<Rigidbody>();
        if (rigidbody is not null)
        {
            rigidbody.velocity = Vector3.Zero;
            rigidbody.angularVelocity = Vector3.Zero;
            rigidbody.isKinematic = true;
        }
        StartPiece();
    }

    private void StartPiece()
    {
        _timer = 0;
        float length = Vector3.Distance(startVector, targetPoint);
        _moveTime = speed > 0 ? length / speed : 0;
    }

    protected override void Update()
    {
        if (_removed || points.Count == 0) return;
        _timer += Time.deltaTime;
        // A piece of no length (two way points on one spot) is done at once.
        float progress = _moveTime > 0 ? _timer / _moveTime : float.PositiveInfinity;
        transform.position = Vector3.Lerp(startVector, targetPoint, Math.Clamp(progress, 0f, 1f));
        if (progress <= 1f) return;
        if (idx < points.Count - 1)
        {
            startVector = targetPoint;
            idx++;
            targetPoint = points[idx];
            StartPiece();
            return;
        }
        Leave();
    }

    /// <summary>
    /// Frees the ball along the chain's last piece that has a length (a last piece of none would
    /// give no direction), at the speed it came through with; gravity pulls it from here on.
    /// </summary>
    private void Leave()
    {
        var piece = targetPoint - startVector;
        var heading = piece.LengthSquared() > 1e-8f ? Vector3.Normalize(piece) : _heading;
        if (rigidbody is not null)
        {
            rigidbody.isKinematic = false;
            rigidbody.useGravity = true;
            rigidbody.velocity = heading * speed;
        }
        Remove();
    }

    /// <summary>A ball taken out of play inside a pipe leaves the pipe too.</summary>
    protected override void OnDisable() => Remove();

    private void Remove()
    {
        if (_removed) return;
        _removed = true;
        Destroy(this);
    }
}
