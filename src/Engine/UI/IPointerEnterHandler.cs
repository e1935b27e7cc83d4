namespace BallArc.Engine;

/// <summary>Receives a call when the pointer came over it.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
