namespace Quenmir.Engine.UI;

/// <summary>Told when pressed and released on the object without moving past the drag threshold. Events go to the nearest enabled handler at or above the object hit.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
