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
        int start = Receivers.Count;
        Gather(receiver, TriggerEventKind.Enter, collisions: true);
        try
        {
            for (int i = start; i < Receivers.Count; i++)
            {
                var b = Receivers[i];
                if (!b.isActiveAndEnabled) continue;
                try { b.OnCollisionEnter(collision); }
                catch (Exception e) { EngineLog.Exception(e, b); }
            }
        }
        finally { Receivers.RemoveRange(start, Receivers.Count - start); }
    }

    public static void Trigger(TriggerEventKind kind, Collider receiver, Collider other)
    {
        int start = Receivers.Count;
        Gather(receiver, kind, collisions: false);
        try
        {
            for (int i = start; i < Receivers.Count; i++)
            {
                var b = Receivers[i];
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
        finally { Receivers.RemoveRange(start, Receivers.Count - start); }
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

    private static void Gather(Collider receiver, TriggerEventKind kind, bool collisions)
    {
        var so = receiver.sceneObject;
        GatherFrom(so, kind, collisions);
        var rb = receiver.attachedRigidbody;
        if (rb is not null && !ReferenceEquals(rb.sceneObject, so)) GatherFrom(rb.sceneObject, kind, collisions);
    }

    private static void GatherFrom(SceneObject o, TriggerEventKind kind, bool collisions)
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
            if (wants) Receivers.Add(b);
        }
    }
}
