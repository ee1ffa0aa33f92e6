namespace Quenmir.Engine.UI;

/// <summary>Told when a press landed on an object this one may drag (a scroll view stops its coasting here). Events go to the nearest enabled handler at or above the object hit.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
