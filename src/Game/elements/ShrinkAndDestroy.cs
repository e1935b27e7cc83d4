using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The death of a ball on a spike: it shrinks to nothing over <see cref="Duration"/> and then goes
/// back to its pool. Portals leave a shrinking ball alone. A ball keeps this behaviour between its
/// lives; a ball put back in its pool early (at the level's end, say) stops shrinking, so the next
/// time it is taken out it starts whole.
/// </summary>
public class ShrinkAndDestroy : VarnBehaviour
{
    public const float Duration = 1f;

    private Tween? _shrink;
    private DelayedCall _wait;
    private Action? _finish;
    private bool _shrinking;

    /// <summary>The ball is on its way out.</summary>
    public bool IsShrinking => _shrinking && isActiveAndEnabled;

    /// <summary>True when <paramref name="ball"/> is shrinking on its way back to its pool.</summary>
    public static bool IsDying(SceneObject ball) => ball.GetComponent<ShrinkAndDestroy>() is { IsShrinking: true };

    /// <summary>Starts the shrinking of <paramref name="ball"/>; a ball already shrinking goes on as it was.</summary>
    public static void Begin(SceneObject ball)
    {
        var shrink = ball.GetComponent<ShrinkAndDestroy>() ?? ball.AddComponent<ShrinkAndDestroy>();
        if (shrink.IsShrinking) return;
        FeedbackEffects.Current?.BallRemoved(ball.transform.position);
        shrink._shrinking = true;
        shrink._shrink = shrink.transform.TweenScale(0f, Duration);
        shrink._wait = shrink.CallLater(Duration, shrink._finish ??= shrink.Finish);
    }

    private void Finish()
    {
        if (!_shrinking) return;
        Stop();
        if (GetComponent<BallComponent>() is { } ball) ball.DestroyBall();
    }

    protected override void OnDisable() => Stop();

    private void Stop()
    {
        _shrinking = false;
        _shrink?.Kill();
        _shrink = null;
        _wait.Stop();
        _wait = default;
    }
}
