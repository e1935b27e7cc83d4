using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// Text in the 3D scene (the numbers on baskets and gates): drawn at the transform's position,
/// <see cref="fontSize"/> world units high, scaled by the transform, facing the camera when
/// <see cref="faceCamera"/> is set (otherwise in the transform's xy plane, read from its -z side).
/// The block of lines is aligned about the transform's position by <see cref="alignment"/>: Center
/// puts the middle of the text there, TopLeft its top left corner.
/// </summary>
public sealed class WorldTextLabel : Renderer, ITextLabel
{
    [Authored] private string _text = "";
    [Authored] private float _fontSize = 1f;
    private readonly List<TextLine> _lines = new();
    private string? _laidText;
    private float _laidSize, _laidWidth;
    private bool _laidBold;
    private TextAlignment _laidAlignment;
    private Vector2 _laidBlock;

    public Color color = Color.white;
    public TextAlignment alignment = TextAlignment.Center;
    public bool bold = true;
    /// <summary>Wrap width in world units; 0 or less keeps each paragraph on one line.</summary>
    public float maxWidth;
    public bool faceCamera = true;

    /// <summary>
    /// A rim drawn round every glyph in this colour, so a coloured word reads over a floor or a sky
    /// of a like colour; fully transparent (the default) draws none. It fades faster than <see cref="color"/>.
    /// </summary>
    public Color outline = Color.clear;

    /// <summary>The rim's width as a share of <see cref="fontSize"/>.</summary>
    public const float OutlineWidth = 0.07f;

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The font's em height in world units.</summary>
    public float fontSize
    {
        get => _fontSize;
        set => _fontSize = MathF.Max(0f, value);
    }

    public Color textColor
    {
        get => color;
        set => color = value;
    }

    /// <summary>The laid-out lines (x offsets from the block's left edge) and the block's size, in world units before the transform's scale.</summary>
    public IReadOnlyList<TextLine> GetLines(out Vector2 blockSize)
    {
        if (!ReferenceEquals(_laidText, _text) || _laidSize != _fontSize || _laidWidth != maxWidth || _laidBold != bold || _laidAlignment != alignment)
        {
            var block = TextLayout.Layout(_text, _fontSize, bold, maxWidth > 0, maxWidth, alignment, _lines);
            // Align lines within the block's own width when there is no wrap width.
            if (maxWidth <= 0)
                for (int i = 0; i < _lines.Count; i++)
                {
                    var l = _lines[i];
                    float x = TextLayout.Column(alignment) switch { 0 => 0, 1 => (block.X - l.width) * 0.5f, _ => block.X - l.width };
                    _lines[i] = l with { x = x };
                }
            else block.X = maxWidth;
            _laidBlock = block;
            _laidText = _text;
            _laidSize = _fontSize;
            _laidWidth = maxWidth;
            _laidBold = bold;
            _laidAlignment = alignment;
        }
        blockSize = _laidBlock;
        return _lines;
    }

    /// <summary>The block's lower left corner relative to the transform's position (in label space: x right, y up).</summary>
    public Vector2 GetBlockOrigin(Vector2 blockSize)
    {
        float x = TextLayout.Column(alignment) switch { 0 => 0, 1 => -blockSize.X * 0.5f, _ => -blockSize.X };
        float y = TextLayout.Row(alignment) switch { 0 => -blockSize.Y, 1 => -blockSize.Y * 0.5f, _ => 0 };
        return new Vector2(x, y);
    }

    public override Bounds localBounds
    {
        get
        {
            GetLines(out var block);
            var o = GetBlockOrigin(block);
            var b = new Bounds();
            b.SetMinMax(new Vector3(o, 0), new Vector3(o + block, 0));
            // A camera-facing label can turn any way about its position.
            if (faceCamera)
            {
                float r = MathF.Max(MathF.Max(MathF.Abs(o.X), MathF.Abs(o.X + block.X)), MathF.Max(MathF.Abs(o.Y), MathF.Abs(o.Y + block.Y)));
                b.SetMinMax(new Vector3(-r), new Vector3(r));
            }
            return b;
        }
    }
}
