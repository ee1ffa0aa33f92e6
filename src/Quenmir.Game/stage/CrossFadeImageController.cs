using Quenmir.Engine;
using Quenmir.Engine.Tweening;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// One picture on two stacked UI images, changed with a cross-fade, faded in or faded out. Each picture is shown
/// at its native size. The swap ends by handing the temporary image's picture, position and scale to the main
/// image, which then shows opaque white, and hides the temporary image one frame later. The controller only
/// builds and returns sequences; callers extend them in the same frame.
/// </summary>
public class CrossFadeImageController : MonoBase
{
    public const float DefaultSwapTime = 1f;

    public Image? _mainImage;
    public Image? _tempImage;
    public float _swapTime = DefaultSwapTime;

    private bool tempHiddenOnce;

    public Transform? getMainTransform => _mainImage?.transform;

    public Transform? getTempTransform => _tempImage?.transform;

    protected override void Awake()
    {
        base.Awake();
        HideTempOnFirstActivation();
    }

    protected override void OnEnable() => HideTempOnFirstActivation();

    /// <summary>Shows <paramref name="sprite"/> on the main image at once, opaque, at its native size.</summary>
    public void SetSprite(Sprite? sprite) => ApplySprite(_mainImage, sprite);

    /// <summary>Cross-fades to <paramref name="sprite"/>; with <paramref name="keepMain"/> false the main picture fades out meanwhile.</summary>
    public Sequence RunFadeSwap(Sprite? sprite, bool keepMain)
    {
        ApplySprite(_tempImage, sprite);
        SetAlpha(_mainImage, 1f);
        SetAlpha(_tempImage, 0f);
        var sequence = Tween.Sequence();
        if (_tempImage is { } temp)
        {
            sequence.Insert(0f, temp.TweenFade(1f, _swapTime).From(0f));
        }
        sequence.OnComplete(OnSwapComplete);
        if (!keepMain && _mainImage is { } main)
        {
            sequence.Insert(0f, main.TweenFade(0f, _swapTime));
        }
        return sequence;
    }

    /// <summary>Puts <paramref name="sprite"/> on the main image and fades it in from transparent.</summary>
    public Sequence RunFadeIn(Sprite? sprite)
    {
        ApplySprite(_mainImage, sprite);
        SetAlpha(_mainImage, 0f);
        var sequence = Tween.Sequence();
        if (_mainImage is { } main)
        {
            sequence.Insert(0f, main.TweenFade(1f, _swapTime));
        }
        return sequence;
    }

    /// <summary>Fades the main image out from opaque; it is hidden when the fade ends.</summary>
    public Sequence RunFadeOut()
    {
        SetAlpha(_mainImage, 1f);
        var sequence = Tween.Sequence();
        if (_mainImage is { } main)
        {
            sequence.Insert(0f, main.TweenFade(0f, _swapTime));
        }
        sequence.OnComplete(() => Hide(_mainImage));
        return sequence;
    }

    private void OnSwapComplete()
    {
        if (_mainImage is not { } main || _tempImage is not { } temp)
        {
            return;
        }
        main.sprite = temp.sprite;
        main.SetNativeSize();
        main.transform.localPosition = temp.transform.localPosition;
        main.transform.localScale = temp.transform.localScale;
        main.color = Color.white;
        if (isActiveAndEnabled)
        {
            RoutineUtility.InvokeDelayed(this, () => Hide(_tempImage), 0f);
        }
        else
        {
            Hide(temp);
        }
    }

    private void HideTempOnFirstActivation()
    {
        if (tempHiddenOnce || _tempImage is null)
        {
            return;
        }
        tempHiddenOnce = true;
        Hide(_tempImage);
    }

    private static void ApplySprite(Image? layer, Sprite? sprite)
    {
        if (layer is null)
        {
            return;
        }
        layer.sprite = sprite;
        layer.SetNativeSize();
        SetAlpha(layer, 1f);
        layer.gameObject.SetActive(true);
    }

    private static void SetAlpha(Graphic? layer, float alpha)
    {
        if (layer is not null)
        {
            layer.alpha = alpha;
        }
    }

    private static void Hide(Graphic? layer) => layer?.gameObject.SetActive(false);
}
