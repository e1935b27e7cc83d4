namespace BallArc.Engine;

/// <summary>
/// Fades and switches a whole subtree of the interface: its <see cref="alpha"/> multiplies the
/// alpha of every graphic below, <see cref="interactable"/> false makes every control below
/// unusable (they still block the pointer), and <see cref="blocksRaycasts"/> false lets the pointer
/// pass through the subtree to whatever lies beneath. Groups combine down the hierarchy unless a
/// group sets <see cref="ignoreParentGroups"/>.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [Authored] private float _alpha = 1f;

    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    /// <summary>Opacity of the subtree, clamped to 0..1.</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>The product of the alphas of the enabled groups on <paramref name="o"/> and above.</summary>
    public static float AlphaFor(SceneObject o)
    {
        float a = 1f;
        for (Transform? t = o.transform; t is not null; t = t.parent)
        {
            var g = t.sceneObject.GetComponent<CanvasGroup>();
            if (g is null || !g.isActiveAndEnabled) continue;
            a *= g._alpha;
            if (g.ignoreParentGroups) break;
        }
        return a;
    }

    /// <summary>False when an enabled group on <paramref name="o"/> or above makes its subtree non-interactable.</summary>
    public static bool InteractableFor(SceneObject o)
    {
        for (Transform? t = o.transform; t is not null; t = t.parent)
        {
            var g = t.sceneObject.GetComponent<CanvasGroup>();
            if (g is null || !g.isActiveAndEnabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    /// <summary>False when an enabled group on <paramref name="o"/> or above lets the pointer through its subtree.</summary>
    public static bool BlocksRaycastsFor(SceneObject o)
    {
        for (Transform? t = o.transform; t is not null; t = t.parent)
        {
            var g = t.sceneObject.GetComponent<CanvasGroup>();
            if (g is null || !g.isActiveAndEnabled) continue;
            if (!g.blocksRaycasts) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }
}
