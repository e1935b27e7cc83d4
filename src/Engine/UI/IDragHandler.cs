namespace BallArc.Engine;

/// <summary>Receives a call when the pointer moved while dragging it.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
