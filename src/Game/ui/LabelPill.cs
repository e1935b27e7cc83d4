using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// Keeps a dark pill behind a one-line label as wide as the text it shows now, plus a margin each
/// side, so the label reads over any backdrop (pale hills, the cream wall) whatever its length.
/// </summary>
public sealed class LabelPill : Behaviour
{
    public TextLabel? label;
    public RectTransform? pill;

    /// <summary>Space between the text and each end of the pill, in canvas units.</summary>
    public float margin = 36f;

    protected override void LateUpdate() => Fit();

    /// <summary>Sizes the pill to the label's text as it is laid out now.</summary>
    public void Fit()
    {
        if (label is null || pill is null) return;
        label.GetLines(out var block);
        float width = block.X > 0 ? block.X + 2 * margin : 0f;
        var size = new Vector2(width, pill.sizeDelta.Y);
        if (pill.sizeDelta != size) pill.sizeDelta = size;
    }
}
