namespace BallArc.Engine;

/// <summary>Receives a call when the pointer that was dragging it was released.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
