using Varn;

namespace BallArc.Game;

/// <summary>
/// A basket: shows how many balls it still needs and counts the marked balls that fall in.
/// The level builder sets <see cref="neededScore"/> and <see cref="basketOwnerState"/> from the
/// level record right after placing the basket.
/// </summary>
public class BasketComponent : VarnBehaviour
{
    /// <summary>Balls needed; set by the level builder from the record.</summary>
    public int neededScore = 25;

    /// <summary>The number shown.</summary>
    public int currentScore;

    /// <summary>Owner of the basket in a race; set by the level builder.</summary>
    public Owner basketOwnerState;
}
