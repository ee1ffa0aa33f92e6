using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>One line of a text list.</summary>
public class TextElementData : InfiniteScrollData
{
    public string text;

    public TextElementData(string text)
    {
        this.text = text ?? "";
    }
}
