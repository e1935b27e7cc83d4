using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The screen shown when a level is lost. Only the event that baskets and the outcome check hear
/// exists yet: the second chance, raised when the player has earned another try.
/// </summary>
public sealed class UIFailureMenuManager : Singleton<UIFailureMenuManager>
{
    static UIFailureMenuManager() => RunStatics.Register(() => SecondChanceListeners.Clear());

    /// <summary>A second chance has been granted: play resumes without a new level start.</summary>
    public static event Action? SecondChanceEvent
    {
        add => SecondChanceListeners.Add(value);
        remove => SecondChanceListeners.Remove(value);
    }

    internal static readonly GameEvent SecondChanceListeners = new(nameof(SecondChanceEvent));

    /// <summary>Raises <see cref="SecondChanceEvent"/>.</summary>
    public static void OnSecondChance() => SecondChanceListeners.Raise();
}
