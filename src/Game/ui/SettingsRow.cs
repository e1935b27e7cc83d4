using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// One row of the settings panel as the keyboard and gamepad reach it: its rectangle (for the focus
/// ring and for scrolling it into view), what choosing it does and what left and right do.
/// </summary>
public sealed class SettingsRow
{
    public required RectTransform rect;

    /// <summary>Enter, Space or the gamepad's south button on the row.</summary>
    public Action? activate;

    /// <summary>Left (-1) or right (+1) on the row.</summary>
    public Action<int>? adjust;
}
