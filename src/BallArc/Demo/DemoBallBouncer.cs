using System.Numerics;
using BallArc.Engine;

namespace BallArc;

/// <summary>Bounces the demo's balls on fixed paths without physics: each hops up from where it was placed, with its own rhythm.</summary>
public sealed class DemoBallBouncer : Behaviour
{
    public List<Transform> balls = new();

    private Vector3[] _rest = [];
    private float[] _phase = [];

    protected override void Start()
    {
        var random = new Random(5);
        _rest = new Vector3[balls.Count];
        _phase = new float[balls.Count];
        for (int i = 0; i < balls.Count; i++)
        {
            _rest[i] = balls[i].position - new Vector3(0, 2f, 0);
            _phase[i] = (float)random.NextDouble() * MathF.Tau;
        }
    }

    protected override void Update()
    {
        float t = Time.time;
        for (int i = 0; i < balls.Count; i++)
        {
            float hop = MathF.Abs(MathF.Sin(t * 2.2f + _phase[i]));
            balls[i].position = _rest[i] + new Vector3(0, hop * (1.2f + (i % 7) * 0.35f), 0);
        }
    }
}
