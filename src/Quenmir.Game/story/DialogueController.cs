using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Tweening;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode.VisualNobel;

/// <summary>
/// The plain text box: placed at the line's stage position, it opens, reveals its text one character at a time
/// with a fade (optionally shaking while it does) and reports the end of the reveal through its one handle.
/// </summary>
public class DialogueController : MonoBase
{
    /// <summary>The first character starts fading in this long after the reveal starts.</summary>
    public const float TypingStartSeconds = 0.15f;
    public const float PlainOpenSeconds = 0.3f;
    public const float ShakeSeconds = 0.5f;
    public const float ShakeStrength = 80f;
    public const int ShakeVibrato = 100;
    public const float ShakeRandomness = 90f;

    public TextLabel? _scriptTmpText;
    public Image? _dialogueBoxImage;
    public float _textCharFadeInTime = 0.3f;

    protected Sequence? typingSequence;
    public readonly CompletionHandle completeCallback = new();

    private TextCharacterAnimator? animator;
    private Vector3 placedPosition;

    /// <summary>Whether the last reveal is still running.</summary>
    public bool isTyping => typingSequence is { isComplete: false, isKilled: false };

    /// <summary>The sequence of the last reveal (none before the first).</summary>
    public Sequence? getTypingSequence => typingSequence;

    /// <summary>Seconds from one character's time slot to the next at a typing speed.</summary>
    public static float SlotSeconds(int typingSpeed) => 2f / Math.Max(1, typingSpeed);

    public CompletionHandle Run(string text, Color textColor, int typingSpeed, StagePosition position, bool shake)
    {
        var speed = Math.Max(1, typingSpeed);
        placedPosition = new Vector3(position.GetToXPixels(50), position.GetToYPixels(50), 0f);
        transform.localPosition = placedPosition;
        SetScriptText(text, textColor);
        PlayOpenAnimation();
        SetTextAlpha(0f);

        var sequence = Tween.Sequence();
        typingSequence = sequence;
        var label = _scriptTmpText;
        animator?.Release();
        animator = label != null ? TextCharacterAnimator.Create(label) : null;
        var count = animator?.characterCount ?? 0;
        if (!(speed == 100 && shake) && animator != null)
        {
            for (var i = 0; i < count; i++)
            {
                if (animator.IsCharacterVisible(i))
                {
                    sequence.Insert(SlotSeconds(speed) * i + TypingStartSeconds, animator.TweenAlpha(i, 1f, _textCharFadeInTime));
                }
            }
        }
        if (shake)
        {
            SetTextAlpha(1f);
            sequence.Insert(TypingStartSeconds,
                transform.TweenShakePosition(ShakeSeconds, ShakeStrength, ShakeVibrato, ShakeRandomness, snapping: false, fadeOut: true));
            sequence.AppendInterval(_textCharFadeInTime + SlotSeconds(speed) * count);
        }
        var lineAnimator = animator;
        sequence.OnComplete(() =>
        {
            lineAnimator?.Release();
            if (ReferenceEquals(typingSequence, sequence))
            {
                transform.localPosition = placedPosition;
            }
            SetTextAlpha(1f);
            completeCallback.Complete();
        });
        sequence.SetTarget(this);
        return completeCallback;
    }

    /// <summary>Finishes a running reveal now: every fade and the shake at their ends, the handle completed.</summary>
    public void ComplteTypingImmediately()
    {
        if (typingSequence is { isComplete: false, isKilled: false } running)
        {
            running.Complete();
        }
    }

    public void SetScriptText(string text, Color color)
    {
        if (_scriptTmpText == null)
        {
            return;
        }
        _scriptTmpText.text = text ?? "";
        _scriptTmpText.color = color;
    }

    public virtual void SetTextAlpha(float alpha)
    {
        if (_scriptTmpText != null)
        {
            _scriptTmpText.alpha = alpha;
        }
    }

    /// <summary>The plain box fades in while it grows from nothing upwards.</summary>
    public virtual void PlayOpenAnimation()
    {
        if (_dialogueBoxImage != null)
        {
            _dialogueBoxImage.TweenFade(1f, PlainOpenSeconds).From(0f).SetTarget(this);
        }
        transform.TweenScaleY(1f, PlainOpenSeconds).From(0f).SetTarget(this);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetTextAlpha(1f);
    }
}
