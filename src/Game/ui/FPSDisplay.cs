using System.Globalization;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// A frame-rate read-out over the game, such as "(60 fps)", from the frame time smoothed over about
/// ten frames. It starts far too high (the smoothed time starts at 0) and settles within a few
/// dozen frames. The label is rewritten only when the whole number changes.
/// </summary>
public sealed class FPSDisplay : Behaviour
{
    public TextLabel? label;

    private float _deltaTime;
    private int _shown = -1;

    /// <summary>The frames per second read out now.</summary>
    public int Rate => _deltaTime > 0 ? (int)MathF.Round(1f / _deltaTime) : int.MaxValue;

    protected override void Update()
    {
        _deltaTime += (Time.unscaledDeltaTime - _deltaTime) * 0.1f;
        int rate = Rate;
        if (rate == _shown || label is null) return;
        _shown = rate;
        label.text = string.Format(CultureInfo.InvariantCulture, "({0:0.} fps)", 1f / _deltaTime);
    }
}
