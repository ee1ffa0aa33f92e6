namespace Quenmir.Engine.UI;

/// <summary>Told when the pointer moved while dragging. Events go to the nearest enabled handler at or above the object hit.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
