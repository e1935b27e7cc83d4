namespace BallArc.Engine;

/// <summary>
/// Cuts its subtree to its own rectangle: nothing below draws outside it, and the pointer hits
/// nothing below outside it (the viewport of a scroll view).
/// </summary>
public sealed class RectMask : Behaviour
{
    /// <summary>The screen rectangle that the enabled masks on and above <paramref name="o"/> leave visible, or false when there is no mask.</summary>
    public static bool TryGetClipRect(SceneObject o, out Rect clip)
    {
        clip = default;
        bool any = false;
        for (Transform? t = o.transform; t is not null; t = t.parent)
        {
            var m = t.sceneObject.GetComponent<RectMask>();
            if (m is null || !m.isActiveAndEnabled || t is not RectTransform rt) continue;
            var r = rt.GetScreenRect();
            clip = any ? Rect.Intersect(clip, r) : r;
            any = true;
        }
        return any;
    }
}
