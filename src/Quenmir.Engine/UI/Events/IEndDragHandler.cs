namespace Quenmir.Engine.UI;

/// <summary>Told when the drag ended. Events go to the nearest enabled handler at or above the object hit.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
