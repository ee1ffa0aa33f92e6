using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The contents of a simple message dialog: a message and up to three buttons (OK, cancel, close). A button
/// without a label is hidden. Both operations return the contents so calls chain.
/// </summary>
public class PopupContents : PanelContents
{
    public Button? _okButton;
    public Button? _cancleButton;
    public Button? _closeButton;
    public TextLabel? _messageTmpText;

    /// <summary>The first label on the OK button's object or below it (inactive ones included).</summary>
    public TextLabel? okButtonLabel;

    public TextLabel? cancelButtonLabel;
    public bool isLabelCached;

    protected override void Awake()
    {
        base.Awake();
        CacheLabels();
    }

    /// <summary>
    /// Replaces the click actions that code gave the buttons before (template listeners stay): OK with
    /// <paramref name="okAction"/>, cancel and close with <paramref name="cancelAction"/>. A missing action leaves
    /// its buttons as they were.
    /// </summary>
    public PopupContents RegisterEvent(Action? okAction, Action? cancelAction)
    {
        if (okAction is not null && _okButton != null)
        {
            _okButton.RegisterClickEvent(okAction);
        }
        if (cancelAction is not null)
        {
            if (_cancleButton != null)
            {
                _cancleButton.RegisterClickEvent(cancelAction);
            }
            if (_closeButton != null)
            {
                _closeButton.RegisterClickEvent(cancelAction);
            }
        }
        return this;
    }

    /// <summary>
    /// Writes the message; shows the OK and cancel buttons exactly when their label is not empty (and then writes
    /// the label); shows the close button exactly when asked. A hidden button keeps its old label.
    /// </summary>
    public PopupContents SetTextData(string? message, string? okText, string? cancelText, bool showCloseButton)
    {
        if (!isLabelCached)
        {
            CacheLabels();
        }
        if (_messageTmpText != null)
        {
            _messageTmpText.text = message ?? "";
        }
        ShowButton(_okButton, okButtonLabel, okText);
        ShowButton(_cancleButton, cancelButtonLabel, cancelText);
        if (_closeButton != null)
        {
            _closeButton.gameObject.SetActive(showCloseButton);
        }
        return this;
    }

    private static void ShowButton(Button? button, TextLabel? label, string? text)
    {
        if (button == null)
        {
            return;
        }
        var shown = !string.IsNullOrEmpty(text);
        button.gameObject.SetActive(shown);
        if (shown && label != null)
        {
            label.text = text!;
        }
    }

    private void CacheLabels()
    {
        okButtonLabel = _okButton != null ? _okButton.GetComponentInChildren<TextLabel>(includeInactive: true) : null;
        cancelButtonLabel = _cancleButton != null ? _cancleButton.GetComponentInChildren<TextLabel>(includeInactive: true) : null;
        isLabelCached = true;
    }
}
