using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>A row of a dropdown list. A click reports the entry's value and the label's text at that moment.</summary>
public class DropdownElementController : InfiniteScrollItem
{
    public TextLabel _tmpText = null!;
    public int index;
    public Callback<int, string>? onClick;

    public override void UpdateData(InfiniteScrollData record)
    {
        var item = (DropdownItemData)record;
        _tmpText.text = item.text;
        index = item.index;
        onClick = item.onClick;
    }

    /// <summary>Wired in the row template to the row's button.</summary>
    public void OnClickDropdownButton() => onClick?.Invoke(index, _tmpText.text);
}
