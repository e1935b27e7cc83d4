namespace BallArc.Engine;

/// <summary>Receives a call when the scroll wheel turned over it.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
