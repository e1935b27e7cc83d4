namespace BallArc.Game;

/// <summary>How a skin is unlocked.</summary>
public enum UnlockType
{
    /// <summary>Won through level progress.</summary>
    WithLevel = 0,

    /// <summary>Bought with money.</summary>
    WithMoney = 1,

    /// <summary>Unlocked by watching rewarded advertisements.</summary>
    WithAd = 2,
}
