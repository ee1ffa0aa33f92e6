/*
 * Feeds stored player records containing nulls to the client data, plays a fixed series of grants,
 * a choice, a chapter change and a mission over them, then checks the results. Each row differs in
 * where the nulls sit, while the steps and nearly all expected values are shared, so a default
 * that differs from a fresh record shows up as a wrong total, index or length. The resulting
 * record is then saved and read again to show that the nulls are gone. A second test covers the
 * fields where null is itself the default.
 */
using Quenmir.TestKit;
using Quenmir.Engine;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

/// <summary>
/// A stored player record with null where a value belongs reads with the defaults there (and a warning naming
/// the place), so the rules that change the record later in play work as on a fresh record.
/// </summary>
public sealed class NullRecordPartsTests
{
    [Theory]
    // stored text, a place the warning names, inventory after the grants, purchase count of point_50 after two grants
    [InlineData("""{"currencyData":{"lovePoint":null}}""", "ServerUserData.currencyData.lovePoint", "name_change", 2)]
    [InlineData("""{"inventoryDatas":[null,{"productId":"ads_remove"},null]}""", "ServerUserData.inventoryDatas[0]", "ads_remove,name_change", 2)]
    [InlineData("""{"limitItemLogData":[null,{"productId":"point_50","purchaseCount":1}]}""", "ServerUserData.limitItemLogData[0]", "name_change", 3)]
    [InlineData("""{"currencyData":null,"recordData":null,"backupData":null}""", "ServerUserData.backupData", "name_change", 2)]
    [InlineData("""{"recordData":{"story":null,"choice":null,"cumQuest":null,"dailyPushReward":null}}""", "ServerUserData.recordData.choice", "name_change", 2)]
    [InlineData("""{"backupData":{"playChapterId":null,"selectChoiceIds":[null,"C_other",null]}}""", "ServerUserData.backupData.selectChoiceIds[2]", "name_change", 2)]
    [InlineData("""{"inventoryDatas":null,"limitItemLogData":null,"authUserData":null,"deviceData":null,"installAppData":null,"message":null}""", "ServerUserData.limitItemLogData", "name_change", 2)]
    [InlineData("""{"currencyData":{"hardCurrency":null,"rechargeCurrency":null,"lovePoint":null},"backupData":{"playStateCode":null}}""", "ServerUserData.currencyData.hardCurrency", "name_change", 2)]
    [InlineData("""{"recordData":{"cumShowAd":null,"loginBonusTargetDay":null},"limitItemLogData":[{"productId":"point_50","purchaseCount":null}]}""", "ServerUserData.limitItemLogData[0].purchaseCount", "name_change", 2)]
    public void The_rules_that_change_the_record_work_after_reading_nulls(string stored, string place, string inventory, int purchases)
    {
        using var f = new PlayerDataBed();
        // Collecting starts after the bed is built, so what its setup logs is not part of the
        // list.
        using var warnings = new LoggedWarnings();

        f.data.SetClientUserData(stored);

        // One single message must hold both the phrase and the place. Indexes count positions in
        // the stored array, nulls included: in [null,"C_other",null] the last null is
        // selectChoiceIds[2].
        Assert.Contains(warnings.all, w => w.Contains("player record held null", StringComparison.Ordinal) && w.Contains(place, StringComparison.Ordinal));

        f.data.GetItem("love_pack");
        f.data.GetItem("point_50");
        f.data.GetItem("point_50");
        f.data.GetItem("name_change");
        f.data.SetSelectChoiceData("1,0,-2", "C_love", 41);
        f.data.SetNextChapterData();
        f.data.SetUserMissionCompliteState(6);
        f.data.SetServerDataFromClientData();

        // The love points are summed position by position: love_pack adds 0,3,0 to the default and
        // the choice adds 1,0,-2, giving 1,3,-2.
        Assert.Equal("1,3,-2", f.currency.lovePoint);
        // Of the four grants, name_change alone leaves an inventory entry; a stored ads_remove
        // stays ahead of it and the null entries around it are dropped.
        Assert.Equal(inventory, string.Join(",", f.data.getInventoryDatas.Select(e => e.productId)));
        Assert.True(f.data.HasInventoryItem("name_change"));
        // The two grants add 2 to the stored count: a missing entry or a null count starts at 0
        // and gives 2, a stored 1 gives 3.
        Assert.Equal(purchases, f.data.GetLimitedItemPurchaseCount("point_50"));
        Assert.Equal(RecordData.DoneMark, f.data.GetChoiceStateCode(41));
        // Chapter 1 has record_index 2 and next_chapter 2 in the bed's chapter sheet, hence this
        // slot and the chapter id below.
        Assert.Equal(RecordData.DoneMark, f.data.getStoryRecordData[2]);
        Assert.Equal("2", f.data.getBackupData.playChapterId);
        Assert.Empty(f.data.getBackupData.selectChoiceIds);
        Assert.Equal(RecordData.DoneMark, f.data.GetUserMissionClearState(6));
        Assert.Equal(RecordData.DefaultStory.Length, f.data.getStoryRecordData.Length);

        // What is saved now reads back without anything left to mend.
        warnings.Dispose();
        // The first collector still holds the warnings from the first read, so the second read
        // needs its own.
        using var again = new LoggedWarnings();
        f.data.SetClientUserData(f.data.GetRawJsonClientUserData());
        Assert.DoesNotContain(again.all, w => w.Contains("player record held null", StringComparison.Ordinal));
        Assert.Equal("1,3,-2", f.currency.lovePoint);
    }

    [Fact]
    public void Fields_whose_default_is_null_stay_null_and_are_not_reported()
    {
        using var warnings = new LoggedWarnings();

        // The nulls inside recordData show that the exception also holds for nested objects, not
        // just at the top level.
        var back = JsonRecords.FromJson<ServerUserData>("""{"uid":null,"nickname":null,"recordData":{"tutorial":null,"lastAccessDateTime":null}}""")!;

        Assert.Null(back.uid);
        Assert.Null(back.nickname);
        Assert.Null(back.recordData.tutorial);
        Assert.DoesNotContain(warnings.all, w => w.Contains("player record held null", StringComparison.Ordinal));
    }
}
