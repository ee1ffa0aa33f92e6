using Quenmir.Desktop.Sample;
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;
using static Vyr.GeneralCode.UiKit;

namespace Quenmir.Desktop.Gallery;

/// <summary>The page every screen-level gallery starts from: its canvas (Escape quits) over the kit's backdrop, with the gallery's title at the top.</summary>
internal static class GalleryPage
{
    public static Canvas Create(string title)
    {
        var canvas = GameObject.CreateUI("Gallery").AddComponent<Canvas>();
        canvas.gameObject.AddComponent<SampleQuitKey>();
        var root = canvas.transform;
        var backdrop = Picture("Backdrop", root, UiKit.backdrop);
        backdrop.rectTransform.Stretch();
        backdrop.raycastTarget = false;

        var heading = Label("Title", root, title, UiPalette.TitleSize, UiPalette.Ink);
        heading.bold = true;
        Place(heading.rectTransform, 40, 34, 1000, 90);
        return canvas;
    }
}
