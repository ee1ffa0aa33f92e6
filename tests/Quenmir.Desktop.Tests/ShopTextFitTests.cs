using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Desktop.Tests;

/// <summary>
/// The lobby's shop on each of its five tabs, and the story's mini shop, in the six languages: the tab labels, the
/// item names, prices and limits fit their cells, and every word comes from the tables.
/// </summary>
public class ShopTextFitTests
{
    public static TheoryData<int, string> TabsByLanguage()
    {
        var data = new TheoryData<int, string>();
        for (var tab = 0; tab < ShopOperator.TabGroups.Count; tab++)
        {
            foreach (var language in LocalizedTables.Languages)
            {
                data.Add(tab, language);
            }
        }
        return data;
    }

    public static TheoryData<string> Languages => new(LocalizedTables.Languages);

    [Theory]
    [MemberData(nameof(TabsByLanguage))]
    public void Each_shop_tab_fits_in_the_players_language(int tab, string language)
    {
        var shown = 0;
        var (inspected, findings) = WindowTextFitTests.Open(language, LobbyScreens.LoadWithItems, host =>
        {
            var lobby = LobbyScreens.Settle(host, 2.0);
            var shop = lobby._shopOperator!;
            shop.OpenPopupAsync(tab);
            host.RunFor(1.0);
            LobbyScreens.PutAwayStartUp();
            Assert.Equal(tab, shop.currentTabIndex);
            shown = shop.shopContents!.activeElements.Count(c => c.gameObject.activeInHierarchy);
        }, LobbyScreens.IsTicketTimerWord);
        Assert.True(shown >= 2, $"tab {tab} in {language}: only {shown} cells were shown");
        // five tab labels, and a name and a price in every cell
        Assert.True(inspected >= 5 + 2 * shown, $"tab {tab} in {language}: only {inspected} labels were shown");
        Assert.True(findings.Count == 0, $"tab {tab} in {language}:\n" + string.Join("\n", findings));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_mini_shop_fits_in_the_players_language(string language)
    {
        var shown = 0;
        var (inspected, findings) = WindowTextFitTests.Open(language, LobbyScreens.LoadWithItems, host =>
        {
            var lobby = LobbyScreens.Settle(host, 2.0);
            // The story scene's mini shop, placed over the lobby's windows the way the story scene places it.
            var windows = lobby._shopOperator!._windowController!.transform.parent!;
            var mini = lobby.gameObject.AddComponent<MiniShopOperator>();
            mini._windowController = ShopTemplates.BuildMiniShopWindow(windows, mini);
            mini.OpenPopupAsync(0);
            host.RunFor(1.0);
            LobbyScreens.PutAwayStartUp();
            shown = mini.miniShopContents!.elements.Count(c => c.gameObject.activeInHierarchy);
        }, LobbyScreens.IsTicketTimerWord);
        Assert.True(shown >= 2, $"mini shop in {language}: only {shown} cells were shown");
        Assert.True(inspected >= 2 + 2 * shown, $"mini shop in {language}: only {inspected} labels were shown");
        Assert.True(findings.Count == 0, $"mini shop in {language}:\n" + string.Join("\n", findings));
    }
}
