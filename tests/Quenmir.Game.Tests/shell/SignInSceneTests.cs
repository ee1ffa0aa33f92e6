/*
 * Follows the sign-in scene's successful roads, for a new guest and for a returning player, and
 * its answers to taps that must not start the game. NewPlayer takes a fresh bed to the lobby, and
 * tests of a second start open another bed on the same data folder once the first is disposed.
 * Results are checked from three sides: the exact order of requests seen by the watched backend,
 * the record stored in the backend, and the analytics file.
 */
using Quenmir.Engine;
using Quenmir.Services.Backend;
using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.shell;

public sealed class SignInSceneTests
{
    /// <summary>
    /// The order matters: the tests append this list to the expected requests and compare whole
    /// sequences, so a table loaded earlier, later or twice fails them.
    /// </summary>
    private static readonly string[] LoadsInOrder =
    [
        "LoadPublic reward_core_datas", "LoadPublic item_core_datas", "LoadPublic mission_core_datas", "LoadPublic choice_core_datas",
    ];

    /// <summary>A fresh data folder: guest, a Korean nickname, the lobby.</summary>
    private static string NewPlayer(SignInSceneBed bed, string typed = "미 레 나")
    {
        // The bed must have no kept sign-in, which the next line asserts; on a folder that already
        // has an account the guest button would not be offered.
        bed.EnterSignIn();
        Assert.False(bed.scene.isSignedIn);
        bed.SignInAsGuest();
        bed.scene.OnClickBackgroundArea();
        var confirmation = bed.EnterNickname(typed);
        bed.ClickOk(confirmation);
        bed.host.StepUntil(() => bed.activeScene == SceneManager.LobbySceneName, "the lobby", 1200);
        return bed.client.getUuid!;
    }

    /// <summary>The account events of app analytics written so far, as "event uuid".</summary>
    private static List<string> AccountEvents(SignInSceneBed bed)
    {
        // The file lies under the host's data path, inside the bed's folder, so a second bed on
        // that folder also sees the events of the first. Before any event is written there may be
        // no file, which counts as an empty list.
        var path = Path.Combine(bed.host.dataPath, "analytics", "app_events.jsonl");
        if (!File.Exists(path))
        {
            return [];
        }
        // Each line is a JSON object of its own, and file order is kept. An event "join_account"
        // with the uuid "u1" in its params becomes "join_account u1", while events not ending in
        // "_account" are dropped.
        return File.ReadAllLines(path).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString()!.EndsWith("_account", StringComparison.Ordinal))
            .Select(e => e.GetProperty("event").GetString() + " " + e.GetProperty("params").GetProperty("uuid").GetString())
            .ToList();
    }

    private static ServerUserData StoredRecord(SignInSceneBed bed, string uuid)
    {
        BackendResult? answer = null;
        // Asks the backend directly, past the watched wrapper, so this read never shows up in the
        // sends that a test compares. The answer arrives through the callback only as frames run,
        // hence the wait.
        bed.backend.LoadPrivate(BackendManager.UserDataKeyPrefix + uuid, r => answer = r);
        bed.host.StepUntil(() => answer is not null, "the stored record");
        Assert.True(answer!.isSuccess, answer.ToString());
        return JsonRecords.FromJson<ServerUserData>(answer.GetText("value"))!;
    }

    [Fact]
    public void A_new_guest_chooses_a_nickname_before_its_record_is_made_and_reaches_the_lobby_with_the_four_tables()
    {
        using var bed = new SignInSceneBed();
        var uuid = NewPlayer(bed);

        var record = StoredRecord(bed, uuid);
        // The name was typed as "미 레 나"; the spaces are gone in both the stored record and the
        // client's nickname.
        Assert.Equal("미레나", record.nickname);
        Assert.Equal(uuid, record.uid);
        Assert.Equal("미레나", bed.client.getNickname);
        Assert.Equal(["join_account " + uuid], AccountEvents(bed));

        // The record is looked for first; the name is stored before the first record; then the access entry and the four tables.
        var sends = bed.watch.sends.SkipWhile(s => s != "SignInAsGuest").ToList();
        // The list starts at the guest sign-in, leaving out what the bed sent before it. Comparing
        // it whole also rules out repeated or extra requests up to the lobby.
        Assert.Equal(
            ["SignInAsGuest", "LoadPrivate database_" + uuid, "PutNickname", "SavePrivate database_" + uuid, "SetCache access_" + uuid, .. LoadsInOrder],
            sends);
        var tables = ConstDataManager.getInstance!;
        Assert.NotEmpty(tables.getRewardCoreDatas!);
        Assert.Equal("100", tables.GetItemCoreData("point_100")!.getItemValue);
        Assert.Equal("login_3", tables.GetMissionCoreDatas(1)!.Id);
        Assert.False(bed.isBlocked);
    }

    [Fact]
    public void The_four_tables_load_one_after_the_other_each_after_the_last_answer()
    {
        using var bed = new SignInSceneBed();
        NewPlayer(bed);

        // The log holds a "send" and an "answer" entry for each request. From SetCache on, the
        // first ten entries are its own pair and four pairs for the tables; two loads under way
        // together would put two sends in a row and break the pattern.
        var tail = bed.watch.log.SkipWhile(e => !e.StartsWith("send SetCache", StringComparison.Ordinal)).ToList();
        Assert.Equal(
        [
            tail[0], tail[0].Replace("send", "answer"),
            .. LoadsInOrder.SelectMany(l => new[] { "send " + l, "answer " + l }),
        ], tail.Take(10));
    }

    [Fact]
    public void A_second_start_signs_in_with_the_kept_token_and_loads_the_same_record_without_the_window()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quenmir-signin-" + Guid.NewGuid().ToString("N"));
        try
        {
            string uuid;
            // The first bed is disposed at the end of this block, which leaves the folder in place
            // for the second bed to start from.
            using (var first = new SignInSceneBed(dataFolder: folder))
            {
                uuid = NewPlayer(first);
            }
            using var second = new SignInSceneBed(dataFolder: folder);
            second.EnterSignIn();
            Assert.True(second.scene.isSignedIn);
            Assert.NotEqual(true, second.accountWindow._accountWindow!.isOpen);
            Assert.True(second.scene._touchToStartForgroundImage!.gameObject.activeSelf);

            second.scene.OnClickBackgroundArea();
            second.host.StepUntil(() => second.activeScene == SceneManager.LobbySceneName, "the lobby", 1200);

            Assert.Equal(uuid, second.client.getUuid);
            // Both events are in the one file: the join from the first bed and the login from this
            // one.
            Assert.Equal(["join_account " + uuid, "login_account " + uuid], AccountEvents(second));
            Assert.Equal("미레나", second.data.getNickname);
            Assert.DoesNotContain("PutNickname", second.watch.sends);
            Assert.DoesNotContain(second.watch.sends, s => s.StartsWith("SavePrivate", StringComparison.Ordinal));
            // Each bed has its own watch, so the list needs no trimming: it covers all requests of
            // this start, beginning with the token sign-in.
            Assert.Equal(["SignInWithToken", "LoadPrivate database_" + uuid, "SetCache access_" + uuid, .. LoadsInOrder], second.watch.sends);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_tap_before_the_start_has_finished_does_nothing()
    {
        using var bed = new SignInSceneBed();
        // EnterSignIn would run on until the scene is ready, so the scene is loaded by hand and
        // the wait ends as soon as it is active, while isReady is still false.
        bed.scenes.LoadSceneSmoothly(SceneManager.AccountSceneName);
        bed.host.StepUntil(() => bed.activeScene == SceneManager.AccountSceneName, "the sign-in scene");
        Assert.False(bed.scene.isReady);
        bed.scene.OnClickBackgroundArea();
        // An empty slot shows that the tap did not begin the routine that enters the game.
        Assert.Null(bed.scene.enterGameRoutineSlot);
        Assert.NotEqual(true, bed.accountWindow._accountWindow!.isOpen);
    }

    [Fact]
    public void Closing_the_window_without_signing_in_and_tapping_the_background_opens_it_again()
    {
        using var bed = new SignInSceneBed();
        bed.EnterSignIn();
        bed.AwaitSignInWindow();
        bed.accountWindow._accountWindow!.Close(PanelController.DefaultDuration);
        // Closing takes time, so the test waits for isOpen to be false; otherwise the later wait
        // for true could pass on the window that had not yet closed.
        bed.host.StepUntil(() => bed.accountWindow._accountWindow.isOpen == false, "the window to close");

        bed.scene.OnClickBackgroundArea();
        bed.host.StepUntil(() => bed.accountWindow._accountWindow.isOpen == true, "the window to open again");
        // Without a sign-in the tap leads only to the window, not into the game.
        Assert.Null(bed.scene.enterGameRoutineSlot);
    }

    [Fact]
    public void A_player_whose_nickname_is_unknown_but_has_a_record_keeps_the_record()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quenmir-signin-" + Guid.NewGuid().ToString("N"));
        try
        {
            string uuid;
            using (var first = new SignInSceneBed(dataFolder: folder))
            {
                // A record saved under an account that never chose a name (as older builds could leave it).
                first.EnterSignIn();
                first.SignInAsGuest();
                uuid = first.client.getUuid!;
                // The client data is cleared before the amount is set, so that 777 is still in the
                // data when the record is saved. The amount serves as a mark to recognise this
                // record by.
                first.data.ClearClientUserData();
                first.data.getServerUserData.currencyData.hardCurrency = 777;
                var done = false;
                // Saves the record without going through the nickname entry, which leaves an
                // account that has a record while its nickname still reads "unknown".
                first.client.CreateUserData().OnComplete(() => done = true);
                first.host.StepUntil(() => done, "the record to be saved");
                Assert.Equal("unknown", first.client.getNickname);
            }
            using var second = new SignInSceneBed(dataFolder: folder);
            second.EnterSignIn();
            second.scene.OnClickBackgroundArea();
            second.host.StepUntil(() => second.activeScene == SceneManager.LobbySceneName, "the lobby", 1200);

            // The record found by LoadPrivate decides the road, not the unknown nickname: no name
            // is asked for and no new record is written.
            Assert.DoesNotContain("PutNickname", second.watch.sends);
            Assert.DoesNotContain(second.watch.sends, e => e.StartsWith("SavePrivate", StringComparison.Ordinal));
            // The mark is checked in the stored record and in the game's loaded data, so neither
            // overwriting the record nor starting with fresh data can pass.
            Assert.Equal(777, StoredRecord(second, uuid).currencyData.hardCurrency);
            Assert.Equal(777, second.data.getCurrencyData.hardCurrency);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
