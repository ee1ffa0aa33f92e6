/*
 * Drives the user information window of the lobby through its real buttons on a headless lobby
 * bed, then checks what the window shows and what reaches the inventory and the stored record.
 * Each test builds its own bed, changes the data first where it needs to, and opens the window
 * through OpenUserInfo, which hands back the contents to click on. Waits step the bed until a
 * window or popup has settled, so the order of click, wait and assertion matters.
 */
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.lobby;

public sealed class UserInfoWindowTests
{
    /// <summary>
    /// Clicks the lobby menu's first button and returns only once the window is open, so callers
    /// can read the contents straight away.
    /// </summary>
    private static UserInfoContents OpenUserInfo(LobbyBed bed)
    {
        bed.menu.menuButtonGroup!._buttonGroup[0].onClick.Invoke();
        bed.AwaitOpen(bed.UserInfo()._windowController!, "the user information");
        return bed.UserInfo().contents!;
    }

    /// <summary>
    /// Waits for the close to finish, so that a following OpenUserInfo is a genuine second opening.
    /// </summary>
    private static void CloseUserInfo(LobbyBed bed)
    {
        bed.UserInfo()._windowController!.Close(0.3f);
        bed.AwaitClosed(bed.UserInfo()._windowController!, "the user information to close");
    }

    [Theory]
    // stored love points, slider values, texts
    [InlineData("12,0,7", new[] { 12f, 0f, 7f }, new[] { "12", "0", "7" })]
    [InlineData("x,5,5", new[] { 0f, 5f, 5f }, new[] { "x", "5", "5" })]
    public void The_window_shows_the_nickname_and_each_characters_love_points(string stored, float[] sliders, string[] texts)
    {
        using var bed = new LobbyBed();
        // Set before the window opens. A part that is no number, such as "x", leaves its slider at
        // 0 while its text is shown as stored.
        bed.data.getServerUserData.currencyData.lovePoint = stored;
        var contents = OpenUserInfo(bed);
        Assert.Equal("Rose", contents._nicknameTmpText!.text);
        Assert.Equal(sliders, contents._lovePointSliders.Select(s => s.value));
        Assert.Equal(texts, contents._lovePointTmpTexts.Select(t => t.text));
        Assert.Equal(["Tayen", "Noia", "Sekun"], contents._characterLabelTmpTexts.Select(t => t.text));
        Assert.Equal("Change name", contents._nameChangeButtonlTmpText!.text);
    }

    [Fact]
    public void Without_a_ticket_the_name_change_names_the_ticket_and_opens_no_entry()
    {
        using var bed = new LobbyBed();
        var contents = OpenUserInfo(bed);
        // Counted after the opening, so that only a save caused by the click would make a
        // difference.
        var saves = bed.Saves();
        contents._nicknameChangeButton!.onClick.Invoke();
        Assert.Equal("You don't have Name Change Ticket.", bed.CloseNextPopup());
        Assert.False(bed.ProfileInput()._windowController!.isOpen == true);
        Assert.Equal(saves, bed.Saves());
    }

    [Fact]
    public void With_two_tickets_one_change_spends_one_and_the_new_name_shows_at_the_next_opening()
    {
        using var bed = new LobbyBed();
        // Two tickets, so that spending one can be told from emptying the inventory.
        bed.data.GetItem("name_change");
        bed.data.GetItem("name_change");
        var contents = OpenUserInfo(bed);
        contents._nicknameChangeButton!.onClick.Invoke();
        bed.ConfirmNickname("Lily");
        Assert.Equal("Your name has been changed.", bed.CloseNextPopup());

        Assert.Equal(["name_change"], bed.InventoryIds());
        Assert.Equal("NameChange", bed.StoredRecord().message);
        // The window already open keeps the old name; the new one appears when it is opened again.
        Assert.Equal("Rose", contents._nicknameTmpText!.text);
        CloseUserInfo(bed);
        Assert.Equal("Lily", OpenUserInfo(bed)._nicknameTmpText!.text);
    }

    [Fact]
    public void The_terms_are_split_at_line_feeds_once_per_lobby_visit()
    {
        using var bed = new LobbyBed();
        var contents = OpenUserInfo(bed);
        contents._menuButtonGroupController!._buttonGroup[1].onClick.Invoke();
        var terms = bed.UserInfo()._termsOfServiceWindowController!;
        bed.AwaitOpen(terms, "the terms");
        var lines = Quenmir.Engine.BuiltInResources.LoadTextAsset("terms_of_service")!.text.Split('\n');
        Assert.True(lines.Length > 5);
        var rows = bed.UserInfo().termsOfServiceRows;
        Assert.Equal(lines, rows.Select(r => r.text));
        Assert.Equal(lines.Length, bed.UserInfo().termsOfServiceContents!._infiniteScroll.count);

        terms.Close(0.3f);
        bed.AwaitClosed(terms, "the terms to close");
        contents._menuButtonGroupController._buttonGroup[1].onClick.Invoke();
        bed.AwaitOpen(terms, "the terms again");
        // Splitting again at the second opening would add the same lines once more and double this
        // count.
        Assert.Equal(lines.Length, rows.Count);
    }

    [Theory]
    [InlineData("Facebook", "https://www.facebook.com/")]
    [InlineData("Twitter", "https://twitter.com/")]
    [InlineData("Instagram", "https://www.instagram.com/")]
    [InlineData("MySpace", null)]
    public void A_social_button_opens_its_configured_page_and_an_unknown_key_nothing(string key, string? addressStart)
    {
        using var bed = new LobbyBed();
        var contents = OpenUserInfo(bed);
        var opened = new List<string?>();
        // Records the address in place of opening a browser, and reports success.
        contents.openUrl = url =>
        {
            opened.Add(url);
            return true;
        };
        contents.OnClickSocialLink(key);
        // A null start marks the key without a page, for which nothing may be opened.
        if (addressStart is null)
        {
            Assert.Empty(opened);
            return;
        }
        var address = Assert.Single(opened);
        Assert.StartsWith(addressStart, address);
    }
}
