/*
 * Supplies property tweens of two-component vectors with their straight-line blend.
 */
using System.Numerics;

namespace BallArc.Engine;

internal sealed class Vector2Tween : PropertyTween<Vector2>
{
    public Vector2Tween(Func<Vector2>? getter, Action<Vector2> setter, Vector2 end, float duration) : base(getter, setter, end, duration) { }

    /// <summary>
    /// t is not clamped: from 0 to 10, 1.2 gives 12.
    /// </summary>
    private protected override Vector2 Interpolate(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
}
