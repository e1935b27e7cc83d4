namespace BallArc.Platform;

/// <summary>
/// One haptic pattern as it was played: the pattern, the frame and scaled time it played at, and
/// whether the player's vibration switch was on at the time.
/// </summary>
public readonly record struct PlayedHaptic(HapticPattern Pattern, int Frame, float Time, bool SwitchOn = true);
