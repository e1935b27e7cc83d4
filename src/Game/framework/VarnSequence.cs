using System.Collections;
using BallArc.Engine;

namespace Varn;

/// <summary>
/// A chain of delayed actions, played once or a number of times on the <see cref="VarnHelper"/>.
/// Each delay counts from the previous action.
/// </summary>
public class VarnSequence
{
    private readonly List<DelayedAction> _delayedActions = new();
    private Routine? _sequenceRoutine;

    /// <summary>Adds an action to be called <paramref name="delay"/> seconds after the previous one.</summary>
    public void Append(float delay, Action func) => _delayedActions.Add(new DelayedAction(delay, func));

    /// <summary>Plays the chain once.</summary>
    public void Start() => _sequenceRoutine = VarnHelper.Instance.StartRoutine(StartSequence());

    /// <summary>Plays the chain <paramref name="count"/> times; a negative count repeats until <see cref="Stop"/>.</summary>
    public void StartLoop(int count) => _sequenceRoutine = VarnHelper.Instance.StartRoutine(StartLoopSequence(count));

    /// <summary>Ends the run started last at its current wait.</summary>
    public void Stop() => VarnHelper.Instance.StopRoutine(_sequenceRoutine);

    private IEnumerator StartSequence()
    {
        foreach (var delayedAction in _delayedActions)
        {
            yield return new WaitForSeconds(delayedAction.delay);
            delayedAction.action?.Invoke();
        }
    }

    private IEnumerator StartLoopSequence(int count)
    {
        int passes = 0;
        while (passes != count)
        {
            // A pass without actions has no wait; yield a frame so an endless loop never holds up the frame loop.
            if (_delayedActions.Count == 0) yield return null;
            foreach (var delayedAction in _delayedActions)
            {
                yield return new WaitForSeconds(delayedAction.delay);
                delayedAction.action?.Invoke();
            }
            passes++;
        }
    }
}
