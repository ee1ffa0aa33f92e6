/*
 * Runs a slide with two images: the main image holds the picture at rest, and the temp image
 * carries the incoming one beside it. Both arrows and the auto-swap loop go through SwapArrow,
 * which moves currentIndex first and then either starts the tweens or just replaces the main
 * sprite. When the tweens end, OnSlideComplete hands the temp sprite to the main image, puts that
 * back at x 0 and hides the temp one. isSwapping is set only for a slide and shuts out further
 * requests until then.
 */
using System.Collections;
using Quenmir.Engine;
using Quenmir.Engine.Tweening;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// A picture strip that shows one picture of a fixed list at a time and slides the next or previous one in from
/// the side, by its two arrows and, when enabled, by itself at an interval. Requests during a slide are dropped.
/// </summary>
public class SwappableBackgroundController : MonoBase
{
    public const float SlideTime = 1f;

    public Image? _mainImage;
    public Image? _tempImage;
    public List<Sprite?> _backgroundSprites = new();
    public GameObject? _leftArrowButtonObject;
    public GameObject? _rightArrowButtonObject;
    public bool _isAutoSwap = true;
    public float _autoSwapTimeInterval = 3f;
    public bool _isCircularSwap = true;
    public bool _isFirstRandomSpriteSetting = true;
    public bool _isSwapSmoothly = true;

    /// <summary>
    /// Set once and not cleared, so enabling the object again does not start a second loop beside
    /// the first.
    /// </summary>
    private bool autoSwapStarted;

    /// <summary>
    /// Changes as a swap begins, so during a slide it already names the incoming picture.
    /// </summary>
    public int currentIndex { get; private set; }

    public bool isSwapping { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        var count = _backgroundSprites.Count;
        if (_isFirstRandomSpriteSetting && count > 0)
        {
            currentIndex = EngineRandom.Range(0, count);
        }
        if (_mainImage is not null)
        {
            _mainImage.sprite = SpriteAt(currentIndex);
        }
        _tempImage?.gameObject.SetActive(false);
        RefreshArrowButtons(currentIndex);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_isAutoSwap && !autoSwapStarted)
        {
            autoSwapStarted = true;
            StartRoutine(AutoSwapRoutine());
        }
    }

    public void OnClickRightArrowButton() => SwapArrow(TransitionDirection.LEFT, _isSwapSmoothly);

    public void OnClickLeftArrowButton() => SwapArrow(TransitionDirection.RIGHT, _isSwapSmoothly);

    /// <summary><see cref="TransitionDirection.LEFT"/> brings the next picture (the strip moves left), RIGHT the previous one.</summary>
    public void SwapArrow(TransitionDirection direction, bool smoothly)
    {
        // The empty-list check also protects StepIndex, which could otherwise yield -1 from a
        // count of 0.
        if (isSwapping || _backgroundSprites.Count == 0)
        {
            return;
        }
        StepIndex(direction);
        // Without both images a smooth request falls through to the instant change, and isSwapping
        // stays false.
        if (smoothly && _mainImage is { } main && _tempImage is { } temp)
        {
            isSwapping = true;
            var x = main.transform.localPosition.X;
            var w = main.rectTransform.rect.width;
            var toLeft = direction == TransitionDirection.LEFT;
            var p = temp.transform.localPosition;
            // With the main image at x 0 and a width of 1000, LEFT starts temp at 1000 and sends
            // main to -1000; RIGHT mirrors this. Temp ends at 0, the resting place.
            temp.transform.localPosition = p with { X = toLeft ? x + w : x - w };
            temp.gameObject.SetActive(true);
            temp.sprite = SpriteAt(currentIndex);
            Tween.Sequence()
                .Join(main.transform.TweenLocalMoveX(toLeft ? x - w : x + w, SlideTime))
                .Join(temp.transform.TweenLocalMoveX(0f, SlideTime))
                .OnComplete(OnSlideComplete);
        }
        else if (_mainImage is not null)
        {
            _mainImage.sprite = SpriteAt(currentIndex);
        }
        RefreshArrowButtons(currentIndex);
    }

    private void OnSlideComplete()
    {
        isSwapping = false;
        if (_mainImage is not { } main || _tempImage is not { } temp)
        {
            return;
        }
        main.sprite = temp.sprite;
        main.transform.TweenLocalMoveX(0f, 0f);
        // Hiding waits for a zero delay rather than happening here, so temp still shows the
        // picture while main returns underneath.
        RoutineUtility.InvokeDelayed(this, () => temp.gameObject.SetActive(false), 0f);
    }

    private void StepIndex(TransitionDirection direction)
    {
        var count = _backgroundSprites.Count;
        if (direction == TransitionDirection.LEFT)
        {
            // With 3 pictures, LEFT from index 2 gives 0 when circular and stays at 2 otherwise.
            currentIndex = currentIndex + 1 < count ? currentIndex + 1 : _isCircularSwap ? 0 : count - 1;
        }
        else if (direction == TransitionDirection.RIGHT)
        {
            currentIndex = currentIndex - 1 >= 0 ? currentIndex - 1 : _isCircularSwap ? count - 1 : 0;
        }
    }

    private void RefreshArrowButtons(int index)
    {
        // Both arrows must be assigned; if either is missing, neither is touched.
        if (_leftArrowButtonObject is not { } left || _rightArrowButtonObject is not { } right)
        {
            return;
        }
        var count = _backgroundSprites.Count;
        if (count <= 1)
        {
            left.SetActive(false);
            right.SetActive(false);
        }
        else if (_isCircularSwap)
        {
            left.SetActive(true);
            right.SetActive(true);
        }
        else
        {
            left.SetActive(index > 0);
            right.SetActive(index < count - 1);
        }
    }

    private IEnumerator AutoSwapRoutine()
    {
        while (true)
        {
            // The interval is read anew each round, and an arrow click does not restart the wait.
            yield return new WaitForSeconds(_autoSwapTimeInterval);
            SwapArrow(TransitionDirection.LEFT, _isSwapSmoothly);
        }
    }

    /// <summary>
    /// The range check lets Awake ask for index 0 of an empty list and get null.
    /// </summary>
    private Sprite? SpriteAt(int index) => index >= 0 && index < _backgroundSprites.Count ? _backgroundSprites[index] : null;
}
