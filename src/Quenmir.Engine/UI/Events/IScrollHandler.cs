namespace Quenmir.Engine.UI;

/// <summary>Told when the mouse wheel turned over the object. Events go to the nearest enabled handler at or above the object hit.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
