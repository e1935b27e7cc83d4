using BallArc.Engine;

namespace BallArc.Platform;

/// <summary>
/// Callbacks a platform stand-in owes the game, delivered later on the main thread, as a real
/// package delivers its answers. Each delivery runs on its own: one that throws is logged and the
/// rest still run. Deliveries queued while the queue runs wait for the next run.
/// </summary>
public sealed class DeliveryQueue
{
    private readonly Queue<Action> _pending = new();

    public int Count => _pending.Count;

    public void Enqueue(Action delivery) => _pending.Enqueue(delivery);

    /// <summary>Runs what was queued before this call; <paramref name="owner"/> names the source of a logged fault.</summary>
    public void RunQueued(object owner)
    {
        int n = _pending.Count;
        for (int i = 0; i < n; i++)
        {
            var d = _pending.Dequeue();
            try { d(); }
            catch (Exception e) { EngineLog.Exception(e, owner); }
        }
    }
}
