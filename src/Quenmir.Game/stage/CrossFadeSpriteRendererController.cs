using Quenmir.Engine;
using Quenmir.Engine.Tweening;

namespace Vyr.GeneralCode;

/// <summary>
/// One picture on two stacked sprite renderers, changed with a cross-fade: the incoming picture fades in on the
/// temporary renderer (drawn above), then the main renderer takes it over and the temporary one hides again a
/// frame later, so the change never flickers. Used for the eye and mouth layers of a standing character, which
/// swap frames with <see cref="SetSprite"/> and change face with <see cref="RunFadeSwap"/>.
/// The controller only builds and returns sequences; callers extend them in the same frame.
/// </summary>
public class CrossFadeSpriteRendererController : MonoBase
{
    public const float DefaultSwapTime = 1f;

    public SpriteRenderer? _mainSpriteRenderer;
    public SpriteRenderer? _tempSpriteRenderer;
    public float _swapTime = DefaultSwapTime;

    private bool tempHiddenOnce;

    public Transform? getMainTransform => _mainSpriteRenderer?.transform;

    public Transform? getTempTransform => _tempSpriteRenderer?.transform;

    public SpriteRenderer? getMainSpriteRenderer => _mainSpriteRenderer;

    protected override void Awake()
    {
        base.Awake();
        HideTempOnFirstActivation();
    }

    protected override void OnEnable() => HideTempOnFirstActivation();

    /// <summary>Shows <paramref name="sprite"/> on the main renderer at once, opaque.</summary>
    public void SetSprite(Sprite? sprite) => ApplySprite(_mainSpriteRenderer, sprite);

    /// <summary>
    /// Fades <paramref name="sprite"/> in over the main picture in <see cref="_swapTime"/> seconds; with
    /// <paramref name="keepMain"/> false the main picture fades out meanwhile.
    /// </summary>
    public Sequence RunFadeSwap(Sprite? sprite, bool keepMain)
    {
        ApplySprite(_tempSpriteRenderer, sprite);
        SetAlpha(_mainSpriteRenderer, 1f);
        SetAlpha(_tempSpriteRenderer, 0f);
        var sequence = Tween.Sequence();
        if (_tempSpriteRenderer is { } temp)
        {
            sequence.Insert(0f, temp.TweenFade(1f, _swapTime).From(0f));
        }
        sequence.OnComplete(OnSwapComplete);
        if (!keepMain && _mainSpriteRenderer is { } main)
        {
            sequence.Insert(0f, main.TweenFade(0f, _swapTime));
        }
        return sequence;
    }

    private void OnSwapComplete()
    {
        if (_mainSpriteRenderer is not { } main || _tempSpriteRenderer is not { } temp)
        {
            return;
        }
        main.sprite = temp.sprite;
        var tempPosition = temp.transform.localPosition;
        main.transform.localPosition = tempPosition with { Z = main.transform.localPosition.Z };
        main.transform.localScale = temp.transform.localScale;
        main.color = Color.white;
        // Both layers show the same picture for one frame before the temporary one goes.
        if (isActiveAndEnabled)
        {
            RoutineUtility.InvokeDelayed(this, () => Hide(_tempSpriteRenderer), 0f);
        }
        else
        {
            Hide(temp);
        }
    }

    private void HideTempOnFirstActivation()
    {
        if (tempHiddenOnce || _tempSpriteRenderer is null)
        {
            return;
        }
        tempHiddenOnce = true;
        Hide(_tempSpriteRenderer);
    }

    private static void ApplySprite(SpriteRenderer? layer, Sprite? sprite)
    {
        if (layer is null)
        {
            return;
        }
        layer.sprite = sprite;
        SetAlpha(layer, 1f);
        layer.gameObject.SetActive(true);
    }

    private static void SetAlpha(SpriteRenderer? layer, float alpha)
    {
        if (layer is not null)
        {
            layer.alpha = alpha;
        }
    }

    private static void Hide(SpriteRenderer? layer) => layer?.gameObject.SetActive(false);
}
