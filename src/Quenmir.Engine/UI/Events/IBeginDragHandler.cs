namespace Quenmir.Engine.UI;

/// <summary>Told when the pointer moved past the drag threshold. Events go to the nearest enabled handler at or above the object hit.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
