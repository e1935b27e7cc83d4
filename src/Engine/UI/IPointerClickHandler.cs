namespace BallArc.Engine;

/// <summary>Receives a call when the pointer went down and came up on it without a drag of another object in between.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
