using System.Numerics;
using BallArc.Engine;

namespace BallArc;

/// <summary>Keeps the demo's balls bouncing: now and then it throws some of them up again, and puts back any that left the tray.</summary>
public sealed class DemoBallKicker : Behaviour
{
    public List<Rigidbody> balls = new();
    public float kickInterval = 0.25f;
    public float kickShare = 0.04f;

    private readonly Random _random = new(11);
    private float _next;

    protected override void FixedUpdate()
    {
        if (Time.time < _next) return;
        _next = Time.time + kickInterval;
        foreach (var ball in balls)
        {
            var p = ball.position;
            if (p.Y < -3f || MathF.Abs(p.X) > 12f || MathF.Abs(p.Z) > 12f)
            {
                ball.position = new Vector3(Range(-3, 3), 6f, Range(-2, 2));
                ball.velocity = Vector3.Zero;
                continue;
            }
            if (_random.NextDouble() > kickShare) continue;
            ball.velocity = new Vector3(Range(-2.5f, 2.5f), Range(5f, 9f), Range(-1.5f, 1.5f));
        }
    }

    private float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();
}
