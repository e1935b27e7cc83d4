using System.Numerics;
using BallArc.Engine;

namespace BallArc;

/// <summary>Turns its object about the world's up axis.</summary>
public sealed class DemoSpinner : Behaviour
{
    public float degreesPerSecond = 45f;

    protected override void Update() => transform.Rotate(Vector3.UnitY, degreesPerSecond * Time.deltaTime, worldSpace: true);
}
