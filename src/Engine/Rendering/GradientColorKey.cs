namespace BallArc.Engine;

/// <summary>A colour of a gradient at a time 0..1 (its alpha is ignored: alpha has keys of its own).</summary>
public struct GradientColorKey
{
    public Color color;
    public float time;

    public GradientColorKey(Color color, float time)
    {
        this.color = color;
        this.time = time;
    }
}
