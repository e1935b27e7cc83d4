using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The colours of the sides: hands, balls and baskets of the player, of the AI and of nobody. They
/// come from the owner palette the player chose (<see cref="GameOptions.Palette"/>).
/// </summary>
public sealed class ColorManager : Singleton<ColorManager>
{
    public Color playerColor = Color.FromHex("#2F80ED");
    public Color enemyColor = Color.FromHex("#E8552B");
    public Color noneColor = Color.FromHex("#B8BCC4");

    /// <summary>The colours along the trail of an AI ball, from the ball back.</summary>
    public Gradient enemyTrailGradient = new(Color.FromHex("#E8552B"), Color.FromHex("#E8552B").WithAlpha(0f));

    protected override void Awake() => ApplyPalette(GameOptions.Palette);

    /// <summary>Takes the owner colours of <paramref name="palette"/>; false when they are already the ones in use.</summary>
    public bool ApplyPalette(OwnerPalette palette)
    {
        var colours = OwnerColours.Of(palette);
        if (playerColor == colours.Player && enemyColor == colours.Enemy && noneColor == colours.None) return false;
        playerColor = colours.Player;
        enemyColor = colours.Enemy;
        noneColor = colours.None;
        enemyTrailGradient = new Gradient(colours.Enemy, colours.Enemy.WithAlpha(0f));
        return true;
    }
}
