using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// One mail of the list: its postbox id, the icon of its item, the message in the player's language and the time
/// left, with the tick the player gave it. It also keeps what the mail carries (the item and how many), since the
/// grant is made from the listed mail before the backend uses it up together with the save.
/// </summary>
public class MailElementData : InfiniteScrollData
{
    public readonly string uid;
    public readonly Sprite? itemSprite;
    public readonly string message;
    public readonly string expireText;
    public bool isSelect;

    public string itemCode { get; init; } = "";

    /// <summary>How many of the item the mail carries; at least 1.</summary>
    public int itemCount { get; init; } = 1;

    public MailElementData(string? uid, Sprite? itemSprite, string? message, string? expireText)
    {
        this.uid = uid ?? "";
        this.itemSprite = itemSprite;
        this.message = message ?? "";
        this.expireText = expireText ?? "";
    }

    public override string ToString() => $"mail {uid}: {itemCount} x {itemCode} ({expireText}){(isSelect ? " ticked" : "")}";
}
