using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// One common message popup of the popup manager's pool: a window whose contents are a
/// <see cref="PopupContents"/>. Every open returns the popup's one <see cref="popupResultHandle"/>; the opener
/// registers what OK and cancel do on it. The popup counts as taken from the moment an open is accepted until its
/// window has finished closing, so a second request in the same moment gets another popup.
/// </summary>
public class CommonPopupController : Behaviour
{
    public WindowController _windowController = null!;

    /// <summary>The window's contents, kept once they have been created.</summary>
    public PopupContents? popupContents;

    public readonly PopupResultHandle popupResultHandle = new();

    /// <summary>True while the popup is open (from its accepted open until its close has ended).</summary>
    public bool? isOpenPopup = false;

    /// <summary>True from an accepted open until the window has finished opening.</summary>
    public bool isOpening;

    public bool? getIsOpenPopup => isOpenPopup;

    public PopupResultHandle getPopupCallback => popupResultHandle;

    /// <summary>Free for a new open: neither open nor opening.</summary>
    public bool isFree => isOpenPopup != true && !isOpening;

    /// <summary>
    /// Opens the window (0.3 s) and, once it is fully open, fills the contents: the message, the two labels (an
    /// empty label hides its button), the close button when asked, and the outside area as cancel when asked.
    /// OK closes the popup when <paramref name="positiveButtonCloseWindow"/>, cancel (cancel button, close button,
    /// outside area) when <paramref name="nagetiveButtonCloseWindow"/>. Nothing when the window refuses.
    /// </summary>
    public PopupResultHandle? Open(string message, string? okButtonText, string? cancleButtonText, bool showCloseButton,
        bool outsideAreaEvent, bool positiveButtonCloseWindow, bool nagetiveButtonCloseWindow)
    {
        var transition = _windowController.Open(PanelController.DefaultDuration);
        if (transition is null)
        {
            return null;
        }
        isOpening = true;
        transform.SetAsLastSibling();
        transition.OnClosed(() =>
        {
            isOpenPopup = false;
            popupResultHandle.InvokeClosed();
        });
        transition.OnContentsCreated(() =>
        {
            popupContents = _windowController.GetPanelContents<PopupContents>();
            popupResultHandle.InvokeContentsCreated();
        });
        transition.OnComplete(() =>
        {
            isOpening = false;
            isOpenPopup = true;
            if (popupContents == null)
            {
                popupContents = _windowController.GetPanelContents<PopupContents>();
            }
            if (popupContents == null)
            {
                EngineLog.Warning($"common popup '{name}' has no message contents; it shows an empty window");
                popupResultHandle.Complete();
                return;
            }
            popupContents.RegisterEvent(
                () => OnClickOkButton(positiveButtonCloseWindow),
                () => OnClickCancelButton(nagetiveButtonCloseWindow));
            popupContents.SetTextData(message, okButtonText, cancleButtonText, showCloseButton);
            popupResultHandle.Complete();
            popupContents.SetActive(true);
            if (_windowController.getOutsideArea is { } outside)
            {
                outside.onClick.RemoveAllListeners();
                if (outsideAreaEvent)
                {
                    outside.onClick.AddListener(() => OnClickCancelButton(nagetiveButtonCloseWindow));
                }
            }
        });
        return popupResultHandle;
    }

    /// <summary>Closes the window over 0.3 s.</summary>
    public void Close() => _windowController.Close(PanelController.DefaultDuration);

    private void OnClickOkButton(bool closeWindow)
    {
        if (_windowController.getIsOpen != true)
        {
            return;
        }
        SoundManager.getInstance?.PlayButtonClickSoundEffect();
        popupResultHandle.InvokeOk();
        if (closeWindow)
        {
            CloseFromButton();
        }
    }

    private void OnClickCancelButton(bool closeWindow)
    {
        if (_windowController.getIsOpen != true)
        {
            return;
        }
        SoundManager.getInstance?.PlayButtonClickSoundEffect();
        popupResultHandle.InvokeCancel();
        if (closeWindow)
        {
            CloseFromButton();
        }
    }

    private void CloseFromButton()
    {
        popupResultHandle.ClearResultCallbacks();
        if (popupContents != null)
        {
            popupContents.SetActive(false);
        }
        _windowController.Close(PanelController.DefaultDuration);
    }
}
