namespace BallArc.Engine;

/// <summary>Receives a call when the pointer, pressed on it, moved further than the drag threshold.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
