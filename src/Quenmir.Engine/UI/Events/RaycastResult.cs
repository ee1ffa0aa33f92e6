using System.Numerics;

namespace Quenmir.Engine.UI;

/// <summary>A graphic under a window point: the graphic, its object, its canvas and the point in canvas units.</summary>
public readonly record struct RaycastResult(Graphic graphic, Canvas canvas, Vector2 screenPosition, Vector2 canvasPosition)
{
    public GameObject gameObject => graphic.gameObject;
}
