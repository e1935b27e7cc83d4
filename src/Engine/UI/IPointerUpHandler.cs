namespace BallArc.Engine;

/// <summary>Receives a call when the pointer that went down on it was released (anywhere), or a drag of another object took the press over.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
