using System.Collections;
using BallArc.Engine;

namespace Varn;

/// <summary>The routine body the game uses to run something a number of seconds later.</summary>
public class VarnDelay
{
    /// <summary>
    /// A routine body, not yet started, that waits <paramref name="delay"/> seconds of game time and
    /// then calls <paramref name="func"/> once. The caller starts it on a host of its choice.
    /// </summary>
    public static IEnumerator Wait(float delay, Action func)
    {
        yield return new WaitForSeconds(delay);
        func();
    }
}
