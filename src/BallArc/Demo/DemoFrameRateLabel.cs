using BallArc.Engine;

namespace BallArc;

/// <summary>Shows the frame rate, measured over half a second of real time.</summary>
public sealed class DemoFrameRateLabel : Behaviour
{
    public TextLabel? label;

    private float _elapsed;
    private int _frames;

    protected override void Update()
    {
        _elapsed += Time.unscaledDeltaTime;
        _frames++;
        if (_elapsed < 0.5f || label is null) return;
        label.text = $"{_frames / _elapsed:0} fps";
        _elapsed = 0;
        _frames = 0;
    }
}
