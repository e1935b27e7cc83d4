/*
 * Blends red, green, blue and alpha separately and linearly; t is not clamped, so overshooting
 * curves carry channels past either end.
 */
namespace BallArc.Engine;

internal sealed class ColorTween : PropertyTween<Color>
{
    public ColorTween(Func<Color>? getter, Action<Color> setter, Color end, float duration) : base(getter, setter, end, duration) { }

    private protected override Color Interpolate(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
}
