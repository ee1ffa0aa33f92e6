using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Tweening;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// A full-screen black overlay for moving between screens. Mode "EXIT" (exactly) brings it in to cover the screen
/// being left and leaves it up; any other mode takes it away to reveal the screen being entered and then hides
/// the controller's object and the touch-blocking area. With no direction it fades; with one side it slides from
/// (or to) that side by its own width or height. A new transition does not stop one still running.
/// </summary>
public class TransitionController : Behaviour
{
    public const string ExitMode = "EXIT";

    /// <summary>The overlay image; required.</summary>
    public Image? _overlaySpriteRenderer;

    /// <summary>Catches touches while the overlay is up; may be unset.</summary>
    public GameObject? _InteractionBlockingArea;

    /// <summary>Seconds of every animated transition.</summary>
    public float _transitionTime = 1f;

    /// <summary>Starts an animated transition and returns its tween; none when the overlay is missing or the direction is not a single side.</summary>
    public Tween? SetTransition(string mode, TransitionDirection direction)
    {
        if (!_overlaySpriteRenderer)
        {
            EngineLog.Error($"transition on '{name}' has no overlay image; nothing is animated");
            return null;
        }
        var overlay = _overlaySpriteRenderer!;
        var exit = mode == ExitMode;
        SetShown(true);

        if (direction == TransitionDirection.NONE)
        {
            overlay.transform.localPosition = Vector3.Zero;
            return exit
                ? overlay.TweenFade(1f, _transitionTime).From(0f)
                : overlay.TweenFade(0f, _transitionTime).From(1f).OnComplete(() => SetShown(false));
        }

        overlay.color = Color.black;
        var size = overlay.rectTransform.rect.size;
        Vector3 offset;
        switch (direction)
        {
            case TransitionDirection.LEFT:
                offset = new Vector3(-size.X, 0f, 0f);
                break;
            case TransitionDirection.TOP:
                offset = new Vector3(0f, -size.Y, 0f);
                break;
            case TransitionDirection.RIGHT:
                offset = new Vector3(size.X, 0f, 0f);
                break;
            case TransitionDirection.BOTTOM:
                offset = new Vector3(0f, size.Y, 0f);
                break;
            default:
                // The overlay is already up and black: it stays so, blocking touches, rather than guessing a side.
                EngineLog.Warning($"transition on '{name}': direction {direction} is not a single side; the overlay stays up");
                return null;
        }
        return exit
            ? overlay.transform.TweenLocalMove(Vector3.Zero, _transitionTime).From(offset)
            : overlay.transform.TweenLocalMove(offset, _transitionTime).From(Vector3.Zero).OnComplete(() => SetShown(false));
    }

    /// <summary>Jumps to where a transition of this mode ends: "EXIT" covering, any other mode hidden.</summary>
    public void ForcedTransition(string mode)
    {
        if (!_overlaySpriteRenderer)
        {
            EngineLog.Error($"transition on '{name}' has no overlay image; nothing is changed");
            return;
        }
        var overlay = _overlaySpriteRenderer!;
        overlay.transform.localPosition = Vector3.Zero;
        var exit = mode == ExitMode;
        overlay.alpha = exit ? 1f : 0f;
        SetShown(exit);
    }

    private void SetShown(bool shown)
    {
        if (!this)
        {
            return;
        }
        if (_InteractionBlockingArea)
        {
            _InteractionBlockingArea!.SetActive(shown);
        }
        gameObject.SetActive(shown);
    }
}
