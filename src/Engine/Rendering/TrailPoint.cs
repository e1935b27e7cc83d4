using System.Numerics;

namespace BallArc.Engine;

/// <summary>One recorded point of a trail: where the object was and when (scaled game time).</summary>
public readonly record struct TrailPoint(Vector3 position, float time);
