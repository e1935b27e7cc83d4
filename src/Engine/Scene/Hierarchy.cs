/*
 * Walks object trees by recursion down each transform's child list, or upward along parent links.
 * The component lookups of SceneObject end here, the cloner and reparenting call MarkTemplate, and
 * SceneRegistry walks its roots through Visit. The searches share one activity test, which reads
 * the stored state of ordinary objects but works it out from the flags for templates.
 */
namespace BallArc.Engine;

/// <summary>Walks of a scene object tree in hierarchy order (depth first, parents before children).</summary>
internal static class Hierarchy
{
    public static T? FindInChildren<T>(SceneObject start, bool includeInactive) where T : class
    {
        // An inactive object ends the search of its whole branch, since nothing below it can be
        // active.
        if (!includeInactive && !IsActiveForSearch(start)) return null;
        var own = start.GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in start.transform.children)
        {
            var found = FindInChildren<T>(child.sceneObject, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public static void CollectInChildren<T>(SceneObject start, bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !IsActiveForSearch(start)) return;
        start.GetComponents(results);
        foreach (var child in start.transform.children)
            CollectInChildren(child.sceneObject, includeInactive, results);
    }

    public static T? FindInParents<T>(SceneObject start, bool includeInactive) where T : class
    {
        for (var t = start.transform; t is not null; t = t.parent)
        {
            // Climbs on instead of stopping, because an inactive object can still have an active
            // parent.
            if (!includeInactive && !IsActiveForSearch(t.sceneObject)) continue;
            var c = t.sceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Templates answer by their own active flags, since they never become active in a scene.</summary>
    private static bool IsActiveForSearch(SceneObject o) => o.IsTemplate ? ActiveFlagsUpward(o) : o.activeInHierarchy;

    /// <summary>
    /// Costs one step per ancestor; a template part switched on under a root switched off gives
    /// false.
    /// </summary>
    private static bool ActiveFlagsUpward(SceneObject o)
    {
        for (var t = o.transform; t is not null; t = t.parent)
            if (!t.sceneObject.activeSelf) return false;
        return true;
    }

    /// <summary>Marks a subtree as part of a template.</summary>
    public static void MarkTemplate(SceneObject o)
    {
        o.IsTemplate = true;
        foreach (var c in o.transform.children) MarkTemplate(c.sceneObject);
    }

    /// <summary>Visits the subtree in hierarchy order.</summary>
    public static void Visit(SceneObject o, Action<SceneObject> visit)
    {
        visit(o);
        var children = o.transform.children;
        // Indexing with a live Count lets the visitor add children, which are then visited too; a
        // foreach would throw.
        for (int i = 0; i < children.Count; i++) Visit(children[i].sceneObject, visit);
    }
}
