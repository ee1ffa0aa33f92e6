/*
 * Opens the other-apps window through a PopupFixture whose rows are given as text, and checks what
 * it lists. A row reads id;store;banner;link, and the link serves as the row's identity in the
 * checks. OpenAndClose runs one whole opening and calls back in the middle, while Listed reads the
 * scroll list during that callback.
 */
using Quenmir.Game.Tests.ui;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.lobby;

/// <summary>The other-apps window as the popup manager opens it: which rows it lists, in what order, and its close.</summary>
public sealed class AppRecommendWindowTests
{
    /// <summary>
    /// The ids run from 1 to 8, so each link ends in the one digit that also ends its banner name;
    /// the banner test relies on this.
    /// </summary>
    private static readonly string[] EightApps = Enumerable.Range(1, 8)
        .Select(i => $"g{i};GooglePlay;banner_{i};https://play.example/app{i}").ToArray();

    private static List<string> Listed(PopupFixture f)
    {
        var list = f.manager.appRecommendContents!._infiniteScroll;
        return Enumerable.Range(0, list.count).Select(i => ((AppRecommendElementData)list.GetData(i)).linkUrl).ToList();
    }

    /// <summary>
    /// The callback runs after the window has settled open and before the close is requested. The
    /// result counts how often the opening reported completion, so 1 is right, 0 means it never
    /// completed and 2 that it did so twice.
    /// </summary>
    private static int OpenAndClose(PopupFixture f, Action whileOpen)
    {
        var completed = 0;
        f.manager.OpenAppRecommandPopupAnsyc().OnComplete(() => completed++);
        f.Settle();
        Assert.True(f.manager._appRecommendWindowController!.getIsOpen);
        whileOpen();
        f.manager.OnCloseAppRecommendPopupInsepctor();
        f.Settle();
        Assert.False(f.manager._appRecommendWindowController.getIsOpen);
        return completed;
    }

    /// <summary>
    /// The store name must match exactly: "googleplay" differs from "GooglePlay" only in case and
    /// is still left out, as is a row with an empty store.
    /// </summary>
    [Theory]
    [InlineData("AppStore")]
    [InlineData("googleplay")]
    [InlineData("")]
    public void Rows_of_any_other_store_are_never_listed(string otherStore)
    {
        using var f = new PopupFixture(appRecommandRows:
        [
            "a;GooglePlay;banner_a;https://play.example/a",
            $"own;{otherStore};banner_own;https://apps.example/own",
            "b;GooglePlay;banner_b;https://play.example/b",
        ]);
        List<string> listed = [];
        OpenAndClose(f, () => listed = Listed(f));
        // Sorted before comparing, because the listing order changes between openings.
        Assert.Equal(["https://play.example/a", "https://play.example/b"], listed.Order());
    }

    [Fact]
    public void Each_listed_row_shows_its_own_banner_and_keeps_its_link()
    {
        using var f = new PopupFixture(appRecommandRows: EightApps);
        OpenAndClose(f, () =>
        {
            var list = f.manager.appRecommendContents!._infiniteScroll;
            for (var i = 0; i < list.count; i++)
            {
                var record = (AppRecommendElementData)list.GetData(i);
                // Takes the last character of the link, for example "3" from a link ending in
                // app3, and expects banner_3. With ten or more rows, app10 would give "0" and the
                // match would break.
                var number = record.linkUrl[^1..];
                Assert.Equal("banner_" + number, record.bannerSprite?.name);
            }
        });
    }

    [Fact]
    public void With_no_google_play_rows_the_window_opens_empty_and_still_closes_and_completes()
    {
        using var f = new PopupFixture(appRecommandRows: ["i1;AppStore;banner_i;https://apps.example/i1"]);
        var completed = OpenAndClose(f, () => Assert.Empty(Listed(f)));
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Every_opening_lists_the_same_rows_in_a_new_order()
    {
        using var f = new PopupFixture(appRecommandRows: EightApps);
        var orders = new List<List<string>>();
        // eight rows give 40320 orders: five openings all in one order would be a fault, not chance
        for (var i = 0; i < 5; i++)
        {
            OpenAndClose(f, () => orders.Add(Listed(f)));
        }
        // Every opening must hold the same eight links, none lost or doubled, whatever their
        // order.
        Assert.All(orders, o => Assert.Equal(EightApps.Select(r => r.Split(';')[3]).Order(), o.Order()));
        // One later opening that differs from the first is enough; two openings that happen to
        // agree do not fail the test.
        Assert.True(orders.Skip(1).Any(o => !o.SequenceEqual(orders[0])), "every opening listed the rows in one order");
    }

    [Fact]
    public void A_second_opening_completes_only_at_its_own_close()
    {
        using var f = new PopupFixture(appRecommandRows: EightApps);
        // A finished first opening is needed here: if its completed state were reused, the second
        // would complete at once.
        Assert.Equal(1, OpenAndClose(f, () => { }));
        var completed = 0;
        f.manager.OpenAppRecommandPopupAnsyc().OnComplete(() => completed++);
        // Three seconds with the window open leave time for an early completion to show before the
        // count is checked.
        f.host.RunFor(3);
        Assert.Equal(0, completed);
        f.manager.OnCloseAppRecommendPopupInsepctor();
        f.Settle();
        Assert.Equal(1, completed);
    }
}
