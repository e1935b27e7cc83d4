/*
 * Places its object afresh from the clock each frame, so no error builds up.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc;

/// <summary>Moves its object round a tilted circle.</summary>
public sealed class DemoOrbit : Behaviour
{
    public Vector3 centre;
    public float radius = 4f;
    public float turnsPerSecond = 0.22f;

    protected override void Update()
    {
        float a = Time.time * turnsPerSecond * MathF.Tau;
        // Depth is 0.55 of the width, and the height swings by 0.6 twice a turn.
        transform.position = centre + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a * 2f) * 0.6f, MathF.Sin(a) * radius * 0.55f);
    }
}
