/*
 * Tears down scene objects and components, either queued by Schedule until Flush runs or straight
 * away through DestroyNow. Both ways meet in DestroyNow, which takes a whole subtree for a scene
 * object and a single part for a component. On either path a behaviour's routines stop and its
 * OnDestroy runs before it is marked destroyed, and OnRemovedFromWorld comes after the mark. An
 * exception from OnDestroy is logged, so the rest of the teardown goes on.
 */
namespace BallArc.Engine;

/// <summary>Carries out destruction: deferred requests at the end of the frame, or at once.</summary>
internal sealed class Destroyer
{
    private readonly List<EngineObject> _pending = new();
    private readonly List<EngineObject> _flushing = new();

    public int PendingCount => _pending.Count;

    public void Schedule(EngineObject obj)
    {
        if (obj is Transform) throw new InvalidOperationException("A transform cannot be destroyed; destroy its scene object instead.");
        _pending.Add(obj);
    }

    /// <summary>Runs every pending destroy, including those requested by OnDestroy handlers on the way.</summary>
    public void Flush()
    {
        while (_pending.Count > 0)
        {
            // The batch moves to a second list because an OnDestroy handler may call Schedule, and
            // adding to a list under foreach throws. Such late requests are picked up by the next
            // pass of the while loop.
            _flushing.AddRange(_pending);
            _pending.Clear();
            foreach (var o in _flushing) DestroyNow(o);
            _flushing.Clear();
        }
    }

    public static void DestroyNow(EngineObject obj)
    {
        // An object may be queued twice, or go down with its parent earlier in the same batch; the
        // second request ends here.
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case SceneObject so: DestroyObject(so); break;
            case Transform: throw new InvalidOperationException("A transform cannot be destroyed; destroy its scene object instead.");
            case Component c: DestroyComponent(c); break;
        }
    }

    private static void DestroyObject(SceneObject so)
    {
        // Deactivation comes first, while nothing in the subtree is marked destroyed yet.
        if (!so.IsTemplate && so.activeInHierarchy) Lifecycle.PropagateDeactivate(so);
        MarkDestroyed(so);
        var parent = so.transform.parent;
        if (parent is not null) parent.children.Remove(so.transform);
        else World.TryCurrent?.Scenes.RemoveRoot(so);
    }

    private static void MarkDestroyed(SceneObject so)
    {
        var comps = so.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Behaviour b)
            {
                RoutineScheduler.StopAll(b);
                // A behaviour that never had its Awake gets no OnDestroy either, and template
                // objects run no handlers.
                if (b.awakened && !so.IsTemplate)
                {
                    try { b.OnDestroy(); }
                    catch (Exception e) { EngineLog.Exception(e, b); }
                }
                if (b.pendingStart) World.TryCurrent?.Behaviours.CancelStart(b);
            }
        }
        // Set only after the loop above, so each handler still finds its own object and sibling
        // components unmarked. Children follow their parent.
        so.IsDestroyed = true;
        foreach (var c in comps)
        {
            c.IsDestroyed = true;
            c.OnRemovedFromWorld();
        }
        foreach (var child in so.transform.children) MarkDestroyed(child.sceneObject);
    }

    private static void DestroyComponent(Component c)
    {
        var so = c.sceneObject;
        if (c is Behaviour b)
        {
            RoutineScheduler.StopAll(b);
            if (b.enableCalled) Lifecycle.DisableNow(b);
            if (b.awakened && !so.IsTemplate)
            {
                try { b.OnDestroy(); }
                catch (Exception e) { EngineLog.Exception(e, b); }
            }
            if (b.pendingStart) World.TryCurrent?.Behaviours.CancelStart(b);
        }
        c.IsDestroyed = true;
        so.components.Remove(c);
        c.OnRemovedFromWorld();
        // Checked again here because the callbacks above may have destroyed the owner, which then
        // keeps no spare.
        if (c is IRecycledComponent && !so.IsDestroyed) so.KeepSpare(c);
    }
}
