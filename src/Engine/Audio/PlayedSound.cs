namespace BallArc.Engine;

/// <summary>One sound as it was started: the clip's name, its pitch and volume, and the frame and scaled time it started at.</summary>
public readonly record struct PlayedSound(string Clip, float Pitch, float Volume, int Frame, float Time);
