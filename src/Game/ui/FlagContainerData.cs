using BallArc.Engine;

namespace BallArc.Game;

/// <summary>One flag picture and the key it is looked up by.</summary>
public sealed record FlagContainerData(string key, Sprite? image);
