/*
 * Drives the shop's cell building with good and bad rows on a LobbyBed. Extra rows go into the
 * shared ConstDataManager list after the bed is up and before the cells are built. Two tests call
 * ShopCells.BuildGroup directly. The other two open the real shop popup, step frames until a cell
 * is active, and read what was drawn. LoggedWarnings is opened after the rows are added and before
 * the build, so the dropped rows' log lines can be checked.
 */
using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.lobby;

/// <summary>Bad shop rows cost their cell, with a log line, and never the window.</summary>
public sealed class ShopCellRulesTests
{
    private static ShopItemUiData Row(string productId, string shopType, int sortOrder)
    {
        var row = new ShopItemUiData();
        // Columns go in as text in the order product, shop type, icon, sort order. The number is
        // written culture-free so that a machine's locale can't change how it reads back.
        row.SetRowData([productId, shopType, "icon_diamond", sortOrder.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        return row;
    }

    [Fact]
    public void Rows_past_the_cells_and_products_without_an_item_record_are_left_out_with_a_log_line()
    {
        using var bed = new LobbyBed();
        var consts = ConstDataManager.getInstance!;
        consts.getShopItemUiDatas.Add(Row("no_such_item", ShopTypeNames.Item, 0));
        using var warnings = new LoggedWarnings();

        // The items tab lists the name change, three love items (tied, in file order) and the ad removal.
        var cells = ShopCells.BuildGroup(ShopTypeNames.Item, 3);
        // The unknown product has order 0 yet uses up none of the three cells. The three tied love
        // items keep file order, so the third one, love_sekun, is cut together with ads_remove.
        Assert.Equal(["name_change", "love_tayen", "love_noia"], cells.Select(c => c.productId));
        Assert.Contains(warnings.all, w => w.Contains("no_such_item", StringComparison.Ordinal));
        Assert.Contains(warnings.all, w => w.Contains("love_sekun", StringComparison.Ordinal));
        Assert.Contains(warnings.all, w => w.Contains("ads_remove", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shop_draws_a_tab_whose_rows_outnumber_its_cells_and_lacks_records()
    {
        using var bed = new LobbyBed();
        var consts = ConstDataManager.getInstance!;
        // Even steps add 20 more ticket_5 rows and odd steps 20 products with no item record, at
        // orders 10 to 49, behind the tab's own rows.
        for (var i = 0; i < 40; i++)
        {
            consts.getShopItemUiDatas.Add(Row(i % 2 == 0 ? "ticket_5" : "missing_" + i, ShopTypeNames.Ticket, 10 + i));
        }
        using var warnings = new LoggedWarnings();
        var shop = bed.lobby._shopOperator!;
        shop.OpenPopupAsync(3);
        bed.signIn.StepUntil(() => shop.shopContents != null && shop.currentTabIndex == 3
            && shop.shopContents.activeElements.Any(c => c.gameObject.activeSelf), "the tickets tab");
        var shown = shop.shopContents!.activeElements.Where(c => c.gameObject.activeSelf).Select(c => c.productId).ToList();
        // Every cell is filled: the missing products leave no gaps, and the surplus rows are cut.
        // A product listed twice gets a cell for each row, hence ticket_5 twice in a row.
        Assert.Equal(shop.shopContents.activeElements.Count, shown.Count);
        Assert.Equal(["ticket_1", "ticket_5", "ticket_5"], shown.Take(3));
        Assert.DoesNotContain(shown, id => id!.StartsWith("missing_", StringComparison.Ordinal));
        Assert.Contains(warnings.all, w => w.Contains("more rows than", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hidden_row_and_a_row_whose_order_does_not_read_are_not_listed()
    {
        using var bed = new LobbyBed();
        var row = new ShopItemUiData();
        row.SetRowData(["ticket_5", ShopTypeNames.Diamond, "icon_ticket", "first"]);
        // Text that is no number gives -1 instead of throwing, and a row at -1 is not listed. The
        // limit of 10 below is well above the two results, so the cell count can't be what drops
        // it.
        Assert.Equal(-1, row.sortOrder);
        ConstDataManager.getInstance!.getShopItemUiDatas.Add(row);
        Assert.Equal(["dia_50", "dia_120"], ShopCells.BuildGroup(ShopTypeNames.Diamond, 10).Select(c => c.productId));
    }

    [Fact]
    public void The_packages_row_centres_its_cells_and_a_price_without_a_coin_sits_in_the_middle_of_its_button()
    {
        using var bed = new LobbyBed();
        var shop = bed.lobby._shopOperator!;
        shop.OpenPopupAsync(0);
        bed.signIn.StepUntil(() => shop.shopContents != null && shop.shopContents.activeElements.Any(c => c.gameObject.activeSelf), "the packages tab");
        var shown = shop.shopContents!.activeElements.Where(c => c.gameObject.activeSelf).ToList();
        Assert.Equal(2, shown.Count);
        var xs = shown.Select(c => c.gameObject.rectTransform!.anchoredPosition.X).ToList();
        // Positions centred on 0 cancel out, for example -150 and 150. Two cells stacked at 0
        // would pass as well, so the spacing is checked next.
        Assert.Equal(0f, xs.Sum(), 0.01f);
        Assert.True(xs[1] - xs[0] > 250f, "the cells keep their spacing");
        var price = shown[0]._priceTmpText!.gameObject.rectTransform!;
        // Equal insets left and right, such as 10 and -10, put the price in the middle of the
        // button.
        Assert.Equal(-price.offsetMax.X, price.offsetMin.X, 0.01f);

        // A coin price on the next tab starts after its coin again.
        shop.OnClickTabButton(1);
        // Read straight after the click with no frames run, so the tab has to be redrawn within
        // the click itself.
        var coinPrice = shop.shopContents.activeElements.First(c => c.gameObject.activeSelf)._priceTmpText!.gameObject.rectTransform!;
        Assert.True(coinPrice.offsetMin.X > -coinPrice.offsetMax.X + 20f);
    }
}
