namespace BallArc.Engine;

/// <summary>One haptic pattern as it was played: the pattern and the frame and scaled time it played at.</summary>
public readonly record struct PlayedHaptic(HapticPattern Pattern, int Frame, float Time);
