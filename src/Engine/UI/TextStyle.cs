namespace BallArc.Engine;

/// <summary>How a plain label is drawn: its font size in screen pixels and its text colour.</summary>
public sealed class TextStyle
{
    public int fontSize = 14;

    public Color normalTextColor = Color.white;
}
