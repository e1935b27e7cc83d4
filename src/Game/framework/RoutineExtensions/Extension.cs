using System.Collections;
using BallArc.Engine;
using Varn;

namespace RoutineExtensions;

/// <summary>Routines on a host behaviour: an action once per frame while a condition holds, or after seconds or frames.</summary>
public static class Extension
{
    /// <summary>
    /// Calls <paramref name="doFunc"/> once per frame while <paramref name="whileFunc"/> holds, testing
    /// before every call (the first test and call happen inside this call), then <paramref name="onEnd"/>.
    /// </summary>
    public static WhileRoutine ExecuteWhile(this Behaviour host, NoVarFunction doFunc, ReturnBoolFunction whileFunc, NoVarFunction? onEnd)
    {
        var whileRoutine = new WhileRoutine(host)
        {
            DoFunction = doFunc,
            WhileFunction = whileFunc,
            OnCompleteFunction = onEnd,
        };
        whileRoutine.routine = host.StartRoutine(ExecuteWhileRoutine(whileRoutine));
        return whileRoutine;
    }

    /// <summary>Calls <paramref name="function"/> after <paramref name="waitSeconds"/> seconds of game time.</summary>
    public static Routine WaitSecondsToExecute(this Behaviour host, float waitSeconds, NoVarFunction function) =>
        host.StartRoutine(WaitSecondsToExecuteEnumerator(waitSeconds, function));

    /// <summary>Calls <paramref name="function"/> after <paramref name="frames"/> frames; at once for 0 or less.</summary>
    public static Routine WaitFramesToExecute(this Behaviour host, int frames, NoVarFunction function) =>
        host.StartRoutine(WaitFramesToExecuteEnumerator(frames, function));

    private static IEnumerator ExecuteWhileRoutine(WhileRoutine whileRoutine)
    {
        while (whileRoutine.WhileFunction())
        {
            whileRoutine.DoFunction();
            yield return null;
        }
        whileRoutine.OnCompleteFunction?.Invoke();
    }

    private static IEnumerator WaitSecondsToExecuteEnumerator(float waitSeconds, NoVarFunction function)
    {
        yield return new WaitForSeconds(waitSeconds);
        function();
    }

    private static IEnumerator WaitFramesToExecuteEnumerator(int frames, NoVarFunction function)
    {
        for (int i = 0; i < frames; i++) yield return null;
        function();
    }
}
