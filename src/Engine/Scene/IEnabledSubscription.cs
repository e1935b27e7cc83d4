namespace BallArc.Engine;

/// <summary>
/// A subscription that a behaviour holds only while it is enabled: the engine calls
/// <see cref="Subscribe"/> each time the behaviour is enabled and <see cref="Unsubscribe"/> each
/// time it is disabled, destroying included. See <see cref="Behaviour.SubscribeWhileEnabled"/>.
/// </summary>
public interface IEnabledSubscription
{
    void Subscribe();

    void Unsubscribe();
}
