namespace BallArc.Game;

/// <summary>The moments the game makes a sound for.</summary>
public enum GameSound
{
    Throw = 0,
    Gate = 1,
    BallInBasket = 2,
    BasketFilled = 3,
    Coin = 4,
    LevelWon = 5,
    LevelLost = 6,
    Button = 7,
    Puff = 8,
    OwnerChange = 9,
}
