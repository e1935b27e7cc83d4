using BallArc.Engine;

namespace Varn;

/// <summary>
/// The common base of the game's behaviours: a behaviour with logging shortcuts that go through
/// <see cref="VarnDebug"/>, whose sinks write nothing, and game-event listeners that are
/// subscribed only while it is enabled.
/// </summary>
public abstract class VarnBehaviour : Behaviour
{
    /// <summary>Hands <paramref name="message"/> to <see cref="VarnDebug.Log"/>.</summary>
    public void Log(object message) => VarnDebug.Log(message);

    /// <summary>Hands <paramref name="message"/> to <see cref="VarnDebug.Log"/>.</summary>
#pragma warning disable IDE1006 // lower case, as the engine's own print it hides
    public void print(object message) => VarnDebug.Log(message);
#pragma warning restore IDE1006

    /// <summary>Hands <paramref name="message"/> to <see cref="VarnDebug.LogVariable"/>.</summary>
    public void LogVariable(object message) => VarnDebug.LogVariable(message, 2);

    /// <summary>
    /// Makes <paramref name="listener"/> hear <paramref name="gameEvent"/> whenever this behaviour is
    /// enabled; disabling or destroying it unsubscribes. Call once per listener, from Awake.
    /// </summary>
    protected void ListenWhileEnabled<TDelegate>(ListenerList<TDelegate> gameEvent, TDelegate listener) where TDelegate : Delegate =>
        SubscribeWhileEnabled(new ListenerSubscription<TDelegate>(gameEvent, listener));
}
