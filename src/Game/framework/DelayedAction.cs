namespace Varn;

/// <summary>One step of a <see cref="VarnSequence"/>: wait <see cref="delay"/> seconds, then call <see cref="action"/> (if any).</summary>
public struct DelayedAction
{
    public Action? action;
    public float delay;

    public DelayedAction(float delay, Action? func)
    {
        this.delay = delay;
        action = func;
    }
}
