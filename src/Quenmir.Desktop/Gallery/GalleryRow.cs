using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Quenmir.Desktop.Gallery;

/// <summary>A row of the gallery's long list: its number and text on a card whose tint alternates.</summary>
internal sealed class GalleryRow : InfiniteScrollItem
{
    private static readonly Color Even = new(1f, 1f, 1f, 0.95f);
    private static readonly Color Odd = new(1f, 0.93f, 0.96f, 0.95f);

    public Image? card;
    public TextLabel? label;

    public override void UpdateData(InfiniteScrollData record)
    {
        var d = (GalleryRowData)record;
        if (label is not null)
        {
            label.text = $"{d.number:000}   {d.text}";
        }
        if (card is not null)
        {
            card.color = d.number % 2 == 0 ? Even : Odd;
        }
    }
}
