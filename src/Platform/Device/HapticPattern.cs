namespace BallArc.Platform;

/// <summary>The haptic patterns the platform can play once.</summary>
public enum HapticPattern
{
    LightImpact = 0,
    MediumImpact = 1,
    HeavyImpact = 2,
}
