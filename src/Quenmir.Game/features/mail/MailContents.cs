using Quenmir.Engine;
using Quenmir.Engine.UI;
using Vyr.GeneralCode.VisualNobel;

namespace Vyr.GeneralCode;

/// <summary>The mailbox window's contents: the mail list, the select-all tick, the receive button and the empty-box bubble.</summary>
public class MailContents : PanelContents
{
    public InfiniteScroll? _infiniteScroll;
    public Toggle? _selectAllToggle;
    public TextLabel? _selectAllTmpText;
    public TextLabel? _buttonTmpText;
    public SdDialogueController? _nullElementAlarmSdDialogController;

    public Action? onClickUseItemButton;

    public int getDataCount => _infiniteScroll != null ? _infiniteScroll.count : 0;

    public void SetLocalizedText(string selectAll, string receiveButton, string emptyLine)
    {
        if (_selectAllTmpText != null)
        {
            _selectAllTmpText.text = selectAll ?? "";
        }
        if (_buttonTmpText != null)
        {
            _buttonTmpText.text = receiveButton ?? "";
        }
        _nullElementAlarmSdDialogController?.SetText(emptyLine ?? "");
    }

    /// <summary>Clears the list; with no mails shows the bubble, else hides it and lists them from the first.</summary>
    public void RefreshScrollData(List<MailElementData> records)
    {
        if (_infiniteScroll != null)
        {
            ShowListOrBubble(_infiniteScroll, _nullElementAlarmSdDialogController, records, rebindRows: true);
        }
    }

    public List<string> GetSelectMailIds()
    {
        var ids = new List<string>();
        for (var i = 0; i < getDataCount; i++)
        {
            if (GetData(i) is { isSelect: true } mail)
            {
                ids.Add(mail.uid);
            }
        }
        return ids;
    }

    public MailElementData? GetData(int index) =>
        _infiniteScroll != null && index >= 0 && index < _infiniteScroll.count ? _infiniteScroll.GetData(index) as MailElementData : null;

    public void UpdateAllData() => _infiniteScroll?.Refresh();

    public void RegisterOnClickUseItemButton(Action? action) => onClickUseItemButton = action;

    /// <summary>Ticks or unticks every mail, also those off screen, then redraws the rows in view.</summary>
    public void OnClickSelectAllButtonLinkInspector(bool value)
    {
        for (var i = 0; i < getDataCount; i++)
        {
            if (GetData(i) is { } mail)
            {
                mail.isSelect = value;
            }
        }
        UpdateAllData();
    }

    public void OnClickGetItemButtonInspector() => onClickUseItemButton?.Invoke();
}
