using BallArc.Engine;
using BallArc.Platform;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The one way the game plays haptic feedback. Every request names the least time since the last
/// pattern played; one that comes sooner is dropped, so bursts of requests (several balls counted
/// in one frame) give a single pattern. The clock runs on scaled game time.
/// </summary>
public sealed class VibrationManager : Singleton<VibrationManager>
{
    /// <summary>Game time since the last pattern played.</summary>
    [ThreadStatic] private static float _hapticTime;

    static VibrationManager() => RunStatics.Register(() => _hapticTime = 0f);

    protected override void Update() => _hapticTime += Time.deltaTime;

    /// <summary>Plays <paramref name="hapticType"/> unless a pattern played less than <paramref name="interval"/> seconds ago.</summary>
    public static void Haptic(HapticPattern hapticType, float interval)
    {
        // The clock advances only while the manager runs, so make sure it exists.
        _ = MadeOnDemand;
        if (!(interval < _hapticTime)) return;
        Haptics.Play(hapticType);
        _hapticTime = 0f;
    }
}
