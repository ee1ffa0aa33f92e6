/*
 * Drives the postbox and event-log calls of BackendManager and checks three things about them: the
 * answer, the popups that were opened and whether the interaction block is up. Most tests start
 * from DemoBed, call EventAction to have the seeded mail delivered, and then list, count or use
 * it. Failures come from faults set on the backend, and odd answers from a FixedAnswerBackend put
 * in its place. A failed postbox request leaves its handle pending, so those tests run frames or
 * call AssertStaysPending instead of awaiting. The event log gives no answer, so it is checked by
 * reading the backend's SQLite database.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Quenmir.Engine.Hosting;
using Quenmir.Services.Backend;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

/// <summary>The postbox and the event log through the backend client, over the backend seeded with the demo content.</summary>
public sealed class BackendPostboxTests
{
    /// <summary>
    /// Gives a signed-up guest on the demo seed. The caller owns the bed and has to dispose it.
    /// </summary>
    private static BackendBed DemoBed()
    {
        // The backend's own clock is fixed, so the mail lifetimes read exactly.
        var now = DateTimeOffset.FromUnixTimeSeconds(DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        // The lambda returns the one captured moment, cut to whole seconds, at each call. A test
        // therefore moves time by setting clockOffsetSeconds and not by waiting.
        var bed = new BackendBed(clock: () => now, seedFolder: BackendBed.DemoSeedFolder);
        bed.SignUpGuest();
        return bed;
    }

    /// <summary>
    /// Keys the mails by item code. ToDictionary throws on a repeated code or a null list, so a
    /// mail delivered twice fails the test here.
    /// </summary>
    private static Dictionary<string, Dictionary<string, string?>> ByItem(List<Dictionary<string, string?>>? mails) =>
        mails!.ToDictionary(m => m["item_code"]!, m => m);

    [Fact]
    public void The_event_action_delivers_the_operator_mail_and_the_postbox_lists_it_as_the_backend_sent_it()
    {
        using var bed = DemoBed();
        // The empty postbox before the action shows that the seed alone delivers nothing and that
        // the mail below comes from EventAction.
        Assert.Empty(bed.Await(bed.manager.ReceivePostboxItem())!);
        Assert.Equal(0, bed.Await(bed.manager.ReceivePostboxCount()));

        bed.Await(bed.manager.EventAction());
        var mails = ByItem(bed.Await(bed.manager.ReceivePostboxItem()));

        // Four are due; the mail whose fixed end has passed arrives expired and is not listed.
        Assert.Equal(["dia_10", "name_change", "point_100", "ticket_5"], mails.Keys.Order(StringComparer.Ordinal));
        // Lifetimes arrive as seconds in text: 30 days is 2592000, 6 hours is 21600 and 30 minutes
        // is 1800. The exact match depends on the fixed clock, since a running one could already
        // have taken off a second.
        Assert.Equal((30 * 86400).ToString(CultureInfo.InvariantCulture), mails["dia_10"]["expire_sec"]);
        // A mail without an end reads -1; it is the one still listed after 31 days in the expiry
        // test.
        Assert.Equal("-1", mails["name_change"]["expire_sec"]);
        Assert.Equal((6 * 3600).ToString(CultureInfo.InvariantCulture), mails["ticket_5"]["expire_sec"]);
        Assert.Equal((30 * 60).ToString(CultureInfo.InvariantCulture), mails["point_100"]["expire_sec"]);
        Assert.Equal("2", mails["point_100"]["item_count"]);
        // Messages pass through untouched, tags and all; the mail window picks the language part.
        Assert.StartsWith("<Ko>", mails["dia_10"]["message"]);
        // This mail's tags are stored escaped and must stay so, while dia_10 above carries plain
        // ones; unescaping or escaping on the way would break one of the two.
        Assert.StartsWith("&lt;Ko&gt;", mails["name_change"]["message"]);
        Assert.DoesNotContain("<", mails["ticket_5"]["message"]);
        // The uid is what ReceiveMulitItemUse takes, so a mail without one could not be received.
        Assert.All(mails.Values, m => Assert.False(string.IsNullOrEmpty(m["uid"])));
        Assert.Equal(4, bed.Await(bed.manager.ReceivePostboxCount()));
        Assert.Empty(bed.popups.opened);
    }

    [Fact]
    public void Receiving_mails_returns_them_and_they_leave_the_postbox_and_a_used_id_fails_into_popup_16()
    {
        using var bed = DemoBed();
        bed.Await(bed.manager.EventAction());
        var mails = ByItem(bed.Await(bed.manager.ReceivePostboxItem()));
        // The answer has to keep this order, ticket_5 before dia_10, because the comparisons below
        // are order-sensitive.
        var picked = new List<string> { mails["ticket_5"]["uid"]!, mails["dia_10"]["uid"]! };

        var used = bed.Await(bed.manager.ReceiveMulitItemUse(picked))!;

        Assert.Equal(picked, used.Select(m => m["uid"]));
        Assert.Equal(["ticket_5", "dia_10"], used.Select(m => m["item_code"]));
        Assert.Equal(2, bed.Await(bed.manager.ReceivePostboxCount()));
        Assert.Equal(["name_change", "point_100"], ByItem(bed.Await(bed.manager.ReceivePostboxItem())).Keys.Order(StringComparer.Ordinal));

        // Mixes a used id with one that is still valid. The count of 2 afterwards shows that the
        // whole request was refused and name_change was not used up.
        bed.AssertStaysPending(bed.manager.ReceiveMulitItemUse([picked[0], mails["name_change"]["uid"]!]));
        Assert.Equal(["network 16"], bed.popups.opened);
        Assert.False(bed.block.activeSelf);
        Assert.Equal(2, bed.Await(bed.manager.ReceivePostboxCount()));
    }

    [Fact]
    public void Mail_expires_by_minutes_hours_and_days_and_is_then_neither_listed_counted_nor_usable()
    {
        using var bed = DemoBed();
        bed.Await(bed.manager.EventAction());
        var flash = ByItem(bed.Await(bed.manager.ReceivePostboxItem()))["point_100"]["uid"]!;

        // 31 minutes is 1860 seconds, past the 1800 of point_100 but well inside the 21600 of
        // ticket_5, so three of the four mails remain.
        bed.backend.clockOffsetSeconds = 31 * 60;
        Assert.Equal(3, bed.Await(bed.manager.ReceivePostboxCount()));
        Assert.DoesNotContain("point_100", ByItem(bed.Await(bed.manager.ReceivePostboxItem())).Keys);
        // The uid was read while the mail was still alive, so this checks that the backend tests
        // expiry again on use and not just when listing.
        bed.AssertStaysPending(bed.manager.ReceiveMulitItemUse([flash]));
        Assert.Equal(["network 16"], bed.popups.opened);

        // The offset is replaced, not added to, so this is 7 hours after the fixed moment: 25200
        // seconds, past the 21600 of ticket_5.
        bed.backend.clockOffsetSeconds = 7 * 3600;
        Assert.Equal(["dia_10", "name_change"], ByItem(bed.Await(bed.manager.ReceivePostboxItem())).Keys.Order(StringComparer.Ordinal));
        // 31 days is 2678400 seconds, past the 2592000 of dia_10, which leaves the mail without an
        // end.
        bed.backend.clockOffsetSeconds = 31L * 86400;
        Assert.Equal(["name_change"], ByItem(bed.Await(bed.manager.ReceivePostboxItem())).Keys);
    }

    [Fact]
    public void A_push_reward_mailed_to_oneself_lasts_the_given_days()
    {
        using var bed = DemoBed();

        // Stepped by hand instead of awaited, so the block can be checked both while the request
        // is under way and after its answer.
        var done = false;
        bed.manager.SendPostboxItem("ticket_1", 1, 1, "A lunchtime gift has arrived").OnComplete(() => done = true);
        Assert.True(bed.block.activeSelf);
        bed.host.StepUntil(() => done, "the mail to be sent", BackendBed.AnswerFrameCap);
        Assert.False(bed.block.activeSelf);

        var mail = Assert.Single(bed.Await(bed.manager.ReceivePostboxItem())!);
        // One day comes back as 86400 seconds, read exactly because the clock stands still.
        Assert.Equal(("ticket_1", "1", "A lunchtime gift has arrived", "86400"), (mail["item_code"], mail["item_count"], mail["message"], mail["expire_sec"]));

        // An unknown item code is refused by the backend itself, with no fault set, and takes the
        // same path as other send failures.
        bed.AssertStaysPending(bed.manager.SendPostboxItem("no_such_product", 1, 1, "x"));
        Assert.Equal(["network 15"], bed.popups.opened);
    }

    /// <summary>Each postbox operation, the backend call that fails under it, and the popup.</summary>
    public static TheoryData<string, BackendOperation, string> FailingOperations => new()
    {
        { nameof(BackendManager.ReceivePostboxItem), BackendOperation.ListPostbox, "network 05" },
        { nameof(BackendManager.SendPostboxItem), BackendOperation.SendPostboxItem, "network 15" },
        { nameof(BackendManager.ReceiveMulitItemUse), BackendOperation.UsePostboxItems, "network 16" },
        { nameof(BackendManager.ReceivePostboxCount), BackendOperation.CountPostbox, "network 17" },
    };

    [Theory]
    [MemberData(nameof(FailingOperations))]
    public void A_failed_postbox_request_opens_its_popup_and_stays_pending(string operation, BackendOperation failing, string popup)
    {
        using var bed = DemoBed();
        // The fault stays in force for the whole test, so a repeated call would fail as well.
        bed.backend.faults.FailAlways(failing, BackendErrorCodes.internalError);

        var done = false;
        // The handles differ in type, some with a result and some without, so each operation
        // subscribes in its own case.
        switch (operation)
        {
            case nameof(BackendManager.ReceivePostboxItem):
                bed.manager.ReceivePostboxItem().OnComplete(_ => done = true);
                break;
            case nameof(BackendManager.SendPostboxItem):
                bed.manager.SendPostboxItem("ticket_1", 1, 1, "m").OnComplete(() => done = true);
                break;
            case nameof(BackendManager.ReceiveMulitItemUse):
                bed.manager.ReceiveMulitItemUse(["x"]).OnComplete(_ => done = true);
                break;
            // Stands for ReceivePostboxCount. An operation added to FailingOperations needs its
            // own case, or it would run the count instead.
            default:
                bed.manager.ReceivePostboxCount().OnComplete(_ => done = true);
                Assert.False(bed.block.activeSelf, "the count shows no block");
                break;
        }
        // A pending handle gives nothing to wait for, so a fixed 30 frames leaves time for the
        // failure to arrive and for a wrong completion to show.
        bed.host.RunFrames(30);

        Assert.False(done, "the handle completed");
        Assert.Equal([popup], bed.popups.opened);
        Assert.False(bed.block.activeSelf);
    }

    [Fact]
    public void A_failed_event_action_opens_popup_18_and_completes_so_the_count_can_follow()
    {
        using var bed = DemoBed();
        // Unlike the postbox requests, EventAction completes even when it fails, which is why it
        // can be awaited here. The single fault is used up by it, and the count then answers 0
        // because no mail was delivered.
        bed.backend.faults.FailNext(BackendOperation.PostboxEventAction, 1, BackendErrorCodes.internalError);

        bed.Await(bed.manager.EventAction());

        Assert.Equal(["network 18"], bed.popups.opened);
        Assert.False(bed.block.activeSelf);
        Assert.Equal(0, bed.Await(bed.manager.ReceivePostboxCount()));
    }

    /// <summary>
    /// The backend sends the count as text. Text that is no whole number gives 0 and still
    /// completes, without a popup.
    /// </summary>
    [Theory]
    [InlineData("3", 3)]
    [InlineData("three", 0)]
    [InlineData("", 0)]
    public void The_count_reads_a_whole_number_and_anything_else_as_0(string count, int expected)
    {
        using var host = new HeadlessHost();
        using var backend = new FixedAnswerBackend(new Dictionary<string, object?> { ["Count"] = count });
        var manager = BackendManager.getInstance!;
        manager.UseBackend(backend, host.dataPath);
        var popups = new RecordingPopups();
        manager.popups = popups;

        // Starts as null so that an answer of 0 can be told from no answer at all.
        int? result = null;
        manager.ReceivePostboxCount().OnComplete(c => result = c);
        host.RunUntil(() => result is not null, timeoutSeconds: 1);

        Assert.Equal(expected, result);
        Assert.Empty(popups.opened);
    }

    [Fact]
    public void A_null_item_list_is_handed_on_as_null_and_a_missing_one_takes_the_failure_path()
    {
        using var host = new HeadlessHost();
        var manager = BackendManager.getInstance!;
        var popups = new RecordingPopups();
        manager.popups = popups;
        // Here the item key is present with a null value, which counts as an answer: the handle
        // completes with null. Further down the key is absent, which counts as a failure. The
        // first backend is disposed once its answer is in, and the manager gets the second before
        // the next request.
        using (var nullList = new FixedAnswerBackend(new Dictionary<string, object?> { ["item"] = null }))
        {
            manager.UseBackend(nullList, host.dataPath);
            var mails = host.Await(manager.ReceivePostboxItem(), frameCap: 60);
            Assert.Null(mails);
        }
        // Declared after the host, so it is disposed before it.
        using var missing = new FixedAnswerBackend(new Dictionary<string, object?>());
        manager.UseBackend(missing, host.dataPath);
        var answered = false;
        manager.ReceiveMulitItemUse(["a"]).OnComplete(_ => answered = true);
        host.RunFrames(10);

        Assert.False(answered);
        Assert.Equal(["network 16"], popups.opened);
    }

    [Fact]
    public void The_event_log_writes_one_entry_without_a_block_or_an_answer()
    {
        using var bed = DemoBed();

        bed.manager.CollectEventLog(BackendManager.DailyLoginEventCode, BackendManager.DailyLoginEventTitle, BackendManager.DailyLoginEventMessagePrefix + "1.0.0");
        Assert.False(bed.block.activeSelf);
        // CollectEventLog hands back nothing to wait on, so the frames are stepped until the row
        // shows up in the database.
        bed.host.StepUntil(() => LogCount(bed) > 0, "the event log entry", BackendBed.AnswerFrameCap);

        var (account, code, entries) = LastLog(bed);
        // The wait ends at one row or more; this check then rules out a second entry.
        Assert.Equal(1, LogCount(bed));
        Assert.Equal(bed.manager.getUuid, account);
        Assert.Equal("daily_login_account", code);
        // Regex.Unescape turns unicode escapes back into characters, so the comparison holds
        // whether the Korean text was stored escaped or plain.
        Assert.Equal("""[{"title":"일일 로그인 계정","message":"버전 : 1.0.0"}]""", System.Text.RegularExpressions.Regex.Unescape(entries));
        Assert.Empty(bed.popups.opened);
    }

    [Fact]
    public void A_failed_event_log_write_reports_nothing()
    {
        using var bed = DemoBed();
        bed.backend.faults.FailAlways(BackendOperation.WriteEventLog, BackendErrorCodes.internalError);

        bed.manager.CollectEventLog("daily_login_account", "t", "m");
        // Neither an answer nor a popup marks the failure, so the test lets ten frames pass and
        // checks that nothing was shown.
        bed.host.RunFrames(10);

        Assert.Empty(bed.popups.opened);
        Assert.False(bed.block.activeSelf);
    }

    private static long LogCount(BackendBed bed)
    {
        // Opens the backend's database file read-only beside the running backend. With pooling
        // off, disposing the connection really closes the file, so no handle is left on it when
        // the bed is cleaned up.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = bed.backend.databasePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM event_log";
        // SQLite integers come back boxed as long, and unboxing straight to int would throw.
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>
    /// Takes the row with the highest id as the latest. The account may be NULL in the table and is
    /// then returned as null, while the code and entries are read as required.
    /// </summary>
    private static (string? account, string code, string entries) LastLog(BackendBed bed)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = bed.backend.databasePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT account_id, event_code, entries FROM event_log ORDER BY id DESC LIMIT 1";
        using var reader = command.ExecuteReader();
        Assert.True(reader.Read(), "no event was logged");
        return (reader.IsDBNull(0) ? null : reader.GetString(0), reader.GetString(1), reader.GetString(2));
    }
}
