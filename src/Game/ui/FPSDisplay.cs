using System.Globalization;
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// A frame-rate read-out over the game, such as "(60 fps)", from the frame time smoothed over about
/// ten frames, drawn at font size 24 in a 200 x 20 pixel box 20 pixels from the top left corner,
/// whatever the window's size. It starts far too high (the smoothed time starts at 0) and settles
/// within a few dozen frames. The label is rewritten only when the whole number changes.
/// </summary>
public sealed class FPSDisplay : Behaviour
{
    public TextLabel? label;

    private int _fontSize = 24;
    private Color _textColor = Color.white;
    private Rect _textRect = new(20, 20, 200, 20);
    private float _deltaTime;
    private string _text = "";
    private readonly TextStyle _style = new();
    private int _shown = -1;
    private float _laidOutAt = -1f;

    /// <summary>The frames per second read out now.</summary>
    public int Rate => _deltaTime > 0 ? (int)MathF.Round(1f / _deltaTime) : int.MaxValue;

    /// <summary>The text shown.</summary>
    public string Text => _text;

    protected override void Update()
    {
        _deltaTime += (Time.unscaledDeltaTime - _deltaTime) * 0.1f;
        int rate = Rate;
        if (rate == _shown || label is null) return;
        _shown = rate;
        _text = string.Format(CultureInfo.InvariantCulture, "({0:0.} fps)", 1f / _deltaTime);
        label.text = _text;
    }

    /// <summary>Keeps the label at its size in screen pixels: the canvas it sits on scales with the window.</summary>
    protected override void LateUpdate()
    {
        if (label is null) return;
        float scale = label.canvas?.scaleFactor ?? 1f;
        if (scale <= 0f || scale == _laidOutAt) return;
        _laidOutAt = scale;
        _style.fontSize = _fontSize;
        _style.normalTextColor = _textColor;
        label.fontSize = _style.fontSize / scale;
        label.color = _style.normalTextColor;
        var topLeft = new Vector2(0, 1);
        label.rectTransform.Set(topLeft, topLeft, topLeft,
            new Vector2(_textRect.x, -_textRect.y) / scale, new Vector2(_textRect.width, _textRect.height) / scale);
    }
}
