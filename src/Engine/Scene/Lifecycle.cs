namespace BallArc.Engine;

/// <summary>
/// The rules of activation: Awake once when a behaviour first finds its object active, OnEnable
/// and OnDisable as it becomes active-and-enabled or stops being so, routines ending when their
/// host's object is deactivated. While a scene is being built, awakening waits until the build is done.
/// </summary>
internal static class Lifecycle
{
    public static void OnComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        var so = b.sceneObject;
        if (!so.IsLive || !so.activeInHierarchy) return;
        Activate(b);
    }

    /// <summary>Awakes (once) and enables a behaviour whose object is active in the hierarchy.</summary>
    public static void Activate(Behaviour b)
    {
        var scenes = World.Current.Scenes;
        if (scenes.IsBuilding)
        {
            scenes.DeferAwake(b);
            return;
        }
        if (b.IsDestroyed) return;
        if (!b.awakened)
        {
            b.awakened = true;
            try { b.Awake(); }
            catch (Exception e) { EngineLog.Exception(e, b); }
            if (b.IsDestroyed || !b.sceneObject.activeInHierarchy) return;
        }
        if (b.EnabledField && !b.enableCalled) EnableNow(b);
    }

    private static void EnableNow(Behaviour b)
    {
        b.enableCalled = true;
        World.Current.Behaviours.Register(b);
        b.SubscribeAll();
        if (!b.Info.HasOnEnable) return;
        try { b.OnEnable(); }
        catch (Exception e) { EngineLog.Exception(e, b); }
    }

    public static void DisableNow(Behaviour b)
    {
        if (!b.enableCalled) return;
        b.enableCalled = false;
        World.Current.Behaviours.Unregister(b);
        if (b.Info.HasOnDisable)
        {
            try { b.OnDisable(); }
            catch (Exception e) { EngineLog.Exception(e, b); }
        }
        b.UnsubscribeAll();
    }

    public static void OnEnabledChanged(Behaviour b)
    {
        var so = b.sceneObject;
        if (!so.IsLive || !so.activeInHierarchy) return;
        if (b.EnabledField) Activate(b);
        else DisableNow(b);
    }

    public static void SetActive(SceneObject so, bool value)
    {
        if (so.activeSelfField == value) return;
        so.activeSelfField = value;
        if (!so.IsLive) return;
        var parent = so.transform.parent;
        bool parentActive = parent is null || parent.sceneObject.activeInHierarchyField;
        if (!parentActive) return;
        if (value) PropagateActivate(so);
        else PropagateDeactivate(so);
    }

    /// <summary>Re-evaluates activity after a parent change.</summary>
    public static void OnParentChanged(SceneObject so, bool wasActive)
    {
        if (so.IsTemplate) return;
        bool now = ComputeActive(so);
        if (now == wasActive) return;
        if (now) PropagateActivate(so);
        else PropagateDeactivate(so);
    }

    public static bool ComputeActive(SceneObject so)
    {
        if (!so.activeSelfField || !so.IsLive) return false;
        var parent = so.transform.parent;
        return parent is null || parent.sceneObject.activeInHierarchyField;
    }

    /// <summary>Marks an attached subtree active and runs its Awake and OnEnable in hierarchy order.</summary>
    public static void PropagateActivate(SceneObject o)
    {
        o.activeInHierarchyField = true;
        var comps = o.components;
        // Index 0 is always the object's transform.
        for (int i = 1; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && !b.IsDestroyed)
            {
                Activate(b);
                if (!o.activeInHierarchyField) return;
            }
        }
        var children = o.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].sceneObject;
            if (c.activeSelfField && !c.activeInHierarchyField) PropagateActivate(c);
        }
    }

    /// <summary>Marks a subtree inactive, runs OnDisable and ends the routines its behaviours host.</summary>
    public static void PropagateDeactivate(SceneObject o)
    {
        if (!o.activeInHierarchyField) return;
        o.activeInHierarchyField = false;
        var comps = o.components;
        for (int i = 1; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            RoutineScheduler.StopAll(b);
            DisableNow(b);
        }
        var children = o.transform.children;
        for (int i = 0; i < children.Count; i++)
            PropagateDeactivate(children[i].sceneObject);
    }
}
