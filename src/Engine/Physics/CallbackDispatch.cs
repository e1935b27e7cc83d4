namespace BallArc.Engine;

/// <summary>
/// Calls contact and trigger callbacks on the behaviours of a collider's object and, when the
/// collider belongs to a rigid body on another object, on that object's behaviours too. Only
/// active, enabled behaviours whose class overrides the callback are called; the receivers are
/// gathered before the first call, so callbacks may add, remove or disable components.
/// </summary>
internal static class CallbackDispatch
{
    // Scratch of the thread's run: receivers gathered for the calls in progress.
    [ThreadStatic] private static List<Behaviour>? _receivers;

    private static List<Behaviour> Receivers => _receivers ??= new();

    public static void CollisionEnter(Collider receiver, Collision collision)
    {
        var receivers = Receivers;
        int start = receivers.Count;
        Gather(receivers, receiver, TriggerEventKind.Enter, collisions: true);
        try
        {
            for (int i = start; i < receivers.Count; i++)
            {
                var b = receivers[i];
                if (!b.isActiveAndEnabled) continue;
                try { b.OnCollisionEnter(collision); }
                catch (Exception e) { EngineLog.Exception(e, b); }
            }
        }
        finally { receivers.RemoveRange(start, receivers.Count - start); }
    }

    public static void Trigger(TriggerEventKind kind, Collider receiver, Collider other)
    {
        var receivers = Receivers;
        int start = receivers.Count;
        Gather(receivers, receiver, kind, collisions: false);
        try
        {
            for (int i = start; i < receivers.Count; i++)
            {
                var b = receivers[i];
                if (!b.isActiveAndEnabled) continue;
                try
                {
                    switch (kind)
                    {
                        case TriggerEventKind.Enter: b.OnTriggerEnter(other); break;
                        case TriggerEventKind.Stay: b.OnTriggerStay(other); break;
                        default: b.OnTriggerExit(other); break;
                    }
                }
                catch (Exception e) { EngineLog.Exception(e, b); }
            }
        }
        finally { receivers.RemoveRange(start, receivers.Count - start); }
    }

    /// <summary>True when some behaviour would receive a collision callback for <paramref name="receiver"/>.</summary>
    public static bool WantsCollision(Collider receiver)
    {
        var so = receiver.sceneObject;
        if (Any(so)) return true;
        var rb = receiver.attachedRigidbody;
        return rb is not null && !ReferenceEquals(rb.sceneObject, so) && Any(rb.sceneObject);

        static bool Any(SceneObject o)
        {
            var comps = o.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour b && b.Info.HasCollisionEnter && b.isActiveAndEnabled) return true;
            return false;
        }
    }

    private static void Gather(List<Behaviour> receivers, Collider receiver, TriggerEventKind kind, bool collisions)
    {
        var so = receiver.sceneObject;
        GatherFrom(receivers, so, kind, collisions);
        var rb = receiver.attachedRigidbody;
        if (rb is not null && !ReferenceEquals(rb.sceneObject, so)) GatherFrom(receivers, rb.sceneObject, kind, collisions);
    }

    private static void GatherFrom(List<Behaviour> receivers, SceneObject o, TriggerEventKind kind, bool collisions)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            var info = b.Info;
            bool wants = collisions
                ? info.HasCollisionEnter
                : kind switch
                {
                    TriggerEventKind.Enter => info.HasTriggerEnter,
                    TriggerEventKind.Stay => info.HasTriggerStay,
                    _ => info.HasTriggerExit,
                };
            if (wants) receivers.Add(b);
        }
    }
}
