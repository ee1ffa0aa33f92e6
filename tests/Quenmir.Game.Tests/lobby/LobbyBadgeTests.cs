/*
 * Checks that the lobby menu's badges hang on the right buttons and are lit and cleared by the
 * lobby's own events. Tests call the LobbySceneManager callbacks that follow a purchase, received
 * mail or a bonus, then read the badge back through IsNewIconShown.
 */
using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.lobby;

public sealed class LobbyBadgeTests
{
    [Theory]
    [InlineData(LobbySceneManager.InventoryBadge, 2)]
    [InlineData(LobbySceneManager.MailBadge, 3)]
    [InlineData(LobbySceneManager.MissionBadge, 6)]
    [InlineData(LobbySceneManager.SpecialOfferBadge, 7)]
    public void Each_badge_sits_on_its_own_slot_and_starts_hidden(int badge, int slot)
    {
        using var bed = new LobbyBed();
        var group = bed.menu.menuButtonGroup!;
        // Clears the mail badge first, so the check that all are hidden holds whether or not the
        // first arrival left mail.
        bed.menu.SetNewIcon(LobbySceneManager.MailBadge, false);
        Assert.All(group._newIconGroup, b => Assert.False(b.activeSelf));
        bed.menu.SetNewIcon(badge, true);
        // Single fails unless exactly one badge is lit, so a call that lights a neighbour too is
        // caught.
        var shown = group._newIconGroup.Single(b => b.activeSelf);
        Assert.Same(group._buttonGroup[slot].transform, shown.transform.parent);
    }

    [Fact]
    public void Opening_the_inventory_clears_its_badge_and_the_stored_mark()
    {
        using var bed = new LobbyBed();
        LocalDataManager.getInstance!.SaveInventoryNewAlarm(true);
        bed.lobby.OnBuyShopItemComplete();
        Assert.True(bed.menu.IsNewIconShown(LobbySceneManager.InventoryBadge));
        bed.lobby.OpenInventoryPopup();
        Assert.False(bed.menu.IsNewIconShown(LobbySceneManager.InventoryBadge));
        Assert.False(LocalDataManager.getInstance.getIsInventoryNewAlarm);
    }

    [Fact]
    public void The_mail_badge_follows_the_mails_left_and_a_count_of_zero_clears_it()
    {
        using var bed = new LobbyBed();
        bed.lobby.OnReceiveMailComplete(2);
        Assert.True(bed.menu.IsNewIconShown(LobbySceneManager.MailBadge));
        bed.lobby.OnReceiveMailComplete(0);
        Assert.False(bed.menu.IsNewIconShown(LobbySceneManager.MailBadge));

        // Lights the badge again, so that only the event routine can have cleared it at the end.
        // The mailbox must be emptied before Resume, because that routine counts it.
        bed.lobby.OnReceiveMailComplete(1);
        bed.ReceiveAllMail();
        bed.Resume(); // the event routine's own count of the emptied mailbox
        // The count is a running total: the bed already waited for routine 1, so 2 means the one
        // started by Resume.
        bed.AwaitEventRoutines(2);
        Assert.False(bed.menu.IsNewIconShown(LobbySceneManager.MailBadge));
    }

    [Fact]
    public void The_mission_badge_shows_once_a_mission_can_be_claimed()
    {
        using var bed = new LobbyBed();
        Assert.False(bed.menu.IsNewIconShown(LobbySceneManager.MissionBadge));
        bed.data.getServerUserData.recordData.cumShowAd = 3; // the demo's "watch 3 ads"
        // Changing the record alone does not redraw the badge; this callback makes the lobby look
        // at the missions again.
        bed.lobby.OnGetFreeBonusRewardComplete();
        Assert.True(bed.menu.IsNewIconShown(LobbySceneManager.MissionBadge));
    }
}
