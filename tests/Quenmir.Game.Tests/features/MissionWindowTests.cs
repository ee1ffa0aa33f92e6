/*
 * Follows missions from their counters in the user record to a paid and stored claim, through the
 * lobby's mission window. Reach raises a counter, SyncUserMissionPrograssDatas turns the record
 * into the scroll data and reports whether anything is claimable, and OpenWindow shows that data.
 * The order matters, since opening does not sync by itself. Row then scrolls to a mission so that
 * its button can be pressed, and the result is read from the row, the currency, the stored record
 * and the badge.
 */
using Quenmir.Game.Tests.lobby;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.features;

public sealed class MissionWindowTests
{
    /// <summary>Brings one demo mission to its count, by the counter its quest type reads.</summary>
    private static void Reach(LobbyBed bed, string missionId)
    {
        // This is the bed's live record, so the changes below take effect in memory at once but
        // reach the mission data only with the next sync.
        var record = bed.data.getServerUserData.recordData;
        switch (missionId)
        {
            case "login_3":
                record.cumAccessDay = 3;
                break;
            case "ads_3":
                record.cumShowAd = 3;
                break;
            case "choice_heart":
                // This quest type reads done marks in a string, not a number. Two positions are
                // marked, and the calls are nested because a string cannot be changed in place:
                // the second works on the first one's result.
                record.choice = StringUtility.ReplaceCharAt(StringUtility.ReplaceCharAt(record.choice!, 1, RecordData.DoneMark), 7, RecordData.DoneMark);
                break;
            case "clear_1":
                var chapter = ConstDataManager.getInstance!.GetChapterTriggerData("1")!;
                // The position comes from the chapter table, so the mark stays on the right
                // chapter if the table's order changes.
                record.story = StringUtility.ReplaceCharAt(record.story!, chapter.getIndexKey, RecordData.DoneMark);
                break;
            default:
                // An id without a case fails here at once; otherwise the test would go on with a
                // mission that was never reached.
                throw new ArgumentException(missionId);
        }
    }

    private static MissionCoreData Mission(string id) => ConstDataManager.getInstance!.getMissionCoreDatas!.Values.Single(m => m.Id == id);

    private static MissionOperator Missions(LobbyBed bed) => bed.lobby._missionOperator!;

    /// <summary>
    /// Opens the window and waits until its animation is over and missionContents exists, which Row
    /// depends on.
    /// </summary>
    private static void OpenWindow(LobbyBed bed)
    {
        bed.lobby.OpenMissionPopup();
        var window = Missions(bed)._windowController!;
        bed.host.StepUntil(() => window.isOpen == true && !window.isRunningAnimation && Missions(bed).missionContents != null, "the mission window to open");
        bed.host.RunFrames(2);
    }

    /// <summary>
    /// Returns the row that shows the given mission now. The list has row objects just for what is
    /// in view, so it is scrolled to the mission first. Call it again after a claim instead of
    /// trusting an earlier row, and pass a key that is present in missionScrollDatas.
    /// </summary>
    private static MissionElementController Row(LobbyBed bed, int key)
    {
        var list = Missions(bed).missionContents!._verticalScrollList!;
        var index = Missions(bed).missionScrollDatas.FindIndex(d => d.missionKey == key);
        list.MoveTo(index, Quenmir.Engine.UI.InfiniteScrollPosition.First);
        bed.host.RunFrames(2);
        // Filtering on key and activeSelf leaves out rows that show other missions or are switched
        // off.
        return list.visibleRows.OfType<MissionElementController>().Single(r => r.missionKey == key && r.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("login_3", "ticket_1")]
    [InlineData("ads_3", "point_100")]
    [InlineData("choice_heart", "ticket_5")]
    [InlineData("clear_1", "point_100")]
    public void Each_quest_type_becomes_claimable_at_its_count_and_its_claim_pays_once_and_is_stored(string missionId, string reward)
    {
        using var bed = new LobbyBed();
        var mission = Mission(missionId);
        // Ties the test's reward to the table, so a changed table fails here and not in the
        // amounts further down.
        Assert.Equal(reward, mission.rewardProductId);
        // Synced before the counter is raised, to show that the mission was not claimable from the
        // start.
        Missions(bed).SyncUserMissionPrograssDatas();
        var before = Missions(bed).missionScrollDatas.Single(d => d.missionKey == mission.indexKey);
        Assert.NotEqual(MissionOperator.ClaimableMark, before.stateChar);

        Reach(bed, missionId);
        // True means that some mission is claimable. After the claim the same call must return
        // false, as this was the one waiting.
        Assert.True(Missions(bed).SyncUserMissionPrograssDatas());
        OpenWindow(bed);
        var row = Row(bed, mission.indexKey);
        Assert.True(row._rewardReceiveButton!.interactable);
        Assert.False(row._stampObject!.activeSelf);

        var currency = bed.data.getServerUserData.currencyData;
        // The currency object is kept and read again after the claim, so the earlier amounts are
        // copied out as numbers.
        var (points, tickets) = (currency.softCurrency, currency.rechargeCurrency);
        row._rewardReceiveButton.onClick.Invoke();
        var message = bed.CloseNextPopup();
        Assert.Contains(PopupTexts.ItemName(reward), message);

        // The amount is read from the item table. For point_100 it must be added to softCurrency
        // while rechargeCurrency stays the same, and for a ticket reward the other way round.
        var value = int.Parse(ConstDataManager.getInstance!.GetItemCoreData(reward)!.getItemValue, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(reward.StartsWith("point", StringComparison.Ordinal) ? points + value : points, currency.softCurrency);
        Assert.Equal(reward.StartsWith("ticket", StringComparison.Ordinal) ? tickets + value : tickets, currency.rechargeCurrency);
        var stored = bed.StoredRecord();
        // A claim is remembered as a done mark at the mission's indexKey in cumQuest, and this
        // mark is what stops a second payment.
        Assert.Equal(RecordData.DoneMark, stored.recordData.cumQuest![mission.indexKey]);
        Assert.Equal(currency.softCurrency, stored.currencyData.softCurrency);
        Assert.Equal(currency.rechargeCurrency, stored.currencyData.rechargeCurrency);

        row = Row(bed, mission.indexKey);
        Assert.False(row._rewardReceiveButton!.interactable);
        Assert.True(row._stampObject!.activeSelf);
        Assert.False(Missions(bed).SyncUserMissionPrograssDatas());
        Assert.False(bed.menu.IsNewIconShown(LobbySceneManager.MissionBadge));
    }

    [Fact]
    public void The_badge_stays_on_while_another_mission_waits_and_goes_off_with_the_last_claim()
    {
        using var bed = new LobbyBed();
        Reach(bed, "login_3");
        Reach(bed, "ads_3");
        // The badge is lit here through a lobby callback and not by a direct sync, so this also
        // checks that the callback brings the badge up to date.
        bed.lobby.OnGetFreeBonusRewardComplete();
        Assert.True(bed.menu.IsNewIconShown(LobbySceneManager.MissionBadge));
        OpenWindow(bed);

        Row(bed, Mission("login_3").indexKey)._rewardReceiveButton!.onClick.Invoke();
        bed.CloseNextPopup();
        // ads_3 is still unclaimed, so the first claim must not switch the badge off.
        Assert.True(bed.menu.IsNewIconShown(LobbySceneManager.MissionBadge));

        Row(bed, Mission("ads_3").indexKey)._rewardReceiveButton!.onClick.Invoke();
        bed.CloseNextPopup();
        Assert.False(bed.menu.IsNewIconShown(LobbySceneManager.MissionBadge));
    }

    [Fact]
    public void A_mission_whose_mark_has_no_place_in_the_record_is_never_claimable_and_its_claim_is_refused()
    {
        using var bed = new LobbyBed();
        var record = bed.data.getServerUserData.recordData;
        // The marker has six characters, positions 0 to 5, and the mission's position lies beyond
        // them. A claim could not be marked there, so paying it would let it be paid again and
        // again.
        record.cumQuest = "A_____"; // an old record's marker, shorter than the missions' positions
        Reach(bed, "ads_3");
        var ads = Mission("ads_3");
        Assert.False(Missions(bed).SyncUserMissionPrograssDatas());
        Assert.NotEqual(MissionOperator.ClaimableMark, Missions(bed).missionScrollDatas.Single(d => d.missionKey == ads.indexKey).stateChar);

        var points = bed.data.getServerUserData.currencyData.softCurrency;
        var storedBefore = bed.StoredRecord().currencyData.softCurrency;
        // Calls the operator directly, since the refusal must hold even when the request does not
        // come from an enabled button.
        Missions(bed).OnClickRewardReceiveButton(ads.indexKey);
        bed.host.RunFrames(10);
        Assert.Equal(points, bed.data.getServerUserData.currencyData.softCurrency);
        // The short marker must be left as it is, neither extended nor overwritten by the refused
        // claim.
        Assert.Equal("A_____", record.cumQuest);
        Assert.Equal(storedBefore, bed.StoredRecord().currencyData.softCurrency);
        Assert.Empty(bed.signIn.OpenPopups());
    }

    [Fact]
    public void Opening_shows_the_last_sync_and_every_mission_of_the_table_in_order()
    {
        using var bed = new LobbyBed();
        Missions(bed).SyncUserMissionPrograssDatas();
        // Raised after the sync on purpose: the row below must still read 0 / 3 and not be
        // claimable, although the record already says 3.
        Reach(bed, "ads_3"); // no sync since
        OpenWindow(bed);
        var keys = ConstDataManager.getInstance!.getMissionCoreDatas!.Keys.ToList();
        // Guards the comparisons below, which an empty table would pass without proving anything.
        Assert.True(keys.Count >= 8);
        // Comparing the sequences checks that no mission is missing and that the scroll data keeps
        // the table's order.
        Assert.Equal(keys, Missions(bed).missionScrollDatas.Select(d => d.missionKey));
        Assert.Equal(keys.Count, Missions(bed).missionContents!._verticalScrollList!.count);
        var row = Row(bed, Mission("ads_3").indexKey);
        Assert.False(row._rewardReceiveButton!.interactable);
        Assert.Equal("0 / 3", row._stateTmpText!.text);
        Assert.Equal(ConstDataManager.getInstance.GetMissionLabelData("ads_3")!.GetLocalizedText(PopupTexts.language), row._labelTmpText!.text);
        Assert.All(Missions(bed).missionScrollDatas, d => Assert.False(string.IsNullOrEmpty(d.label)));
    }
}
