using Varn;

namespace BallArc.Game;

/// <summary>
/// The switches of the shot buffs. Only the switch a thrower reads at each release exists yet;
/// turning the buffs on and off comes with the in-game screen's buff offers.
/// </summary>
public sealed class BuffManager : Singleton<BuffManager>
{
    /// <summary>The multiple-shot buff is on.</summary>
    public bool multipleBuffBool;

    /// <summary>Every ball thrown splits into several just after release.</summary>
    public static bool CanUseMultipleBuff => Instance is { } manager && manager.multipleBuffBool;
}
