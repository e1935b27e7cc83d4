/*
 * Orders two transforms by the rank of their root's scene, then by their root-to-node paths of
 * sibling indices, compared level by level.
 */
namespace BallArc.Engine;

/// <summary>Compares places in the hierarchy: depth first, parents before children, earlier siblings first; the active scene before objects that survive scene loads.</summary>
internal static class HierarchyOrder
{
    public static int Compare(Transform a, Transform b)
    {
        if (ReferenceEquals(a, b)) return 0;
        int sa = SceneRank(a.root.sceneObject), sb = SceneRank(b.root.sceneObject);
        if (sa != sb) return sa.CompareTo(sb);
        int da = Depth(a), db = Depth(b);
        // Paths of up to 64 levels use the stack; deeper ones go to the heap to bound stack use.
        Span<int> pa = da <= 64 ? stackalloc int[da] : new int[da];
        Span<int> pb = db <= 64 ? stackalloc int[db] : new int[db];
        Fill(a, pa);
        Fill(b, pb);
        int n = Math.Min(da, db);
        for (int i = 0; i < n; i++)
            if (pa[i] != pb[i]) return pa[i].CompareTo(pb[i]);
        // All shared levels match, so the shorter path sorts first: [0,2] against [0,2,1] compares
        // 2 with 3, giving a negative result.
        return da.CompareTo(db);
    }

    private static int SceneRank(SceneObject root)
    {
        var scenes = World.TryCurrent?.Scenes;
        // Without a current world or a scene on the root, the object ranks last.
        if (scenes is null || root.sceneField is null) return 2;
        return ReferenceEquals(root.sceneField, scenes.Persistent) ? 1 : 0;
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var x = t; x is not null; x = x.parent) d++;
        return d;
    }

    private static void Fill(Transform t, Span<int> path)
    {
        // The walk goes upwards, so it fills from the end; the span's length must equal Depth(t).
        int i = path.Length - 1;
        for (var x = t; x is not null; x = x.parent) path[i--] = x.GetSiblingIndex();
    }
}
