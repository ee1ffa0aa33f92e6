namespace Quenmir.Engine.UI;

/// <summary>Told when a pointer came over the object or one of its children. Events go to the nearest enabled handler at or above the object hit.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
