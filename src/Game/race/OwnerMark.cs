using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// Tells a race basket's owner by shape as well as by colour: a circle over a basket the player
/// owns, a triangle over one the AI owns, nothing over one nobody owns or outside a race. The
/// mark takes its owner's colour from the <see cref="ColorManager"/>.
/// </summary>
public sealed class OwnerMark : VarnBehaviour
{
    public const string PlayerGlyph = "●";
    public const string EnemyGlyph = "▲";

    /// <summary>The basket whose owner is shown.</summary>
    public BasketComponent? basket;

    public WorldTextLabel? label;

    private Owner _shown = Owner.None;
    private Color _shownColor;

    /// <summary>The glyph that marks <paramref name="owner"/>: empty for nobody.</summary>
    public static string GlyphOf(Owner owner) => owner switch
    {
        Owner.Player => PlayerGlyph,
        Owner.Enemy => EnemyGlyph,
        Owner.None => "",
        _ => throw new ArgumentOutOfRangeException(nameof(owner), owner, "Unknown owner."),
    };

    protected override void Awake() => basket ??= GetComponentInParent<BasketComponent>();

    protected override void LateUpdate()
    {
        if (label is null || basket is null) return;
        var owner = GameManager.currentMode == GameMode.Race ? basket.basketOwnerState : Owner.None;
        var colors = ColorManager.Existing;
        var color = owner switch
        {
            Owner.Player => colors?.playerColor ?? Color.white,
            Owner.Enemy => colors?.enemyColor ?? Color.white,
            _ => Color.white,
        };
        if (owner == _shown && color == _shownColor && (label.text.Length > 0) == (owner != Owner.None)) return;
        _shown = owner;
        _shownColor = color;
        label.text = GlyphOf(owner);
        label.color = color;
    }
}
