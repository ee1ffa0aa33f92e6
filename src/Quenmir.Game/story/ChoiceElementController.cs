using System.Globalization;
using Quenmir.Engine;
using Quenmir.Engine.Tweening;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode.VisualNobel;

/// <summary>
/// One option button of the choice panel, on the button's own object. It holds the option it shows (choice id,
/// option index, jump id), whether it may be clicked and whether its text is at full strength, and plays its
/// entrance (sliding in from the left while fading in) and its exit (sliding out to the right while fading out),
/// each delayed by a tenth of a second per option index so a block's options come and go one after another.
/// The button takes clicks only once its own entrance has ended, and never while it leaves.
/// </summary>
public class ChoiceElementController : MonoBase
{
    public const float MoveSeconds = 0.5f;
    public const float StaggerSeconds = 0.1f;
    public const float DimmedTextAlpha = 0.4f;

    public Button? _choiceButton;
    public TextLabel? _choiceTmpText;
    public GameObject? _currencyObject;
    public Image? _currencyImage;
    public TextLabel? _currenctValueTmpText;

    public string choiceId = "";
    public int choiceIndex;
    public string jumpId = "";
    public bool isInteractable;
    public bool isFullAlpha;

    private Sequence? motion;

    protected override void Awake()
    {
        base.Awake();
        // A button that has not entered yet is never clickable, whatever its template left it at.
        if (_choiceButton != null)
        {
            _choiceButton.interactable = false;
        }
    }

    /// <summary>The entrance or exit now playing; none once it ended.</summary>
    public Sequence? runningMotion => motion is { isActive: true } ? motion : null;

    /// <summary>True while the button accepts a click (its entrance has ended and it was made clickable).</summary>
    public bool isClickable => _choiceButton != null && _choiceButton.interactable && gameObject.activeInHierarchy;

    public ChoiceElementController SetButtonState(bool interactable, bool fullAlpha)
    {
        isInteractable = interactable;
        isFullAlpha = fullAlpha;
        return this;
    }

    public ChoiceElementController SetData(string id, int index, string jump)
    {
        choiceId = id;
        choiceIndex = index;
        jumpId = jump;
        return this;
    }

    /// <summary>Writes the option text as given, the cost icon (none hides it) and the cost text (none empties it).</summary>
    public ChoiceElementController SetUiData(string text, Sprite? costIcon, string? costText)
    {
        if (_choiceTmpText != null)
        {
            _choiceTmpText.text = text;
        }
        if (_currencyImage != null)
        {
            _currencyImage.sprite = costIcon;
            // An image without a sprite would draw a plain square where the icon was.
            _currencyImage.enabled = costIcon != null;
        }
        if (_currenctValueTmpText != null)
        {
            _currenctValueTmpText.text = costText ?? "";
        }
        return this;
    }

    /// <summary>Replaces the button's click handler by one that reports the option as this element holds it at click time.</summary>
    public void RegisterOnClickEvent(Action<string, int, string>? callback)
    {
        if (_choiceButton == null)
        {
            return;
        }
        _choiceButton.onClick.RemoveAllListeners();
        if (callback is not null)
        {
            _choiceButton.onClick.AddListener(() => callback(choiceId, choiceIndex, jumpId));
        }
    }

    /// <summary>Shows the button and plays its entrance; it becomes clickable (when so set) at the entrance's end.</summary>
    public Sequence Enter()
    {
        var textAlpha = isFullAlpha ? 1f : DimmedTextAlpha;
        motion?.Kill();
        gameObject.SetActive(true);
        var start = choiceIndex * StaggerSeconds;
        var sequence = Tween.Sequence().SetTarget(this);
        if (_choiceButton?.image is { } image)
        {
            sequence.Insert(start, image.TweenFade(1f, MoveSeconds).From(0f));
        }
        if (_choiceButton != null)
        {
            var rect = _choiceButton.transform;
            sequence.Insert(start, rect.TweenLocalMoveX(0f, MoveSeconds).From(-Width()));
        }
        if (_choiceTmpText != null)
        {
            sequence.Insert(start, _choiceTmpText.TweenFade(textAlpha, MoveSeconds).From(0f));
        }
        sequence.OnComplete(() =>
        {
            if (_choiceButton != null)
            {
                _choiceButton.interactable = isInteractable;
            }
        });
        motion = sequence;
        return sequence;
    }

    /// <summary>Stops taking clicks, plays the exit and hides the button at its end; callers may add to the returned sequence.</summary>
    public Sequence Exit()
    {
        motion?.Kill();
        if (_choiceButton != null)
        {
            _choiceButton.interactable = false;
        }
        var start = choiceIndex * StaggerSeconds;
        var sequence = Tween.Sequence().SetTarget(this);
        if (_choiceButton?.image is { } image)
        {
            sequence.Insert(start, image.TweenFade(0f, MoveSeconds));
        }
        if (_choiceTmpText != null)
        {
            sequence.Insert(start, _choiceTmpText.TweenFade(0f, MoveSeconds));
        }
        if (_choiceButton != null)
        {
            sequence.Insert(start, _choiceButton.transform.TweenLocalMoveX(Width(), MoveSeconds).From(0f));
        }
        sequence.OnComplete(() => gameObject.SetActive(false));
        motion = sequence;
        return sequence;
    }

    /// <summary>The cost as the button writes it: the price in plain decimal digits.</summary>
    public static string CostText(int value) => value.ToString(CultureInfo.InvariantCulture);

    private float Width() => _choiceButton?.gameObject.rectTransform is { } rt ? rt.rect.width : 0f;
}
