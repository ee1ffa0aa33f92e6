/*
 * Builds the shop, mini shop and currency bar screens as object trees in code, with positions and
 * sizes fixed here in canvas units. Register files three builders in the template catalog, and the
 * two window methods pass the matching contents name to PopupTemplates.BuildWindow, then tie the
 * close button to the operator they were given. A contents builder adds its controller component
 * to the root, creates the visuals under it and stores references to them in the controller's
 * fields. Title, BalancePill and Cell are the shared pieces. Cells start without pictures, names
 * or prices, which are left for the code that drives ShopElementController.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The shop's screens: the lobby's shop window (five pill tabs over a row of three tall package cells or a grid of
/// nine cells), the story's mini shop (the two balances over four cells) and the lobby's currency bar (three
/// balance pills with plus buttons, the ticket timer under the tickets). Every cell is a raised card with the
/// item's picture, its name and a pill price button; a sold-out cell is veiled and says so.
/// </summary>
public static class ShopTemplates
{
    /// <summary>
    /// The same constant serves as the catalog key in Register and as the contents name in
    /// BuildShopWindow, so the two cannot drift apart.
    /// </summary>
    public const string ShopContentsName = "ShopContents";
    public const string MiniShopContentsName = "MiniShopContents";
    /// <summary>
    /// Taken from the operator's own constant, so renaming it there also changes the key registered
    /// here.
    /// </summary>
    public const string CurrencyBarName = CurrencyOperator.BarTemplate;

    /// <summary>
    /// The counts go with fixed position formulas in the builders: nine fills three rows of three,
    /// centred on the panel. A tenth grid cell would land in a fourth row at y = 400 - 3 * 400 =
    /// -800, so change the formula along with the count.
    /// </summary>
    public const int GridCells = 9;
    public const int HorizontalCells = 3;
    public const int MiniCells = 4;

    /// <summary>
    /// Panel insets and cell offsets are separate numbers, not derived from these sizes, so a
    /// resized card needs the layout below checked by hand.
    /// </summary>
    public static readonly Vector2 ShopCardSize = new(1000f, 1560f);
    public static readonly Vector2 MiniShopCardSize = new(960f, 1240f);

    /// <summary>Top-left corner and size of the bar in canvas pixels.</summary>
    public static readonly (float x, float top, float width, float height) BarRect = (20f, 18f, 1040f, 140f);

    /// <summary>
    /// Hands the builders over as delegates; each gets a root object to fill and adds the
    /// RectTransform itself.
    /// </summary>
    public static void Register()
    {
        TemplateCatalog.Register(ShopContentsName, BuildShopContents);
        TemplateCatalog.Register(MiniShopContentsName, BuildMiniShopContents);
        TemplateCatalog.Register(CurrencyBarName, BuildCurrencyBar);
    }

    public static WindowController BuildShopWindow(Transform parent, ShopOperator shop)
    {
        var window = PopupTemplates.BuildWindow(parent, "ShopWindow", ShopCardSize, ShopContentsName);
        // The listener is bound to the operator instance passed in, so the window keeps closing
        // through that one for as long as the listener stays attached.
        UiKit.CloseButton(window.getWindowImageTransform).onClick.AddPersistentListener(shop.Close);
        return window;
    }

    public static WindowController BuildMiniShopWindow(Transform parent, MiniShopOperator miniShop)
    {
        var window = PopupTemplates.BuildWindow(parent, "MiniShopWindow", MiniShopCardSize, MiniShopContentsName);
        UiKit.CloseButton(window.getWindowImageTransform).onClick.AddPersistentListener(miniShop.Close);
        return window;
    }

    // ---- the shop -------------------------------------------------------------------------------------------

    private static void BuildShopContents(GameObject root)
    {
        // The RectTransform must be added first, because the next line uses root.rectTransform
        // without a null check.
        root.AddComponent<RectTransform>();
        root.rectTransform!.Stretch();
        var contents = root.AddComponent<ShopContents>();
        PopupTemplates.Ribbon(root.transform);
        Title(root.transform, "shop_title", -100f);

        // Hangs from the top edge: centred 210 down and 100 high, it ends 260 down, which leaves
        // 30 before the panels that start at 290.
        var tabs = UiKit.Rect("Tabs", root.transform, new Vector2(0f, -210f), new Vector2(920f, 100f));
        tabs.anchorMin = tabs.anchorMax = new Vector2(0.5f, 1f);
        var group = tabs.gameObject.AddComponent<TabButtonGroupController>();
        for (var i = 0; i < ShopOperator.TabGroups.Count; i++)
        {
            // A for loop shares one variable between its passes, so the listener needs this copy;
            // capturing i itself would give all tabs the final count instead of their own index.
            var index = i;
            // The "- 2" centres five tabs: their centres run from -368 to 368, and with half a
            // width of 88 they end at 456, inside the strip's 460. Another number of tabs would
            // need another offset.
            var rt = UiKit.Rect("Tab" + i, tabs, new Vector2((i - 2) * 184f, 0f), new Vector2(176f, 92f));
            var back = UiKit.Image(rt, UiKit.softPill, raycast: true);
            var on = UiKit.Stretch("On", rt);
            var onImage = UiKit.Image(on, UiKit.pinkButton);
            var labelRect = UiKit.Stretch("Label", rt);
            labelRect.offsetMin = new Vector2(10f, 6f);
            labelRect.offsetMax = new Vector2(-10f, -4f);
            var label = UiKit.Label(labelRect, "", 36f, UiPalette.Ink, bold: true);
            label.enableWordWrapping = false;
            label.ShrinkToFit(22f);
            var toggle = rt.gameObject.AddComponent<Toggle>();
            toggle.targetGraphic = back;
            toggle.graphic = onImage;
            toggle.colors = UiPalette.PressTint;
            // The new on/off value is dropped, so contents receives just the tab's index,
            // whichever way the toggle changed.
            toggle.onValueChanged.AddPersistentListener(_ => contents.OnClickTabButton(index));
            // Toggle and label are added in the same pass, so one index fits both lists and also
            // the number sent to OnClickTabButton.
            group._toggles!.Add(toggle);
            group._texts.Add(label);
        }
        contents._tabButtonGroupController = group;

        // This panel and the grid below have identical insets and cover the same area, so they are
        // meant to be shown one at a time.
        var horizontal = UiKit.Stretch("HorizontalShopPanel", root.transform);
        horizontal.offsetMin = new Vector2(40f, 60f);
        horizontal.offsetMax = new Vector2(-40f, -290f);
        UiKit.Image(horizontal, UiKit.well);
        for (var i = 0; i < HorizontalCells; i++)
        {
            // Centres at -300, 0 and 300 with a width of 284 leave 16 between neighbours.
            Cell(horizontal, "Package" + i, new Vector2((i - 1) * 300f, 0f), new Vector2(284f, 760f), 220f);
        }
        contents._horizontalShopPanel = horizontal.gameObject;

        var grid = UiKit.Stretch("GridShopPanel", root.transform);
        grid.offsetMin = new Vector2(40f, 60f);
        grid.offsetMax = new Vector2(-40f, -290f);
        UiKit.Image(grid, UiKit.well);
        for (var i = 0; i < GridCells; i++)
        {
            // Cells fill row by row from the top left. Cell 5 gives column 2 and row 1, so it sits
            // at (302, 0), the right end of the middle row.
            var column = i % 3;
            var row = i / 3;
            Cell(grid, "Cell" + i, new Vector2((column - 1) * 302f, 400f - row * 400f), new Vector2(296f, 384f), 130f);
        }
        // Starts hidden because it would overlap the horizontal panel, which stays active;
        // contents holds both references for switching.
        grid.gameObject.SetActive(false);
        contents._gridShopPanel = grid.gameObject;
    }

    // ---- the mini shop --------------------------------------------------------------------------------------

    private static void BuildMiniShopContents(GameObject root)
    {
        root.AddComponent<RectTransform>();
        root.rectTransform!.Stretch();
        var contents = root.AddComponent<MiniShopContents>();
        PopupTemplates.Ribbon(root.transform);
        Title(root.transform, "mini_shop_title", -100f);

        var balances = UiKit.Rect("Balances", root.transform, new Vector2(0f, -220f), new Vector2(860f, 100f));
        balances.anchorMin = balances.anchorMax = new Vector2(0.5f, 1f);
        // With withPlus false the out value is null, so it is discarded.
        contents._hardCurrencyTmpText = BalancePill(balances, "Diamonds", new Vector2(-215f, 0f), new Vector2(400f, 92f), CommonResourceManager.HardCurrencyName, false, out _);
        contents._softCurrencyTmpText = BalancePill(balances, "Points", new Vector2(215f, 0f), new Vector2(400f, 92f), CommonResourceManager.SoftCurrencyName, false, out _);

        var panel = UiKit.Stretch("MiniShopPanel", root.transform);
        panel.offsetMin = new Vector2(40f, 60f);
        panel.offsetMax = new Vector2(-40f, -300f);
        UiKit.Image(panel, UiKit.well);
        for (var i = 0; i < MiniCells; i++)
        {
            // Two columns at x = -210 and 210, two rows at y = 205 and -215. Cell 3 gives column 1
            // and row 1, so (210, -215); cells 400 wide and high leave gaps of 20.
            var column = i % 2;
            var row = i / 2;
            Cell(panel, "Cell" + i, new Vector2((column - 0.5f) * 420f, 205f - row * 420f), new Vector2(400f, 400f), 150f);
        }
    }

    // ---- the currency bar -----------------------------------------------------------------------------------

    private static void BuildCurrencyBar(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        // A centred root of the reference resolution gives BarRect a full canvas to measure from,
        // instead of whatever size the parent has.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = CanvasScaler.defaultReferenceResolution;
        var bar = root.AddComponent<CurrencyBarController>();
        var (x, top, width, height) = BarRect;
        var strip = UiKit.Place(UiKit.Node("Bar", root.transform), x, top, width, height);
        var pill = new Vector2(330f, 84f);
        // Puts the pills flush with the strip's top edge: 140 / 2 - 84 / 2 = 28, and 28 + 42 = 70.
        // That leaves room below for the ticket timer.
        var y = height / 2f - pill.Y / 2f;
        // One local takes the out value of three calls, so it must be stored in its field before
        // the next call overwrites it.
        Button? plus;
        bar._hardCurrencyTmpText = BalancePill(strip, "Diamonds", new Vector2(-350f, y), pill, CommonResourceManager.HardCurrencyName, true, out plus);
        bar._hardCurrencyPlusButton = plus;
        bar._softCurrencyTmpText = BalancePill(strip, "Points", new Vector2(0f, y), pill, CommonResourceManager.SoftCurrencyName, true, out plus);
        bar._softCurrencyPlusButton = plus;
        bar._rechargeCurrencyTmpText = BalancePill(strip, "Tickets", new Vector2(350f, y), pill, CommonResourceManager.RechargeCurrencyName, true, out plus);
        bar._rechargeCurrencyPlusButton = plus;
        // Shares the ticket pill's x. Its centre at 28 - 72 = -44 makes it span -19 to -69, just
        // below the pill's bottom at -14 and still inside the strip, which ends at -70.
        var timerRect = UiKit.Rect("RechargeTimer", strip, new Vector2(350f, y - 72f), new Vector2(220f, 50f));
        UiKit.Image(timerRect, UiKit.whitePill);
        var timer = UiKit.Label(UiKit.Stretch("Text", timerRect), "", 32f, UiPalette.Berry, bold: true);
        timer.enableWordWrapping = false;
        bar._rechargeTimerTmpText = timer;
    }

    // ---- parts ----------------------------------------------------------------------------------------------

    private static void Title(Transform parent, string key, float y)
    {
        var titleRect = UiKit.Rect("Title", parent, new Vector2(0f, y), new Vector2(760f, 90f));
        // Anchored to the parent's top centre, so y is negative and counts downwards: -100 with a
        // height of 90 covers 55 to 145 below the edge.
        titleRect.anchorMin = titleRect.anchorMax = new Vector2(0.5f, 1f);
        var title = UiKit.Label(titleRect, "", UiPalette.TitleSize + 4f, UiPalette.Ink, bold: true);
        title.enableWordWrapping = false;
        title.ShrinkToFit(36f);
        UiKit.Localize(title, ConstDataManager.PopupLabelTableName, key);
    }

    /// <summary>A white pill with the currency's icon, its balance and, when asked, a round pink plus at its right end.</summary>
    private static TextLabel BalancePill(Transform parent, string name, Vector2 position, Vector2 size, string currency, bool withPlus, out Button? plus)
    {
        var rt = UiKit.Rect(name, parent, position, size);
        UiKit.Image(rt, UiKit.whitePill);
        // The icon's right edge lies 46 + 32 = 78 from the pill's left end, and the text starts at
        // 88, whatever the pill's width.
        var icon = UiKit.Rect("Icon", rt, new Vector2(-size.X / 2f + 46f, 0f), new Vector2(64f, 64f));
        var iconImage = UiKit.Image(icon, ShopCells.CurrencyIcon(currency));
        // Without a sprite for the currency the image is switched off; the text keeps its inset,
        // so balances stay aligned.
        iconImage.enabled = iconImage.sprite is not null;
        var textRect = UiKit.Stretch("Value", rt);
        textRect.offsetMin = new Vector2(88f, 4f);
        // The plus button's left edge is 42 + 34 = 76 from the right end, so an inset of 84 keeps
        // long balances 8 clear of it.
        textRect.offsetMax = new Vector2(withPlus ? -84f : -24f, -4f);
        var label = UiKit.Label(textRect, "0", 42f, UiPalette.Ink, TextAnchor.MiddleCenter, bold: true);
        label.enableWordWrapping = false;
        label.ShrinkToFit(26f);
        // Assigned up front so that the out parameter is set on both paths and stays null when no
        // button is wanted.
        plus = null;
        if (withPlus)
        {
            var plusRect = UiKit.Rect("Plus", rt, new Vector2(size.X / 2f - 42f, 0f), new Vector2(68f, 68f));
            var plusImage = UiKit.Image(plusRect, UiKit.pinkCircle, raycast: true);
            var button = plusRect.gameObject.AddComponent<Button>();
            button.targetGraphic = plusImage;
            button.colors = UiPalette.PressTint;
            var cross = UiKit.Stretch("Sign", plusRect);
            cross.offsetMax = new Vector2(0f, 4f);
            UiKit.Label(cross, "+", 58f, UiPalette.White, bold: true).enableWordWrapping = false;
            plus = button;
        }
        return label;
    }

    /// <summary>How far the raised card's face lies inside its rectangle (the shadow's size and offset).</summary>
    private const float CardFaceInset = 26f;

    /// <summary>One shop cell: card, picture, name, price button and the sold-out veil; hidden until filled.</summary>
    private static void Cell(Transform parent, string name, Vector2 position, Vector2 size, float pictureSize)
    {
        // Nothing is returned and no list of cells is kept, so code that needs the controllers
        // must look under the panel, inactive objects included.
        var cell = UiKit.Rect(name, parent, position, size);
        UiKit.Image(cell, UiKit.raisedCard);
        var controller = cell.gameObject.AddComponent<ShopElementController>();

        // The raised card draws its shadow inside the rectangle, so its face is CardFaceInset smaller on every side;
        // the picture, the name and the price pill keep to the face (a pill as wide as the cell stuck out of it).
        var faceWidth = size.X - 2f * CardFaceInset;
        // The picture's top is 26 + 14 = 40 below the cell's top. At size 130 its centre is at
        // -105 and it ends 170 down.
        var picture = UiKit.Rect("Item", cell, new Vector2(0f, -CardFaceInset - 14f - pictureSize / 2f), new Vector2(pictureSize, pictureSize));
        picture.anchorMin = picture.anchorMax = new Vector2(0.5f, 1f);
        controller._itemImage = UiKit.Image(picture, null);

        var labelRect = UiKit.Stretch("Name", cell);
        // The name fills what lies between picture and button: it starts 8 below the picture and
        // ends 118 above the cell's bottom, 14 over the button's top at 62 + 42 = 104.
        labelRect.offsetMin = new Vector2(CardFaceInset + 2f, 118f);
        labelRect.offsetMax = new Vector2(-(CardFaceInset + 2f), -(pictureSize + CardFaceInset + 22f));
        var label = UiKit.Label(labelRect, "", 36f, UiPalette.Lilac, bold: true);
        label.enableAutoSizing = true;
        label.fontSizeMin = 22f;
        label.fontSizeMax = 36f;
        controller._itemLabelTmpText = label;

        // For a grid cell 296 wide the face is 244 and the button 224.
        var buttonWidth = faceWidth - 20f;
        var buttonRect = UiKit.Rect("Buy", cell, new Vector2(0f, 62f), new Vector2(buttonWidth, 84f));
        buttonRect.anchorMin = buttonRect.anchorMax = new Vector2(0.5f, 0f);
        var buttonImage = UiKit.Image(buttonRect, UiKit.pinkButton, raycast: true);
        var button = buttonRect.gameObject.AddComponent<Button>();
        button.targetGraphic = buttonImage;
        button.colors = UiPalette.PressTint;
        controller._buyButton = button;
        var coin = UiKit.Rect("Currency", buttonRect, new Vector2(-buttonWidth / 2f + 40f, 0f), new Vector2(52f, 52f));
        controller._currencyImage = UiKit.Image(coin, null);
        var priceRect = UiKit.Stretch("Price", buttonRect);
        priceRect.offsetMin = new Vector2(62f, 6f);
        priceRect.offsetMax = new Vector2(-14f, -4f);
        var price = UiKit.Label(priceRect, "", 38f, UiPalette.White, bold: true);
        price.enableWordWrapping = false;
        price.ShrinkToFit(24f);
        controller._priceTmpText = price;

        // Created after the picture and button so that it lies over them, and with raycast on it
        // takes the taps that would otherwise reach the buy button.
        var veil = UiKit.Stretch("SoldOut", cell);
        UiKit.Image(veil, UiKit.card, UiPalette.SoftLilac with { a = 0.94f }, raycast: true);
        // Clear of the card's rounded border, where a long word would touch it.
        var soldRect = UiKit.Rect("Text", veil, Vector2.Zero, new Vector2(size.X - 56f, 90f));
        var sold = UiKit.Label(soldRect, "", 40f, UiPalette.Berry, bold: true);
        sold.enableWordWrapping = false;
        sold.ShrinkToFit(26f);
        UiKit.Localize(sold, ConstDataManager.PopupLabelTableName, "sold_out");
        veil.gameObject.SetActive(false);
        controller._disableObject = veil.gameObject;

        cell.gameObject.SetActive(false);
    }
}
