using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// An interface text label: text drawn in its rectangle at <see cref="fontSize"/> canvas units,
/// aligned nine ways, optionally wrapped at the rectangle's width. <see cref="GetLines"/> gives the
/// laid-out lines (measured through <see cref="TextLayout.Metrics"/>). Labels let the pointer
/// through unless <see cref="Graphic.raycastTarget"/> is set, so a label on a button leaves the click to the button.
/// <para>The run's text scale (<see cref="Canvas.textScale"/>) enlarges every label that
/// <see cref="scalesWithText"/> (up to <see cref="LargeText"/>): it is drawn at <see cref="renderedFontSize"/>, the scaled size or,
/// where the text would then no longer fit its rectangle, the largest size between the authored
/// and the scaled one that does, so a larger text never spills over its neighbours.</para>
/// </summary>
public sealed class TextLabel : Graphic, ITextLabel
{
    [Authored] private string _text = "";
    [Authored] private float _fontSize = 36f;
    [ThreadStatic] private static List<TextLine>? _scratch;
    private readonly List<TextLine> _lines = new();
    private string? _laidText;
    private float _laidSize, _laidWidth, _laidHeight, _laidScale = 1f, _renderedSize;
    private bool _laidBold, _laidWrap;
    private TextAlignment _laidAlignment;
    private Vector2 _laidBlock;
    private int _version;

    public TextAlignment alignment = TextAlignment.Center;
    public bool wrapping = true;
    public bool bold;

    /// <summary>
    /// The size in canvas units (a twentieth of the reference height) past which the text scale
    /// stops enlarging a label: titles and big figures are already easy to read.
    /// </summary>
    public const float LargeText = 80f;

    /// <summary>False for labels whose size is part of a picture rather than reading text.</summary>
    public bool scalesWithText = true;

    /// <summary>
    /// True for figures that must stay on one line in a fixed box (money, scores): a text too wide
    /// for its rectangle is drawn smaller, down to half its size, instead of spilling out.
    /// </summary>
    public bool shrinksToFit;

    /// <summary>The smallest share of <see cref="fontSize"/> a label that shrinks to fit is drawn at.</summary>
    public const float SmallestShrink = 0.5f;

    public TextLabel() => raycastTarget = false;

    public string text
    {
        get => _text;
        set { _text = value ?? ""; _version++; }
    }

    /// <summary>The font's em height in canvas units.</summary>
    public float fontSize
    {
        get => _fontSize;
        set { _fontSize = MathF.Max(0f, value); _version++; }
    }

    public Color textColor
    {
        get => color;
        set => color = value;
    }

    /// <summary>The em height the label is drawn at: <see cref="fontSize"/> under the run's text scale, fitted to the rectangle.</summary>
    public float renderedFontSize
    {
        get
        {
            GetLines(out _);
            return _renderedSize;
        }
    }

    /// <summary>Increases when the text or the font size is set.</summary>
    public int version => _version;

    /// <summary>The size the text needs unwrapped: its widest line and its lines' total height.</summary>
    public Vector2 preferredSize
    {
        get
        {
            return TextLayout.Layout(_text, _fontSize, bold, false, 0, alignment, _scratch ??= new());
        }
    }

    /// <summary>
    /// The lines as laid out in the current rectangle (x offsets from its left edge), and the size of
    /// the block. Cached until text, size, style or rectangle width change.
    /// </summary>
    public IReadOnlyList<TextLine> GetLines(out Vector2 blockSize)
    {
        var rect = rectTransform.rect;
        float width = rect.width, height = rect.height;
        float scale = scalesWithText ? Canvas.textScale : 1f;
        if (!ReferenceEquals(_laidText, _text) || _laidSize != _fontSize || _laidWidth != width || _laidHeight != height || _laidScale != scale
            || _laidBold != bold || _laidWrap != wrapping || _laidAlignment != alignment)
        {
            _renderedSize = _fontSize;
            _laidBlock = TextLayout.Layout(_text, _fontSize, bold, wrapping, width, alignment, _lines);
            if (scale > 1f && _fontSize > 0f && _fontSize < LargeText) Enlarge(MathF.Min(_fontSize * scale, MathF.Max(_fontSize, LargeText)), width, height);
            if (shrinksToFit && _fontSize > 0f && !Fits(_laidBlock, _renderedSize, width, height)) Shrink(width, height);
            _laidText = _text;
            _laidSize = _fontSize;
            _laidWidth = width;
            _laidHeight = height;
            _laidScale = scale;
            _laidBold = bold;
            _laidWrap = wrapping;
            _laidAlignment = alignment;
        }
        blockSize = _laidBlock;
        return _lines;
    }

    /// <summary>
    /// Lays the text out at the largest size up to <paramref name="target"/> that still fits the
    /// rectangle, if the authored size fits it at all; a text that already overflows at its authored
    /// size keeps that size.
    /// </summary>
    private void Enlarge(float target, float width, float height)
    {
        if (!Fits(_laidBlock, _fontSize, width, height)) return;
        var block = TextLayout.Layout(_text, target, bold, wrapping, width, alignment, _scratch ??= new());
        if (Fits(block, target, width, height))
        {
            Adopt(target);
            return;
        }
        // Halve the gap between a size that fits and one that does not a few times: a tenth of a
        // percent of the size is finer than any pixel.
        float low = _fontSize, high = target;
        for (int i = 0; i < 8; i++)
        {
            float mid = (low + high) * 0.5f;
            block = TextLayout.Layout(_text, mid, bold, wrapping, width, alignment, _scratch ??= new());
            if (Fits(block, mid, width, height)) low = mid;
            else high = mid;
        }
        if (low > _fontSize) Adopt(low);
    }

    /// <summary>Lays the text out at the largest size down to <see cref="SmallestShrink"/> of its own that fits the rectangle.</summary>
    private void Shrink(float width, float height)
    {
        float low = _fontSize * SmallestShrink, high = _renderedSize;
        for (int i = 0; i < 8; i++)
        {
            float mid = (low + high) * 0.5f;
            var block = TextLayout.Layout(_text, mid, bold, wrapping, width, alignment, _scratch ??= new());
            if (Fits(block, mid, width, height)) low = mid;
            else high = mid;
        }
        Adopt(low);
    }

    private void Adopt(float size)
    {
        _laidBlock = TextLayout.Layout(_text, size, bold, wrapping, rectTransform.rect.width, alignment, _lines);
        _renderedSize = size;
    }

    private bool Fits(Vector2 block, float size, float width, float height)
    {
        // The last line's leading is blank, so a block may overhang its box by that much.
        float slack = size * 0.2f;
        return block.X <= width + 0.5f && block.Y <= MathF.Max(height, size) + slack;
    }

    /// <summary>The offset from the rectangle's top edge down to the first line's top, for the vertical alignment.</summary>
    public float GetTopOffset(Vector2 blockSize)
    {
        float h = rectTransform.rect.height;
        return TextLayout.Row(alignment) switch
        {
            0 => 0,
            1 => (h - blockSize.Y) * 0.5f,
            _ => h - blockSize.Y,
        };
    }
}
