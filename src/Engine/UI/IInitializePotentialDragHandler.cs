namespace BallArc.Engine;

/// <summary>Receives a call when the pointer went down on it and a drag may follow.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
