namespace BallArc.Engine;

/// <summary>A move to <see cref="to"/> taken when <see cref="trigger"/> is set.</summary>
internal readonly record struct AnimatorTransition(string trigger, AnimatorState to);
