using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>The knob of a <see cref="ToggleController"/>: starting to drag it starts a switch; the drag itself moves nothing.</summary>
public sealed class ToggleButton : VarnBehaviour, IBeginDragHandler, IDragHandler
{
    /// <summary>The switch of the knob's parent.</summary>
    public ToggleController? toggle;

    protected override void Start() => toggle = transform.parent?.GetComponent<ToggleController>();

    public void OnBeginDrag(PointerEventData eventData) => toggle?.Switching();

    public void OnDrag(PointerEventData eventData) { }
}
