/*
 * Moves a float linearly between its ends; t beyond [0, 1] runs past them.
 */
namespace BallArc.Engine;

internal sealed class FloatTween : PropertyTween<float>
{
    public FloatTween(Func<float>? getter, Action<float> setter, float end, float duration) : base(getter, setter, end, duration) { }

    private protected override float Interpolate(float a, float b, float t) => a + (b - a) * t;
}
