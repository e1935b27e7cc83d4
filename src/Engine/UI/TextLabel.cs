using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// An interface text label: text drawn in its rectangle at <see cref="fontSize"/> canvas units,
/// aligned nine ways, optionally wrapped at the rectangle's width. <see cref="GetLines"/> gives the
/// laid-out lines (measured through <see cref="TextLayout.Metrics"/>). Labels let the pointer
/// through unless <see cref="Graphic.raycastTarget"/> is set, so a label on a button leaves the click to the button.
/// </summary>
public sealed class TextLabel : Graphic, ITextLabel
{
    [Authored] private string _text = "";
    [Authored] private float _fontSize = 36f;
    [ThreadStatic] private static List<TextLine>? _scratch;
    private readonly List<TextLine> _lines = new();
    private string? _laidText;
    private float _laidSize, _laidWidth;
    private bool _laidBold, _laidWrap;
    private TextAlignment _laidAlignment;
    private Vector2 _laidBlock;
    private int _version;

    public TextAlignment alignment = TextAlignment.Center;
    public bool wrapping = true;
    public bool bold;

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
        float width = rectTransform.rect.width;
        if (!ReferenceEquals(_laidText, _text) || _laidSize != _fontSize || _laidWidth != width || _laidBold != bold || _laidWrap != wrapping || _laidAlignment != alignment)
        {
            _laidBlock = TextLayout.Layout(_text, _fontSize, bold, wrapping, width, alignment, _lines);
            _laidText = _text;
            _laidSize = _fontSize;
            _laidWidth = width;
            _laidBold = bold;
            _laidWrap = wrapping;
            _laidAlignment = alignment;
        }
        blockSize = _laidBlock;
        return _lines;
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
