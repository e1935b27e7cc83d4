using BallArc.Engine;

namespace BallArc;

/// <summary>Counts the clicks of the demo's button on its label.</summary>
public sealed class DemoClickCounter : Behaviour
{
    public TextLabel? label;
    public int clicks;

    public void Count()
    {
        clicks++;
        if (label is not null) label.text = $"Clicks: {clicks}";
    }
}
