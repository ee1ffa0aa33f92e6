using System.Collections;
using System.Numerics;
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// Shows a short effect at every touch that begins, from a pool of effect objects made from one template. The
/// pool fills one element after another when the operator starts and grows (asynchronously, so a tap never
/// waits) only when every element is busy; it never shrinks. Only touches are read (the mouse is touch 0).
/// </summary>
public sealed class TouchEffectOperator : Behaviour
{
    public Camera? _targetCamera;
    public readonly List<TouchEffectElementController> pooledElements = new();
    public AssetReference _objectPoolAssetReference = new(TouchEffectTemplate.Name);
    public int _objectPoolInitCount = 4;

    protected override void Start() => StartRoutine(InstantiatePoolRoutine(_objectPoolInitCount));

    /// <summary>The per-frame step the game manager drives.</summary>
    public void TouchEffectUpdateListener()
    {
        for (var i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.phase != TouchPhase.Began)
            {
                continue;
            }
            var world = _targetCamera!.ScreenToWorldPoint(new Vector3(touch.position, 0f));
            RunEffect(new Vector2(world.X, world.Y));
        }
    }

    public void RunEffect(Vector2 touchPosition)
    {
        if (pooledElements.Count == 0)
        {
            return;
        }
        var local = new Vector3(touchPosition, 0f);
        foreach (var element in pooledElements)
        {
            if (element.isFree)
            {
                element.SetLocalPosition(local).SetActive(true);
                return;
            }
        }
        var op = _objectPoolAssetReference.InstantiateAsync(transform);
        op.completed += _ =>
        {
            var element = op.asset?.GetComponent<TouchEffectElementController>();
            if (element is null)
            {
                EngineLog.Error($"the tap effect template '{_objectPoolAssetReference}' has no element controller");
                return;
            }
            element.SetLocalPosition(local).SetActive(true);
            pooledElements.Add(element);
        };
    }

    public IEnumerator InstantiatePoolRoutine(int InstantiateCount)
    {
        for (var i = 0; i < InstantiateCount; i++)
        {
            var op = _objectPoolAssetReference.InstantiateAsync(transform);
            yield return op;
            if (op.asset?.GetComponent<TouchEffectElementController>() is { } element)
            {
                pooledElements.Add(element);
            }
            else
            {
                EngineLog.Error($"the tap effect template '{_objectPoolAssetReference}' has no element controller");
            }
        }
    }
}
