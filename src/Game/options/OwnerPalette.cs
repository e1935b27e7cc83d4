namespace BallArc.Game;

/// <summary>The colour sets the sides of a race can be told apart by.</summary>
public enum OwnerPalette
{
    /// <summary>Blue for the player, vermilion for the AI, grey for nobody.</summary>
    Default,

    /// <summary>Dark blue against bright amber, far apart in lightness as well as in hue.</summary>
    HighContrast,
}
