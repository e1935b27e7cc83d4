namespace BallArc.Game;

/// <summary>What a store cell shows of its item: not owned yet, owned, or owned and in use.</summary>
public enum ItemState
{
    Locked = 0,
    Unlocked = 1,
    Chosen = 2,
}
