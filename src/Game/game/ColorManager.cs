using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>The colours of the sides: hands, balls and baskets of the player, of the AI and of nobody.</summary>
public sealed class ColorManager : Singleton<ColorManager>
{
    public Color playerColor = Color.FromHex("#2F80ED");
    public Color enemyColor = Color.FromHex("#EB3B3B");
    public Color noneColor = Color.FromHex("#B8BCC4");

    /// <summary>The colours along the trail of an AI ball, from the ball back.</summary>
    public Gradient enemyTrailGradient = new(Color.FromHex("#EB3B3B"), Color.FromHex("#EB3B3B").WithAlpha(0f));
}
