/*
 * Covers the way management data travels from public backend storage into ConstDataManager. A test
 * opens a BackendBed, publishes or seeds JSON under a key, calls a Receive method and waits on the
 * returned handle while stepping the host. A good answer completes the handle and replaces the
 * held records; a failed or unreadable one opens popup "14", leaves the handle pending and keeps
 * what was held. Choices differ from the other lists: once held they are not requested again, so
 * tests that need a fresh choice request must not fetch them earlier.
 */
using System.Collections;
using System.Text.Json;
using Quenmir.Engine;
using Quenmir.Services.Backend;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

/// <summary>The management data fetched from the embedded backend seeded with the demo content's backend seed.</summary>
public sealed class ManagementDataFetchTests
{
    private static ConstDataManager constData => ConstDataManager.getInstance!;

    /// <summary>The ids of a seed file's records, in file order.</summary>
    private static List<string> SeedIds(string key, string idField)
    {
        // ToString gives a string id without quotes and a number as its digits, so one helper
        // serves text ids and the numeric indexKey. The field name is case-sensitive and differs
        // by file: "id" for rewards, "Id" for items.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(BackendBed.DemoSeedFolder, "public", key + ".json")));
        return doc.RootElement.GetProperty("value").EnumerateArray().Select(r => r.GetProperty(idField).ToString()).ToList();
    }

    /// <summary>Starts the fetch, checks it neither completes inside the call nor leaves the block up, and waits for it.</summary>
    private static void Fetch(BackendBed bed, Func<ConstDataManager, CompletionHandle> fetch)
    {
        var done = false;
        fetch(constData).OnComplete(() => done = true);
        // The handle must still be open here, so that a caller has time to attach its callback.
        // The block is up between this point and the answer.
        Assert.False(done, "completed inside the call");
        Assert.True(bed.block.activeSelf, "no interaction block while the request is out");
        // The host is stepped by hand because the answer arrives on a later frame; the cap makes a
        // fetch that never completes fail instead of hanging.
        bed.host.StepUntil(() => done, "the fetch to complete", BackendBed.AnswerFrameCap);
        Assert.False(bed.block.activeSelf);
        Assert.Empty(bed.popups.opened);
    }

    [Fact]
    public void Every_fetch_reads_the_seeded_records_and_keeps_them_in_received_order()
    {
        using var bed = new BackendBed(seedFolder: BackendBed.DemoSeedFolder);

        Fetch(bed, c => c.ReceiveAppOperationalData());
        Fetch(bed, c => c.ReceiveRewardCoreData());
        Fetch(bed, c => c.ReceiveItemCoreData());
        Fetch(bed, c => c.ReceiveMissionCoreData());
        Fetch(bed, c => c.ReceiveChoiceCoreData());

        var operational = constData.getAppOperationalData!;
        Assert.Equal((1, 1, 0, false, ""), (operational.androidBundleCode, operational.udpRevision, operational.storageNumber, operational.isDebugAds, operational.patchServerClosedMessage));
        Assert.StartsWith("https://", operational.googlePlayStoreUrl);

        Assert.Equal(SeedIds("reward_core_datas", "id"), constData.getRewardCoreDatas!.Select(r => r.id));
        // Missions are keyed by their index number, not by their Id, hence the comparison with
        // indexKey.
        Assert.Equal(SeedIds("mission_core_datas", "indexKey"), constData.getMissionCoreDatas!.Keys.Select(k => k.ToString()));
        var package = constData.GetItemCoreData("package_starter")!;
        // Limits and item values are held as text. For a package the value is a comma-separated
        // list of the product ids inside it.
        Assert.Equal((SellCurrencyNames.InAppPurchase, ItemTypeNames.Package, "dia_50,ticket_5,ads_remove", "1"),
            (package.sellCurrency, package.getItemType, package.getItemValue, package.buyLimitCount));
        Assert.Equal(20d, constData.GetItemCoreData("ticket_5")!.sellPrice);
        var heart = constData.GetChoiceCoreData("ch2_noia_heart")!;
        Assert.Equal(("0,4,0", SellCurrencyNames.Point, 50, 4), (heart.lovePoint, heart.consumeCurrency, heart.consumeValue, heart.indexKey));
        // The lookup takes the index number 13, and the result carries the text Id choice_heart.
        var mission = constData.GetMissionCoreDatas(13)!;
        Assert.Equal(("choice_heart", QuestTypeNames.Choice, "1,4,7", 2, "ticket_5"), (mission.Id, mission.questType, mission.target, mission.cumCount, mission.rewardProductId));
        // Looks each seeded item up by its own id, so a record lost or filed under another key is
        // caught.
        foreach (var id in SeedIds("item_core_datas", "Id"))
        {
            Assert.Equal(id, constData.GetItemCoreData(id)?.Id);
        }
    }

    [Fact]
    public void The_choices_are_fetched_once_a_run_and_a_repeated_fetch_completes_on_the_next_frame_for_a_waiting_routine()
    {
        using var bed = new BackendBed(seedFolder: BackendBed.DemoSeedFolder);
        Fetch(bed, c => c.ReceiveChoiceCoreData());
        // Kept to compare by reference at the end: the same object proves the list was neither
        // fetched nor rebuilt.
        var held = constData.GetChoiceCoreData("ch1_tayen_heart");
        // Any further request of public storage would fail into popup "14" and never complete.
        bed.backend.faults.FailAlways(BackendOperation.LoadPublic, BackendErrorCodes.internalError);

        var handle = constData.ReceiveChoiceCoreData();
        var resumed = false;
        var waiter = new GameObject("Waiter").AddComponent<Waiter>();
        // The routine starts waiting at once, yet must not resume inside this call even though the
        // data is already there.
        waiter.StartRoutine(WaitFor(handle, () => resumed = true));
        Assert.False(resumed);
        Assert.False(bed.block.activeSelf, "a held list needs no request and no block");

        var frames = bed.host.RunUntil(() => resumed, timeoutSeconds: 1);

        // At least one frame has to pass; the upper bound of 3 leaves the routine a little room to
        // resume.
        Assert.InRange(frames, 1, 3);
        Assert.Empty(bed.popups.opened);
        Assert.Same(held, constData.GetChoiceCoreData("ch1_tayen_heart"));
    }

    /// <summary>
    /// Waits through the routine form of the handle, whereas Fetch uses its callback.
    /// </summary>
    private static IEnumerator WaitFor(CompletionHandle handle, Action then)
    {
        yield return handle.WaitForCompletionRoutine();
        then();
    }

    [Fact]
    public void A_repeated_item_fetch_replaces_the_records_and_a_failed_one_keeps_the_older()
    {
        using var bed = new BackendBed(seedFolder: BackendBed.DemoSeedFolder);
        Fetch(bed, c => c.ReceiveItemCoreData());
        Assert.NotNull(constData.GetItemCoreData("dia_300"));

        // A list with one new item and an unknown field. The field is ignored, and dia_300
        // disappears because the list is replaced, not merged.
        bed.Publish(ConstDataManager.ItemCoreDataKey, """
            {"value":[{"Id":"dia_10","sellCurrency":"포인트","sellPrice":80,"getItemType":"다이아","getItemValue":"10","buyLimitCount":"","limitCountResetType":"","isDisplayShop":true,"note":"ignored"}]}
            """);
        Fetch(bed, c => c.ReceiveItemCoreData());
        Assert.Null(constData.GetItemCoreData("dia_300"));
        Assert.Equal(80d, constData.GetItemCoreData("dia_10")!.sellPrice);

        // Only one request fails. The handle never reports the failure itself, so the popup and
        // the pending state are what can be checked.
        bed.backend.faults.FailNext(BackendOperation.LoadPublic, 1, BackendErrorCodes.internalError);
        bed.AssertStaysPending(constData.ReceiveItemCoreData());
        Assert.Equal(["network 14"], bed.popups.opened);
        Assert.False(bed.block.activeSelf);
        Assert.Equal(80d, constData.GetItemCoreData("dia_10")!.sellPrice);
    }

    /// <summary>Records with one key twice or with no key, or text the records cannot be read from, are unreadable: popup "14", nothing stored.</summary>
    public static TheoryData<string, string> UnreadableRecords => new()
    {
        { ConstDataManager.ItemCoreDataKey, """{"value":[{"Id":"dia_10","getItemType":"다이아"},{"Id":"ticket_1"},{"Id":"dia_10","getItemType":"티켓"}]}""" },
        { ConstDataManager.ChoiceCoreDataKey, """{"value":[{"Id":"ch1_tayen_heart","indexKey":1},{"Id":"ch1_tayen_heart","indexKey":2}]}""" },
        { ConstDataManager.MissionCoreDataKey, """{"value":[{"Id":"login_3","indexKey":1},{"Id":"login_7","indexKey":1}]}""" },
        { ConstDataManager.ItemCoreDataKey, """{"value":[{"Id":"dia_10"},null]}""" },
        { ConstDataManager.ItemCoreDataKey, """{"value":[{"Id":"dia_10"},{"Id":null,"getItemType":"다이아"}]}""" },
        { ConstDataManager.ChoiceCoreDataKey, """{"value":[{"Id":null,"indexKey":1}]}""" },
        { ConstDataManager.MissionCoreDataKey, """{"value":null}""" },
        { ConstDataManager.MissionCoreDataKey, """{"value":[{"Id":"login_3","indexKey":"first"}]}""" },
        { ConstDataManager.RewardCoreDataKey, "[1,2,3]" },
    };

    /// <summary>
    /// Which field must be unique depends on the data: Id for items and choices, indexKey for
    /// missions. That is why login_3 and login_7, both with index 1, are refused although their Ids
    /// differ. One bad record is enough to reject the whole list.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableRecords))]
    public void Unreadable_management_data_fails_with_its_code_and_stores_nothing(string key, string json)
    {
        // Items, missions and rewards are fetched first so there is something to keep. Choices are
        // left out on purpose: a held choice list would complete without reading the bad text
        // published below.
        using var bed = new BackendBed(seedFolder: BackendBed.DemoSeedFolder);
        Fetch(bed, c => c.ReceiveItemCoreData());
        Fetch(bed, c => c.ReceiveMissionCoreData());
        Fetch(bed, c => c.ReceiveRewardCoreData());
        var items = constData.GetItemCoreData("ads_remove");
        var missions = constData.getMissionCoreDatas;
        var rewards = constData.getRewardCoreDatas;
        bed.Publish(key, json);

        // Rewards take the default arm, being the one key left in the test data.
        CompletionHandle handle = key switch
        {
            ConstDataManager.ItemCoreDataKey => constData.ReceiveItemCoreData(),
            ConstDataManager.ChoiceCoreDataKey => constData.ReceiveChoiceCoreData(),
            ConstDataManager.MissionCoreDataKey => constData.ReceiveMissionCoreData(),
            _ => constData.ReceiveRewardCoreData(),
        };
        bed.AssertStaysPending(handle);

        Assert.Equal(["network 14"], bed.popups.opened);
        Assert.False(bed.block.activeSelf);
        // Compared by reference, so even a rebuilt copy with equal content would fail. The null
        // choice lookup at the end shows that no part of a bad list was stored.
        Assert.Same(items, constData.GetItemCoreData("ads_remove"));
        Assert.Same(missions, constData.getMissionCoreDatas);
        Assert.Same(rewards, constData.getRewardCoreDatas);
        Assert.Null(constData.GetChoiceCoreData("ch1_tayen_heart"));
    }

    [Fact]
    public void A_key_with_nothing_published_fails_into_popup_14()
    {
        // Opened without a seed folder, so the reward key has no value to load.
        using var bed = new BackendBed();

        bed.AssertStaysPending(constData.ReceiveRewardCoreData());

        Assert.Equal(["network 14"], bed.popups.opened);
        Assert.Null(constData.getRewardCoreDatas);
    }

    [Theory]
    [InlineData("normal.json", 1, false, false)]
    [InlineData("update_required.json", 2, false, false)]
    [InlineData("server_closed.json", 1, true, false)]
    [InlineData("test_ads.json", 1, false, true)]
    public void Each_operational_variant_reads_as_its_case(string variant, int bundleCode, bool closed, bool testAds)
    {
        using var bed = new BackendBed(seedFolder: BackendBed.DemoSeedFolder);
        // Replaces the seeded record before the fetch. It uses key 0, the one this build reads.
        bed.Publish(ConstDataManager.GetAppOperationalDataKey(0), File.ReadAllText(Path.Combine(BackendBed.DemoSeedFolder, "operational", variant)));

        Fetch(bed, c => c.ReceiveAppOperationalData());

        var record = constData.getAppOperationalData!;
        // In these variants the bundle code and the revision are the same number, so one expected
        // value serves both.
        Assert.Equal((bundleCode, bundleCode, closed, testAds), (record.androidBundleCode, record.udpRevision, record.isServerClosed, record.isDebugAds));
        Assert.Equal(0, record.storageNumber);
    }

    [Fact]
    public void The_operational_record_is_read_under_the_builds_storage_number()
    {
        Assert.Equal("app_operational_data_0", ConstDataManager.GetAppOperationalDataKey(0));
        Assert.Equal("app_operational_data_12", ConstDataManager.GetAppOperationalDataKey(12));
        using var bed = new BackendBed(seedFolder: BackendBed.DemoSeedFolder);
        // The publish below uses key 0, so it is only read while the build's storage number is 0.
        Assert.Equal(0, VersionManager.getInstance!.getStorageNumber);
        bed.Publish(ConstDataManager.GetAppOperationalDataKey(0), """{"androidBundleCode":7}""");

        Fetch(bed, c => c.ReceiveAppOperationalData());

        // Fields missing from the JSON stay at their type's default: false for the flag and null
        // for the message, where the seeded record has an empty text.
        Assert.Equal(7, constData.getAppOperationalData!.androidBundleCode);
        Assert.False(constData.getAppOperationalData.isDebugAds);
        Assert.Null(constData.getAppOperationalData.patchServerClosedMessage);
    }

    /// <summary>
    /// Needs no members: it exists because a routine has to be started on a behaviour.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
    }
}
