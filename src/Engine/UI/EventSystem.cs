using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// The interface's pointer handling, one per run (<c>World.Current.GetSystem&lt;EventSystem&gt;()</c>;
/// the first enabled canvas creates it). Right after each frame's input snapshot it lays the
/// canvases over the window, casts the pointer against the interface and routes the pointer to
/// handlers:
/// <list type="bullet">
/// <item>press: pointer down to the nearest down handler from the topmost hit upwards (the press
/// target; without one, the click handler takes the press);</item>
/// <item>release: pointer up to the press target, then a click when the release is over the same
/// click handler that the press found, then the end of a drag;</item>
/// <item>drag: once the pointer has moved <see cref="pixelDragThreshold"/> pixels from the press, begin
/// drag and drag go to the nearest drag handler; if that is not the press target, the press is
/// cancelled (pointer up, no click), so dragging a list does not click the row it started on.</item>
/// </list>
/// The ray cast goes through the sorting-root canvases topmost first (<see cref="Canvas.sortingOrder"/>,
/// then hierarchy order) and, inside each, children before parents and later siblings before
/// earlier ones. Inactive objects, disabled graphics, graphics that are not ray cast targets,
/// subtrees under a <see cref="CanvasGroup"/> that does not block raycasts, and points outside a
/// <see cref="RectMask"/> are skipped. A non-interactable control still blocks the pointer (it is
/// visible) but does not react.
/// </summary>
public sealed class EventSystem : IRunSystem, IInterfaceRaycaster
{
    /// <summary>The layer of interface objects.</summary>
    public const int UILayer = 5;

    private readonly PointerEventData _data = new();
    private readonly List<InterfaceRaycastResult> _hits = new();
    private readonly List<InterfaceRaycastResult> _queryHits = new();
    private readonly List<Canvas> _canvases = new();
    private bool _pressActive;
    private Vector2 _lastPosition;
    private SceneObject? _hovered;

    public EventSystem()
    {
        InterfaceRaycasting.Current = this;
    }

    /// <summary>The event system of the current run, created on first use.</summary>
    public static EventSystem current => World.Current.GetSystem<EventSystem>();

    /// <summary>How far, in pixels, the pointer must move from its press before a drag begins.</summary>
    public float pixelDragThreshold { get; set; } = 10f;

    /// <summary>False turns the routing of pointer events off (the ray cast still answers).</summary>
    public bool routesPointerEvents { get; set; } = true;

    /// <summary>The pointer state as handlers see it.</summary>
    public PointerEventData pointerEventData => _data;

    /// <summary>The topmost interface object under the pointer at this frame's input, or null.</summary>
    public SceneObject? currentHit => _hits.Count > 0 ? _hits[0].sceneObject : null;

    public FrameStage Stage => FrameStage.AfterInput;

    public void Run(FrameStage stage)
    {
        var input = World.Current.Input;
        Canvas.ForceUpdateCanvases();
        var pos = input.PointerPosition;
        RaycastAll(pos, _hits);
        var hit = currentHit;
        _data.position = pos;
        _data.pointerCurrentRaycast = hit;
        _data.delta = _pressActive ? pos - _lastPosition : Vector2.Zero;
        _data.scrollDelta = new Vector2(0, input.ScrollDelta);
        if (!routesPointerEvents) { _lastPosition = pos; return; }

        UpdateHover(hit);
        if (input.PointerDown) Press(hit, pos);
        if (_pressActive && pos != _lastPosition) Move(pos);
        if (input.PointerUp && _pressActive) Release(hit);
        if (input.ScrollDelta != 0) ExecuteEvents.ExecuteHierarchy(hit, _data, ExecuteEvents.Scroll);
        _lastPosition = pos;
    }

    private void UpdateHover(SceneObject? hit)
    {
        var target = ExecuteEvents.GetEventHandler<IPointerEnterHandler>(hit);
        if (ReferenceEquals(target, _hovered)) return;
        if (_hovered is not null) ExecuteEvents.Execute(_hovered, _data, ExecuteEvents.PointerExit);
        _hovered = target;
        if (target is not null) ExecuteEvents.Execute(target, _data, ExecuteEvents.PointerEnter);
    }

    private void Press(SceneObject? hit, Vector2 pos)
    {
        _pressActive = true;
        _lastPosition = pos;
        _data.pressed = true;
        _data.pressPosition = pos;
        _data.delta = Vector2.Zero;
        _data.dragging = false;
        _data.eligibleForClick = true;
        _data.used = false;
        _data.rawPointerPress = hit;
        var click = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        _data.pointerClick = click;
        _data.pointerPress = ExecuteEvents.ExecuteHierarchy(hit, _data, ExecuteEvents.PointerDown) ?? click;
        _data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (_data.pointerDrag is not null) ExecuteEvents.Execute(_data.pointerDrag, _data, ExecuteEvents.InitializePotentialDrag);
    }

    private void Move(Vector2 pos)
    {
        _data.delta = pos - _lastPosition;
        var drag = _data.pointerDrag;
        if (drag is null) return;
        if (!_data.dragging && Vector2.DistanceSquared(pos, _data.pressPosition) >= pixelDragThreshold * pixelDragThreshold)
        {
            ExecuteEvents.Execute(drag, _data, ExecuteEvents.BeginDrag);
            _data.dragging = true;
            if (_data.pointerPress is not null && !ReferenceEquals(_data.pointerPress, drag))
            {
                ExecuteEvents.Execute(_data.pointerPress, _data, ExecuteEvents.PointerUp);
                _data.eligibleForClick = false;
                _data.pointerPress = null;
                _data.pointerClick = null;
            }
        }
        if (_data.dragging) ExecuteEvents.Execute(drag, _data, ExecuteEvents.Drag);
    }

    private void Release(SceneObject? hit)
    {
        _data.pressed = false;
        var press = _data.pointerPress;
        if (press is not null) ExecuteEvents.Execute(press, _data, ExecuteEvents.PointerUp);
        var releaseClick = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        if (press is not null && _data.eligibleForClick && _data.pointerClick is not null && ReferenceEquals(_data.pointerClick, releaseClick))
            ExecuteEvents.Execute(releaseClick, _data, ExecuteEvents.PointerClick);
        if (_data.dragging && _data.pointerDrag is not null) ExecuteEvents.Execute(_data.pointerDrag, _data, ExecuteEvents.EndDrag);
        _data.pointerPress = null;
        _data.pointerClick = null;
        _data.rawPointerPress = null;
        _data.pointerDrag = null;
        _data.dragging = false;
        _pressActive = false;
    }

    /// <summary>
    /// True when the topmost-first ray cast at the pointer's current position finds an object on the
    /// layer "UI" (5). Answers for the interface as it is at the moment of the call.
    /// </summary>
    public bool IsPointerOverInterface() => IsPointerOverInterface(World.Current.Input.PointerPosition);

    /// <summary>True when the ray cast at <paramref name="screenPosition"/> finds an object on the layer "UI" (5).</summary>
    public bool IsPointerOverInterface(Vector2 screenPosition)
    {
        RaycastAll(screenPosition, _queryHits);
        foreach (var h in _queryHits)
            if (h.sceneObject.layer == UILayer) return true;
        return false;
    }

    /// <summary>Fills <paramref name="results"/> with every graphic under the point, topmost first; depth counts down to 0 at the bottom one.</summary>
    public void RaycastAll(Vector2 screenPosition, List<InterfaceRaycastResult> results)
    {
        results.Clear();
        Canvas.GetSortedCanvases(_canvases);
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            c.ApplyScreen();
            Visit(c.sceneObject, c, screenPosition, true, results);
        }
        int n = results.Count;
        for (int i = 0; i < n; i++) results[i] = results[i] with { depth = n - 1 - i };
    }

    /// <summary>Reverse drawing order: later children first, each child's subtree before the parent itself.</summary>
    private static void Visit(SceneObject o, Canvas root, Vector2 point, bool blocks, List<InterfaceRaycastResult> results)
    {
        if (!o.activeInHierarchy) return;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas nested when !ReferenceEquals(nested, root) && nested.isActiveAndEnabled && nested.overrideSorting:
                    return; // Cast on its own, in its sorting place.
                case CanvasGroup g when g.isActiveAndEnabled:
                    blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
                    break;
                case RectMask m when m.isActiveAndEnabled && o.transform is RectTransform rt && !rt.ContainsScreenPoint(point):
                    return;
            }
        }
        var children = o.transform.children;
        for (int i = children.Count - 1; i >= 0; i--) Visit(children[i].sceneObject, root, point, blocks, results);
        if (!blocks) return;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Graphic g && g.isActiveAndEnabled && g.raycastTarget && g.Raycast(point))
            {
                results.Add(new InterfaceRaycastResult(o, 0));
                return;
            }
        }
    }
}
