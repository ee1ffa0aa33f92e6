using Quenmir.Desktop.Sample;
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Quenmir.Services.Store;
using Vyr.GeneralCode;
using static Vyr.GeneralCode.UiKit;

namespace Quenmir.Desktop.Gallery;

/// <summary>
/// The store's purchase window over a gallery page: one button per product of the shipped store catalogue, each
/// opening the window for its product, and a line saying the last answer. The window opens for the first product at
/// the start, so a screenshot of the scene shows it. The window only answers here: nothing is bought or saved.
/// </summary>
public static class StorePurchaseGallery
{
    public const string Name = "StorePurchaseGallery";

    public const float RowTop = 200f;
    public const float RowHeight = 150f;

    public static void Register() => SceneLoader.Register(Name, Build);

    private static void Build(Scene scene)
    {
        SampleContent.EnsurePackagesOpen();
        var canvas = GalleryPage.Create("상점 결제 창 · Store purchase window");
        var root = canvas.transform;

        IReadOnlyList<StoreProduct> products;
        try
        {
            products = StoreCatalogue.Load(LocalStore.DefaultCataloguePath).Values.ToList();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
            EngineLog.Warning($"the store catalogue could not be read: {ex.Message}");
            products = [];
        }

        var status = Label("Status", root, products.Count == 0 ? "The store catalogue could not be read" : "Last answer: none yet",
            UiPalette.BodySize, UiPalette.Lilac);
        Place(status.rectTransform, 60, 1780, 960, 70);

        void Open(StoreProduct product) => StorePurchaseWindow.Show(product, choice => status.text = $"Last answer: {choice} · {product.id}");

        for (var i = 0; i < products.Count; i++)
        {
            var product = products[i];
            var button = PillButton("Product_" + product.id, root, $"{product.localizedTitle} · {product.localizedPriceString}", primary: i == 0);
            Place(button.gameObject.rectTransform!, 160, RowTop + i * RowHeight, 760, 120);
            button.onClick.AddListener(() => Open(product));
        }
        if (products.Count > 0)
        {
            Open(products[0]);
        }
    }
}
