namespace BallArc.Engine;

/// <summary>Receives a call when the pointer went down on it (or on a child that does not handle it).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
