using System.Numerics;
using BallArc.Engine;
using BallArc.Game;
using Varn;

namespace BallArc;

/// <summary>
/// Plays a recorded level back through a simulated pointer: taps to start the level, then makes
/// each recorded throw once the hand is ready and the level has run as long as it had when the
/// throw was recorded, with the same drag as the level tools make. The outcome is kept for the
/// program's exit status.
/// </summary>
public sealed class ReplayPlayer : VarnBehaviour
{
    private const int DragFrames = 12;

    private readonly SimulatedInput _input = new();
    private IInputSource? _previous;
    private Routine? _routine;
    private float _startTime = -1;

    public LevelReplay? replay;

    /// <summary>How the replayed level ended: null while it is being played.</summary>
    public static bool? Won { get; private set; }

    static ReplayPlayer() => RunStatics.Register(() => Won = null);

    protected override void OnEnable()
    {
        _previous = World.Current.InputSource;
        World.Current.InputSource = _input;
        GameManager.LevelStartEvent += Started;
        GameManager.LevelSuccessEvent += Succeeded;
        GameManager.LevelFailEvent += Failed;
        _routine = StartRoutine(Play());
    }

    protected override void OnDisable()
    {
        GameManager.LevelStartEvent -= Started;
        GameManager.LevelSuccessEvent -= Succeeded;
        GameManager.LevelFailEvent -= Failed;
        StopRoutine(_routine);
        if (_previous is not null) World.Current.InputSource = _previous;
    }

    private void Started() => _startTime = Time.time;

    private static void Succeeded() => Won ??= true;

    private static void Failed() => Won ??= false;

    private System.Collections.IEnumerator Play()
    {
        yield return null;
        yield return null;
        var w = World.Current;
        _input.Press(new Vector2(w.ScreenWidth * 0.5f, w.ScreenHeight * 0.55f));
        yield return null;
        _input.Release();
        foreach (var t in replay?.Throws ?? [])
        {
            PlayerBallThrower? hand = null;
            while (Won is null && (_startTime < 0 || Time.time - _startTime < t.Time - Time.deltaTime / 2 || !Ready(hand = FindObjectOfType<PlayerBallThrower>())))
                yield return null;
            if (Won is not null || hand is null) yield break;
            var start = new Vector2(w.ScreenWidth * 0.5f, w.ScreenHeight * 0.45f);
            var end = DragAim.ToPointer(hand, start, new Vector2(t.X, t.Y));
            _input.Press(start);
            for (int i = 1; i <= DragFrames; i++)
            {
                yield return null;
                _input.MoveTo(Vector2.Lerp(start, end, i / (float)DragFrames));
            }
            yield return null;
            _input.Release();
        }
    }

    private static bool Ready(PlayerBallThrower? hand) => hand is not null && hand.CanShot && hand.currentState == ThrowerState.Idle && hand.ballCount > 0;
}
