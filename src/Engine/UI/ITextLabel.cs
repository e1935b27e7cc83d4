namespace BallArc.Engine;

/// <summary>What interface labels (<see cref="TextLabel"/>) and world labels (<see cref="WorldTextLabel"/>) share, for code that writes either.</summary>
public interface ITextLabel
{
    string text { get; set; }

    float fontSize { get; set; }

    Color textColor { get; set; }
}
