/*
 * Clones in two passes: CloneTree builds the whole copied tree and records each source with its
 * copy in the map, and only then does FieldCopier fill in fields, so references to objects later
 * in the tree can be remapped. Instantiate then attaches the copy, places it and activates it
 * last, so Awake sees final fields and placement.
 */
using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// Makes copies of templates and live objects: each component a fresh instance of its class (so its
/// field initialisers run), then its authored fields copied and in-tree references remapped. The
/// copy's Awake and OnEnable run before Instantiate returns, in hierarchy order.
/// </summary>
internal static class ObjectCloner
{
    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool placed)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException("Cannot clone a destroyed object.", nameof(original));
        // Passing a component clones its entire object with all descendants.
        var srcRoot = original as SceneObject ?? (original as Component)?.sceneObject
                      ?? throw new ArgumentException("Only scene objects and components can be cloned.", nameof(original));

        var map = new CloneMap();
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CloneTree(srcRoot, map, pairs);
        foreach (var (source, copy) in pairs) FieldCopier.Copy(source, copy, map);

        var world = World.Current;
        if (parent is not null && !parent.IsDestroyed)
        {
            // The raw call keeps local placement and runs no activation, which waits for the end
            // of this method.
            root.transform.SetParentRaw(parent);
            if (parent.sceneObject.IsTemplate) Hierarchy.MarkTemplate(root);
        }
        else
        {
            world.Scenes.AddRoot(root, activate: false);
        }
        if (placed)
        {
            // These setters take world values and convert them through the parent, so they must
            // follow attachment: under an unrotated, unscaled parent at x = 10, position x = 12 is
            // stored as local x = 2.
            root.transform.rotation = rotation!.Value;
            root.transform.position = position!.Value;
        }
        if (!root.IsTemplate && Lifecycle.ComputeActive(root)) Lifecycle.PropagateActivate(root);

        if (original is SceneObject) return (T)(EngineObject)root;
        return map.Remap(original)!;
    }

    private static SceneObject CloneTree(SceneObject src, CloneMap map, List<(Component, Component)> pairs)
    {
        var dst = SceneObject.CreateDetached(src.name, src.transform is RectTransform);
        dst.layer = src.layer;
        dst.tag = src.tag;
        dst.activeSelfField = src.activeSelfField;
        dst.transform.CopyPlacementFrom(src.transform);
        map.Add(src, dst);
        map.Add(src.transform, dst.transform);
        pairs.Add((src.transform, dst.transform));

        var comps = src.components;
        // Starts at 1 because CreateDetached already made the transform at index 0.
        for (int i = 1; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            // Attaches without AddComponent, which could run Awake before the fields are copied.
            dst.AttachComponent(copy);
            map.Add(c, copy);
            pairs.Add((c, copy));
        }
        foreach (var child in src.transform.children)
        {
            var cc = CloneTree(child.sceneObject, map, pairs);
            cc.transform.SetParentRaw(dst.transform);
        }
        return dst;
    }
}
