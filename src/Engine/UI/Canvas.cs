using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// The root of an interface drawn over the scene. A root canvas lays its rectangle over the whole
/// window: it is <see cref="referenceResolution"/> (1080 x 1920 by default) scaled to the window by
/// <see cref="scaleMode"/>, so layouts are written in reference units whatever the window size. Its
/// world units are screen pixels, origin bottom left, like the pointer.
/// <para>Canvases draw in <see cref="sortingOrder"/> (higher on top); at equal order the one later
/// in the hierarchy is on top. Inside a canvas, children draw over their parents and later
/// siblings over earlier ones. A canvas under another canvas belongs to it, unless it sets
/// <see cref="overrideSorting"/>, which gives it its own sorting order.</para>
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(1080, 1920);
    public CanvasScaleMode scaleMode = CanvasScaleMode.Expand;
    /// <summary>For <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 matches the width, 1 the height.</summary>
    public float matchWidthOrHeight;
    public int sortingOrder;
    /// <summary>For a canvas under another canvas: sort on its own by <see cref="sortingOrder"/>.</summary>
    public bool overrideSorting;

    private int _appliedWidth = -1, _appliedHeight = -1;
    private Vector2 _appliedReference;
    private CanvasScaleMode _appliedMode;
    private float _appliedMatch = -1;

    /// <summary>
    /// How much larger than authored the run's interface text is drawn (1 to 2): labels grow as far
    /// as their rectangles allow (see <see cref="TextLabel.renderedFontSize"/>).
    /// </summary>
    public static float textScale
    {
        get => UIRegistry.Current.textScale;
        set => UIRegistry.Current.textScale = Math.Clamp(float.IsFinite(value) ? value : 1f, 1f, 2f);
    }

    /// <summary>Reference units to pixels; that of the root canvas for a nested one.</summary>
    public float scaleFactor { get; private set; } = 1f;

    /// <summary>True when no canvas lies above this one.</summary>
    public bool isRootCanvas => transform.parent?.sceneObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The topmost canvas above (or this one).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = transform.parent; p is not null; p = p.parent)
                if (p.sceneObject.GetComponent<Canvas>() is { } found) c = found;
            return c;
        }
    }

    /// <summary>True when this canvas sorts on its own: a root canvas, or a nested one that overrides sorting.</summary>
    public bool isSortingRoot => overrideSorting || isRootCanvas;

    /// <summary>The sorting order that decides where this canvas draws.</summary>
    public int effectiveSortingOrder
    {
        get
        {
            for (var c = this; ;)
            {
                if (c.isSortingRoot) return c.sortingOrder;
                var up = c.transform.parent?.sceneObject.GetComponentInParent<Canvas>();
                if (up is null) return c.sortingOrder;
                c = up;
            }
        }
    }

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"The canvas on '{name}' needs a rectangle transform: create its object with new SceneObject(name, rect: true).");

    protected internal override void OnEnable()
    {
        UIRegistry.Current.canvases.Add(this);
        _appliedWidth = -1;
        ApplyScreen();
        // A canvas brings the interface event system with it.
        World.Current.GetSystem<EventSystem>();
    }

    protected internal override void OnDisable() => UIRegistry.Current.canvases.Remove(this);

    /// <summary>The scale of the reference resolution to a window of the given size.</summary>
    public static float ComputeScale(Vector2 reference, float width, float height, CanvasScaleMode mode, float match)
    {
        float sx = width / MathF.Max(1f, reference.X), sy = height / MathF.Max(1f, reference.Y);
        return mode switch
        {
            CanvasScaleMode.Shrink => MathF.Max(sx, sy),
            CanvasScaleMode.MatchWidthOrHeight => MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(sx), MathF.Log2(sy), Mathf.Clamp01(match))),
            _ => MathF.Min(sx, sy),
        };
    }

    /// <summary>Lays a root canvas over the window if the window or the scaling settings changed.</summary>
    public void ApplyScreen()
    {
        var world = World.Current;
        int w = Math.Max(1, world.ScreenWidth), h = Math.Max(1, world.ScreenHeight);
        if (!isRootCanvas)
        {
            scaleFactor = rootCanvas.scaleFactor;
            return;
        }
        if (w == _appliedWidth && h == _appliedHeight && _appliedReference == referenceResolution && _appliedMode == scaleMode && _appliedMatch == matchWidthOrHeight) return;
        _appliedWidth = w;
        _appliedHeight = h;
        _appliedReference = referenceResolution;
        _appliedMode = scaleMode;
        _appliedMatch = matchWidthOrHeight;
        float s = ComputeScale(referenceResolution, w, h, scaleMode, matchWidthOrHeight);
        scaleFactor = s;
        var rt = rectTransform;
        rt.localRotation = Quaternion.Identity;
        rt.localScale = new Vector3(s, s, 1f);
        rt.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(w * 0.5f, h * 0.5f), new Vector2(w / s, h / s));
        if (rt.parent is not null) rt.position = new Vector3(w * 0.5f, h * 0.5f, 0f);
    }

    /// <summary>Lays every enabled canvas of the run over the window as it is now.</summary>
    public static void ForceUpdateCanvases()
    {
        var list = UIRegistry.Current.canvases;
        for (int i = 0; i < list.Count; i++) list[i].ApplyScreen();
    }

    /// <summary>Brings the canvas above <paramref name="rect"/> up to the current window size before a screen query.</summary>
    internal static void EnsureScreenFor(RectTransform rect)
    {
        Canvas? top = null;
        for (Transform? t = rect; t is not null; t = t.parent)
            if (t.sceneObject.GetComponent<Canvas>() is { } c) top = c;
        if (top is not null && top.isActiveAndEnabled) top.ApplyScreen();
    }

    /// <summary>Fills <paramref name="results"/> with the enabled sorting-root canvases, bottom (drawn first) to top.</summary>
    public static void GetSortedCanvases(List<Canvas> results)
    {
        results.Clear();
        var list = UIRegistry.Current.canvases;
        for (int i = 0; i < list.Count; i++)
            if (list[i].isSortingRoot) results.Add(list[i]);
        // Insertion sort: a handful of canvases, stable, and no comparison delegate per call.
        for (int i = 1; i < results.Count; i++)
        {
            var c = results[i];
            int j = i - 1;
            while (j >= 0 && DrawOrderComparer.Instance.Compare(results[j], c) > 0) { results[j + 1] = results[j]; j--; }
            results[j + 1] = c;
        }
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the enabled graphics of this canvas in
    /// drawing order: parents before children, earlier siblings before later ones. Inactive subtrees
    /// and nested canvases that sort on their own are left out.
    /// </summary>
    public void CollectGraphics(List<Graphic> results)
    {
        results.Clear();
        Collect(sceneObject, results);
    }

    private void Collect(SceneObject o, List<Graphic> results)
    {
        if (!o.activeInHierarchy) return;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Canvas nested && !ReferenceEquals(nested, this) && nested.isActiveAndEnabled && nested.overrideSorting) return;
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.isActiveAndEnabled) results.Add(g);
        var children = o.transform.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].sceneObject, results);
    }

    private sealed class DrawOrderComparer : IComparer<Canvas>
    {
        public static readonly DrawOrderComparer Instance = new();

        public int Compare(Canvas? a, Canvas? b)
        {
            if (ReferenceEquals(a, b)) return 0;
            int c = a!.effectiveSortingOrder.CompareTo(b!.effectiveSortingOrder);
            return c != 0 ? c : HierarchyOrder.Compare(a.transform, b.transform);
        }
    }
}
