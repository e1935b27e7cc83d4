using BallArc.Engine;

namespace Varn;

/// <summary>One listener of one game event, subscribed while its behaviour is enabled.</summary>
internal sealed class ListenerSubscription<TDelegate>(ListenerList<TDelegate> gameEvent, TDelegate listener) : IEnabledSubscription
    where TDelegate : Delegate
{
    public void Subscribe() => gameEvent.Add(listener);

    public void Unsubscribe() => gameEvent.Remove(listener);
}
