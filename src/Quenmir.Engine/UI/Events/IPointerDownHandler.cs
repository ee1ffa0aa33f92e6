namespace Quenmir.Engine.UI;

/// <summary>Told when a finger or the mouse pressed on the object. Events go to the nearest enabled handler at or above the object hit.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
