using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>The race clock.</summary>
public sealed class GameTimer : VarnBehaviour
{
    /// <summary>The seconds left.</summary>
    public ITextLabel? timerText;
}
