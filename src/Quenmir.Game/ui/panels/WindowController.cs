using Quenmir.Engine;
using Quenmir.Engine.Tweening;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// A panel that opens as a dialog over the screen: it plays the popup-open sound, grows out of a thin line in
/// three equal steps (height to 0.02, then full width, then full height) while the dark area behind it fades to
/// 0.4, and shrinks back the same way when it closes. It never fades. Unlike a plain panel, its
/// <see cref="PanelController.isOpen"/> keeps its value until the animation ends, and
/// <see cref="PanelController.isRunningAnimation"/> is set only when the animation starts running (the next tween
/// update), so two opens in the same frame are both accepted. Every open and close plays its sound, refused ones too.
/// </summary>
public class WindowController : PanelController
{
    /// <summary>The height of the line the window grows out of, as a scale.</summary>
    public const float LineScale = 0.02f;

    /// <summary>How dark the area outside an open window is.</summary>
    public const float OutsideAreaAlpha = 0.4f;

    /// <summary>The dark image behind the window, covering the screen; it carries a button for touches outside.</summary>
    public Image? _outsideAreaBlackImage;

    /// <summary>The button on the dark outside area, when there is one.</summary>
    public Button? getOutsideArea => _outsideAreaBlackImage != null ? _outsideAreaBlackImage.GetComponent<Button>() : null;

    /// <summary>What the animation scales.</summary>
    public Transform getWindowImageTransform => panelTransform;

    public override PanelTransitionHandle? Open(float duration)
    {
        SoundManager.getInstance?.PlayOpenPopupSoundEffect();
        if (isRunningAnimation || isOpen == true)
        {
            return null;
        }
        CreateContents();
        var window = getWindowImageTransform;
        var step = duration / 3f;
        var sequence = Tween.Sequence().SetTarget(this);
        sequence.OnStart(() =>
        {
            isRunningAnimation = true;
            gameObject.SetActive(true);
            if (_outsideAreaBlackImage != null)
            {
                _outsideAreaBlackImage.gameObject.SetActive(true);
            }
        });
        sequence.Append(window.TweenScaleY(LineScale, step).From(0f));
        sequence.Append(window.TweenScaleX(1f, step).From(0f));
        sequence.Append(window.TweenScaleY(1f, step));
        if (_outsideAreaBlackImage != null)
        {
            sequence.Insert(0f, _outsideAreaBlackImage.TweenFade(OutsideAreaAlpha, duration).From(0f));
        }
        sequence.OnComplete(OpenEnd);
        return transitionHandle;
    }

    public override PanelTransitionHandle? Close(float duration)
    {
        SoundManager.getInstance?.PlayButtonClickSoundEffect();
        if (isRunningAnimation || isOpen == false)
        {
            return null;
        }
        if (_closeButton != null)
        {
            _closeButton.gameObject.SetActive(false);
        }
        var window = getWindowImageTransform;
        var step = duration / 3f;
        var sequence = Tween.Sequence().SetTarget(this);
        sequence.OnStart(() =>
        {
            isRunningAnimation = true;
            gameObject.SetActive(true);
            if (contents != null)
            {
                contents.SetActive(false);
            }
            if (_outsideAreaBlackImage != null)
            {
                _outsideAreaBlackImage.gameObject.SetActive(true);
            }
        });
        sequence.Append(window.TweenScaleY(LineScale, step));
        sequence.Append(window.TweenScaleX(0f, step));
        sequence.Append(window.TweenScaleY(0f, step));
        if (_outsideAreaBlackImage != null)
        {
            sequence.Insert(0f, _outsideAreaBlackImage.TweenFade(0f, duration));
        }
        sequence.OnComplete(CloseEnd);
        return transitionHandle;
    }

    private void OpenEnd()
    {
        isRunningAnimation = false;
        isOpen = true;
        transitionHandle.InvokeOpened();
        if (_closeButton != null)
        {
            _closeButton.gameObject.SetActive(true);
        }
        if (isContentsReady)
        {
            transitionHandle.Complete();
        }
        if (contents != null)
        {
            contents.SetActive(true);
        }
    }

    private void CloseEnd()
    {
        isRunningAnimation = false;
        isOpen = false;
        gameObject.SetActive(false);
        if (_outsideAreaBlackImage != null)
        {
            _outsideAreaBlackImage.gameObject.SetActive(false);
        }
        transitionHandle.Complete();
        transitionHandle.InvokeClosed();
    }

}
