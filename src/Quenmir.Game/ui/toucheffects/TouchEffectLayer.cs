using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// Builds the tap-effect layer of a scene: a canvas above everything else (the scene cover and advertisements
/// included, so a tap always answers) holding the operator, scaled so that one world unit of the stage camera is
/// 100 canvas pixels. Touch points turned into world points by the camera thus land where the finger is.
/// </summary>
public static class TouchEffectLayer
{
    public const int SortingOrder = CanvasOrder.SceneCover + 100;

    public static TouchEffectOperator Create(Camera camera, int poolSize = 4)
    {
        TouchEffectTemplate.Register();
        var canvasObject = GameObject.CreateUI("TouchEffectCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var layer = GameObject.CreateUI("TouchEffectOperator", canvasObject.transform);
        layer.SetActive(false);
        layer.transform.localScale = new Vector3(Camera.referencePixelsPerUnit, Camera.referencePixelsPerUnit, 1f);
        var op = layer.AddComponent<TouchEffectOperator>();
        op._targetCamera = camera;
        op._objectPoolInitCount = poolSize;
        layer.SetActive(true);
        return op;
    }
}
