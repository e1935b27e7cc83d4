using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>One row of the leaderboard: the rank ("#" and the number), the name and a flag. It holds its labels only.</summary>
public sealed class NameHolderController : VarnBehaviour
{
    public TextLabel? numberText;
    public TextLabel? nameText;
    public Image? flagImage;
}
