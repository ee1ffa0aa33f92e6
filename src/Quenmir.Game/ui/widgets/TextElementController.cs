using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>A row of a text list: one label.</summary>
public class TextElementController : InfiniteScrollItem
{
    public TextLabel _tmpText = null!;

    public override void UpdateData(InfiniteScrollData record) => _tmpText.text = ((TextElementData)record).text;
}
