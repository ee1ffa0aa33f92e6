namespace Quenmir.Engine.UI;

/// <summary>Told when the pointer left the object and its children, or was lifted. Events go to the nearest enabled handler at or above the object hit.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
