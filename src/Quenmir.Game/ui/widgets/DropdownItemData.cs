using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>One entry of a dropdown list: the value it stands for, the text its row shows, and what a click on it does.</summary>
public class DropdownItemData : InfiniteScrollData
{
    public int index;
    public string text;
    public Callback<int, string>? onClick;

    public DropdownItemData(int index, string text, Callback<int, string>? onClick)
    {
        this.index = index;
        this.text = text ?? "";
        this.onClick = onClick;
    }
}
