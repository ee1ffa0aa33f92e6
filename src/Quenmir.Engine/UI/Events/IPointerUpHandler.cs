namespace Quenmir.Engine.UI;

/// <summary>Told when the press that went to this object ended (or a drag took it over). Events go to the nearest enabled handler at or above the object hit.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
