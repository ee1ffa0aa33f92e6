using Quenmir.Engine.UI;

namespace Quenmir.Desktop.Gallery;

/// <summary>One record of the gallery's long list.</summary>
internal sealed class GalleryRowData : InfiniteScrollData
{
    public GalleryRowData(int number, string text)
    {
        this.number = number;
        this.text = text;
    }

    public int number { get; }

    public string text { get; }
}
