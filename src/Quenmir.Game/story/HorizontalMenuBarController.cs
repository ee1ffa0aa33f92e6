using Quenmir.Engine;
using Quenmir.Engine.Tweening;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode.VisualNobel;

/// <summary>
/// The story's menu bar: a row of buttons on a bar image that slides out sideways from behind its switch and back.
/// The template's resting position counts as open; closing moves the bar left by its own width. A slide always
/// runs to its end: a request that arrives meanwhile is dropped, not queued, so the bar never stops halfway. The
/// switch's arrow points back the way the bar would go: as drawn while open, mirrored while closed.
/// As a panel it can also fade away whole, switch and all.
/// </summary>
public class HorizontalMenuBarController : PanelController
{
    public MenuButtonGroupController? _menuButtonGroupController;
    public RectTransform? _menuBarImageTransform;
    public Transform? _menuBarSwitchImageTransform;

    /// <summary>The control that slides the bar; the menu operator binds it.</summary>
    public Button? _menuBarSwitchButton;

    public float _barAnimationComplteTime = 1f;

    public float openPositionX;
    public bool isAnimating;
    private bool? isOpenBar = true;

    public bool getIsOpenBar => isOpenBar ?? true;

    protected override void Awake()
    {
        base.Awake();
        openPositionX = _menuBarImageTransform != null ? _menuBarImageTransform.localPosition.X : 0f;
    }

    public void OpenBar() => Slide(openPositionX, 1f, true);

    public void CloseBar()
    {
        var width = _menuBarImageTransform != null ? _menuBarImageTransform.sizeDelta.X : 0f;
        Slide(openPositionX - width, -1f, false);
    }

    public void SwitchBar()
    {
        if (isOpenBar == false)
        {
            OpenBar();
        }
        else
        {
            CloseBar();
        }
    }

    public void SetBar(bool open)
    {
        if (open)
        {
            OpenBar();
        }
        else
        {
            CloseBar();
        }
    }

    public HorizontalMenuBarController RegisterOnClickEvent(int index, Action action)
    {
        _menuButtonGroupController?.RegisterOnClickEvent(index, action);
        return this;
    }

    private void Slide(float targetX, float arrowScaleX, bool opens)
    {
        if (isAnimating)
        {
            return;
        }
        isAnimating = true;
        void End()
        {
            isAnimating = false;
            if (_menuBarSwitchImageTransform != null)
            {
                _menuBarSwitchImageTransform.localScale = _menuBarSwitchImageTransform.localScale with { X = arrowScaleX };
            }
            isOpenBar = opens;
        }
        if (_menuBarImageTransform == null)
        {
            // Nothing to move: the slide still takes its time, so the bar's state changes as it would.
            RoutineUtility.InvokeDelayed(this, End, _barAnimationComplteTime);
            return;
        }
        _menuBarImageTransform.TweenLocalMoveX(targetX, _barAnimationComplteTime).OnComplete(End);
    }
}
