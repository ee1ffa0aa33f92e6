/*
 * Drives the lobby's inventory window for a newly signed-in guest and checks what it lists, what a
 * use button does and what reaches the backend. Each test makes its own LobbyBed and adds its
 * items through data.GetItem before OpenInventory, so the window opens on an inventory already
 * filled. A press then takes one of two paths: a package ends in a popup, a name change goes
 * through the nickname entry. Results are compared across the player data (InventoryIds), the
 * window (ListedProducts) and the stored record (StoredRecord), with the save count showing that
 * refused uses send nothing.
 */
using Quenmir.Services.Backend;
using Vyr.GeneralCode;
using Quenmir.Game.Tests.shell;

namespace Quenmir.Game.Tests.lobby;

public sealed class InventoryWindowTests
{
    [Fact]
    public void An_empty_inventory_shows_no_rows_and_the_empty_bubble()
    {
        using var bed = new LobbyBed();
        Assert.Empty(bed.data.getInventoryDatas);
        var contents = bed.OpenInventory();
        Assert.Equal(0, contents._infiniteScroll.count);
        Assert.True(contents._nullElementAlarmSdDialogController!.gameObject.activeSelf);
        Assert.Equal("Your inventory is empty. Shall we drop by the shop?", contents._nullElementAlarmSdDialogController._dialogTmpText!.text);
    }

    [Theory]
    // product, shows a use button, opens the nickname entry, what is left in the inventory after the use
    [InlineData("ads_remove", false, false, "ads_remove")]
    [InlineData("name_change", true, true, "name_change")]
    [InlineData("package_starter", true, false, "ads_remove")]
    public void Each_item_kind_is_listed_and_used_by_its_kind(string productId, bool hasUseButton, bool opensEntry, string leftAfterUse)
    {
        // The three rows cover the three kinds: ads_remove is only held, name_change asks for a
        // name first, and package_starter is replaced by ads_remove, so its inventory still has
        // one entry afterwards.
        using var bed = new LobbyBed();
        bed.data.GetItem(productId);
        var contents = bed.OpenInventory();
        Assert.False(contents._nullElementAlarmSdDialogController!.gameObject.activeSelf);
        var row = Assert.Single(contents.Rows());
        Assert.Equal(PopupTexts.ItemName(productId), row._labelTmpText!.text);
        Assert.False(string.IsNullOrEmpty(row._descriptionTmpText!.text));
        Assert.NotNull(row._itemImage!.sprite);
        Assert.Equal(hasUseButton, row._useItemButton!.gameObject.activeSelf);
        if (!hasUseButton)
        {
            // Held, never used: pressing use anyway (a stale caller) changes nothing and saves nothing.
            var before = bed.Saves();
            // Goes to the operator by product id because the row's button is hidden and cannot
            // stand for a real press.
            bed.Inventory().OnClickUseItemButton(productId);
            bed.host.RunFrames(5);
            Assert.Equal(before, bed.Saves());
            Assert.Equal([leftAfterUse], bed.InventoryIds());
            return;
        }
        Assert.Equal("Use", row._buttonTmpText!.text);
        row._useItemButton.onClick.Invoke();
        // Fetched before the branch because both kinds need it: a name change waits for it to
        // open, a package must leave it closed.
        var entry = bed.ProfileInput()._windowController!;
        if (opensEntry)
        {
            bed.AwaitOpen(entry, "the nickname entry");
            // Opening the entry spends nothing; the ticket is still held until a name is
            // confirmed.
            Assert.Equal([leftAfterUse], bed.InventoryIds());
            return;
        }
        var popup = bed.signIn.AwaitPopup();
        Assert.Equal("You got New Term Pack!", SignInSceneBed.MessageOf(popup));
        Assert.False(entry.isOpen == true);
        Assert.Equal([leftAfterUse], bed.InventoryIds());
        // The window is not reopened here, so this also proves that the open list follows the
        // change.
        Assert.Equal([leftAfterUse], contents.ListedProducts());
    }

    [Fact]
    public void A_package_grants_its_products_once_and_the_saved_record_holds_them()
    {
        using var bed = new LobbyBed();
        bed.data.GetItem("package_starter");
        // Both balances are read after the item is added and before it is used, so the +50 and +5
        // below measure the opening of the package alone.
        var diamonds = bed.data.getCryptoHardCurrency;
        var tickets = bed.data.getCryptoRechargeCurrency;
        var lobbyCalls = 0;
        bed.Inventory().RegisterOnUseItemComplite(() => lobbyCalls++);
        var contents = bed.OpenInventory();
        var staleRow = contents.Rows().Single();
        staleRow._useItemButton!.onClick.Invoke();
        // Waits for the popup to open and close again, so the checks below run after the grant and
        // not in the frame of the press.
        bed.CloseNextPopup();

        Assert.Equal(diamonds + 50, bed.data.getCryptoHardCurrency);
        Assert.Equal(tickets + 5, bed.data.getCryptoRechargeCurrency);
        Assert.Equal(["ads_remove"], bed.InventoryIds());
        Assert.Equal(1, lobbyCalls);
        // Asks the backend for the record anew, so these checks cover what was persisted and not
        // just the player data in memory.
        var stored = bed.StoredRecord();
        Assert.Equal("Inventory", stored.message);
        Assert.Equal(["ads_remove"], stored.inventoryDatas.Select(e => e.productId));
        Assert.Equal(diamonds + 50, stored.currencyData.hardCurrency);

        // The package is gone: a second press (the old record of a row) is refused by the player data, grants
        // nothing and sends no save.
        var saves = bed.Saves();
        // Passes the old product id directly, since the window no longer lists a package_starter
        // row to press.
        bed.Inventory().OnClickUseItemButton("package_starter");
        bed.host.RunFrames(10);
        Assert.Equal(diamonds + 50, bed.data.getCryptoHardCurrency);
        Assert.Equal(saves, bed.Saves());
        // The popup of the first use was closed above, so any popup found here would come from the
        // second press.
        Assert.Empty(bed.signIn.OpenPopups());
        Assert.Equal(1, lobbyCalls);
    }

    [Fact]
    public void Two_entries_of_a_package_give_two_rows_and_opening_one_leaves_one()
    {
        using var bed = new LobbyBed();
        bed.data.GetItem("package_starter");
        bed.data.GetItem("package_starter");
        var contents = bed.OpenInventory();
        Assert.Equal(["package_starter", "package_starter"], contents.ListedProducts());
        contents.Rows()[0]._useItemButton!.onClick.Invoke();
        bed.CloseNextPopup();
        // One of the two equal entries goes and the granted item joins at the end: [package,
        // package] becomes [package, ads_remove], so the row count stays at two.
        Assert.Equal(["package_starter", "ads_remove"], contents.ListedProducts());
        // The list of products is checked at once, but the row objects only after two more frames,
        // which gives them time to take over their new entries.
        bed.host.RunFrames(2);
        var rows = contents.Rows();
        Assert.True(rows[0]._useItemButton!.gameObject.activeSelf);
        // The reused row now shows the held item: no use button.
        Assert.False(rows[1]._useItemButton!.gameObject.activeSelf);
    }

    [Fact]
    public void A_name_change_ticket_spends_one_ticket_after_the_new_name_is_stored()
    {
        using var bed = new LobbyBed();
        // Two tickets are needed to tell removing one entry from removing all entries with the
        // same product id.
        bed.data.GetItem("name_change");
        bed.data.GetItem("name_change");
        var contents = bed.OpenInventory();
        contents.Rows()[0]._useItemButton!.onClick.Invoke();
        bed.ConfirmNickname("Lily");
        Assert.Equal("Your name has been changed.", bed.CloseNextPopup());

        Assert.Equal(["name_change"], bed.InventoryIds());
        Assert.Equal(["name_change"], contents.ListedProducts());
        var stored = bed.StoredRecord();
        // The save carries its own label, NameChange instead of Inventory, and the same record
        // holds both the new name and the reduced inventory.
        Assert.Equal("NameChange", stored.message);
        Assert.Equal("Lily", stored.nickname);
        Assert.Single(stored.inventoryDatas);
    }

    [Fact]
    public void A_refused_nickname_send_keeps_the_ticket_and_saves_nothing()
    {
        using var bed = new LobbyBed();
        bed.data.GetItem("name_change");
        var contents = bed.OpenInventory();
        var saves = bed.Saves();
        // Set after the window is open and limited to PutNickname, so sign-in has already passed
        // and StoredRecord can still load the record below.
        bed.signIn.backend.faults.FailAlways(BackendOperation.PutNickname, "E1");
        contents.Rows()[0]._useItemButton!.onClick.Invoke();
        bed.ConfirmNickname("Lily");
        bed.signIn.StepUntil(() => bed.signIn.popups.opened.Contains("network 06"), "the nickname failure popup");
        // The extra frames give a late save or ticket removal the chance to show before the counts
        // are compared.
        bed.host.RunFrames(10);

        Assert.Equal(["name_change"], bed.InventoryIds());
        Assert.Equal(saves, bed.Saves());
        // Rose is the name LobbyBed signed in with, so the refused name never reached the stored
        // record.
        Assert.Equal("Rose", bed.StoredRecord().nickname);
    }

    [Fact]
    public void Cancelling_the_nickname_entry_leaves_the_ticket_and_sends_no_save()
    {
        using var bed = new LobbyBed();
        bed.data.GetItem("name_change");
        var contents = bed.OpenInventory();
        var saves = bed.Saves();
        contents.Rows()[0]._useItemButton!.onClick.Invoke();
        var entry = bed.ProfileInput();
        // Cancel is pressed only once the entry is open, and the checks wait until it has closed,
        // so the whole round trip is covered.
        bed.AwaitOpen(entry._windowController!, "the nickname entry");
        entry.contents!._cancleButton!.onClick.Invoke();
        bed.AwaitClosed(entry._windowController!, "the nickname entry to close");
        bed.host.RunFrames(10);

        Assert.Equal(["name_change"], bed.InventoryIds());
        Assert.Equal(saves, bed.Saves());
        Assert.Empty(bed.signIn.OpenPopups());
    }
}
