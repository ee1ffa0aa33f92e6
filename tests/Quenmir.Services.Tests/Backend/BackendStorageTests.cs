/*
 * Exercises what the backend stores and reads back: private records for each account, shared
 * public records, the save history, server time and the event log. Private calls need a sign-in
 * and see only the current account's records, while public records come from the seed and can be
 * read without one. Most checks go through the backend's own calls. The history is read through
 * the operator command, and the event log by opening the database directly after the backend is
 * closed.
 */
using Quenmir.Services.Backend;

namespace Quenmir.Services.Tests.Backend;

public sealed class BackendStorageTests
{
    /// <summary>
    /// The save and load test compares this text exactly, so storage must return it as it was
    /// given, without reordering or reformatting the JSON.
    /// </summary>
    private const string record = """{"uid":"x","nickname":"Rose","currencyData":{"hardCurrency":5}}""";

    [Fact]
    public void Private_save_then_load_gives_the_same_JSON()
    {
        using var bed = new BackendTestbed();
        var uuid = bed.SignInGuest();
        bed.Succeed((b, cb) => b.SavePrivate("database_" + uuid, record, "Choice", cb));
        var loaded = bed.Succeed((b, cb) => b.LoadPrivate("database_" + uuid, cb));
        Assert.Equal(record, loaded.GetText("value"));
        Assert.Contains("\"value\":", loaded.json);
    }

    [Fact]
    public void Loading_what_was_never_saved_is_10006()
    {
        using var bed = new BackendTestbed();
        var uuid = bed.SignInGuest();
        bed.Fail((b, cb) => b.LoadPrivate("database_" + uuid, cb), BackendErrorCodes.notFound);
    }

    [Fact]
    public void Private_storage_is_per_account()
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        bed.Succeed((b, cb) => b.SavePrivate("shared_key", record, "Choice", cb));
        // The second guest sign-in switches to a new account, so the same key now points at
        // nothing.
        bed.SignInGuest();
        bed.Fail((b, cb) => b.LoadPrivate("shared_key", cb), BackendErrorCodes.notFound);
    }

    /// <summary>
    /// The rows cover text that is not JSON, a key with a space, a key shaped like a path, an empty
    /// key, and a NUL character in the reason. Only one argument is bad in each row, so each check
    /// is tested alone.
    /// </summary>
    [Theory]
    [InlineData("database_x", "{not json", "Choice")]
    [InlineData("bad key", "{}", "Choice")]
    [InlineData("../escape", "{}", "Choice")]
    [InlineData("", "{}", "Choice")]
    [InlineData("database_x", "{}", "reason\u0000with nul")]
    public void Bad_saves_are_refused_and_store_nothing(string key, string json, string reason)
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        bed.Fail((b, cb) => b.SavePrivate(key, json, reason, cb), BackendErrorCodes.badRequest);
        // notFound, and not notSignedIn, shows that the guest is still signed in and that the
        // refused save left no record under this key.
        bed.Fail((b, cb) => b.LoadPrivate("database_x", cb), BackendErrorCodes.notFound);
    }

    [Fact]
    public void Storage_needs_a_sign_in()
    {
        using var bed = new BackendTestbed();
        bed.Fail((b, cb) => b.SavePrivate("database_x", "{}", "Choice", cb), BackendErrorCodes.notSignedIn);
        bed.Fail((b, cb) => b.LoadPrivate("database_x", cb), BackendErrorCodes.notSignedIn);
    }

    [Fact]
    public void Every_save_is_kept_in_the_history_with_its_reason_up_to_the_limit()
    {
        using var bed = new BackendTestbed();
        var uuid = bed.SignInGuest();
        var key = "database_" + uuid;
        // Seven saves numbered 0 to 6 against a limit of five leave Reason2 to Reason6 in the
        // history, while a load returns only the newest value.
        for (var i = 0; i < 7; i++)
        {
            var n = i;
            bed.Succeed((b, cb) => b.SavePrivate(key, "{\"n\":" + n + "}", "Reason" + n, cb));
        }
        Assert.Equal("{\"n\":6}", bed.Succeed((b, cb) => b.LoadPrivate(key, cb)).GetText("value"));

        Assert.Equal(0, bed.RunOperator(out var shown, "show-record", uuid));
        // The testbed keeps five saves per key: the two oldest are gone, the rest keep their reasons in order.
        Assert.DoesNotContain("'Reason1'", shown);
        var positions = Enumerable.Range(2, 5).Select(n => shown.IndexOf("reason 'Reason" + n + "'", StringComparison.Ordinal)).ToList();
        // IndexOf gives -1 for a missing reason. If Reason2 were missing, its -1 would still sort
        // first and pass the order check below, so presence is checked separately.
        Assert.All(positions, p => Assert.True(p >= 0));
        Assert.Equal(positions.Order(), positions);
    }

    [Fact]
    public void Public_records_come_from_the_seed_and_need_no_sign_in()
    {
        using var bed = new BackendTestbed();
        var loaded = bed.Succeed((b, cb) => b.LoadPublic("item_core_datas", cb));
        // Public records come back under "StorageValue", unlike private ones, which use "value".
        Assert.Equal(BackendTestbed.itemsJson, loaded.GetText("StorageValue"));
        bed.Fail((b, cb) => b.LoadPublic("no_such_record", cb), BackendErrorCodes.notFound);
    }

    [Fact]
    public void A_player_cannot_write_public_storage()
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        bed.Fail((b, cb) => b.SavePublic("item_core_datas", """{"value":[]}""", cb), BackendErrorCodes.forbidden);
        // Reading the record again shows that the refused write did not change the seeded content.
        Assert.Equal(BackendTestbed.itemsJson, bed.Succeed((b, cb) => b.LoadPublic("item_core_datas", cb)).GetText("StorageValue"));
    }

    [Fact]
    public void Server_time_is_epoch_seconds_moved_by_the_offset()
    {
        using var bed = new BackendTestbed();
        var plain = long.Parse(bed.Succeed((b, cb) => b.GetServerTime(cb)).GetText("timestamp")!);
        // Exact equality works because the testbed's utcNow stands still between calls.
        Assert.Equal(bed.utcNow.ToUnixTimeSeconds(), plain);

        // The offset is 90 years of 365 days, or 2,838,240,000 seconds, which is above
        // int.MaxValue (2,147,483,647) by itself. The L suffix keeps the multiplication in 64
        // bits.
        bed.backend.clockOffsetSeconds = 3L * 86400 * 365 * 30; // past 2038: needs 64 bits
        var moved = bed.Succeed((b, cb) => b.GetServerTime(cb));
        // IsType needs exactly a long, so a timestamp stored as int, double or text fails here
        // even if its number looks right.
        var timestamp = Assert.IsType<long>(moved.values["timestamp"]);
        Assert.Equal(3L * 86400 * 365 * 30, timestamp - plain);
        Assert.True(timestamp > int.MaxValue);
        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(timestamp).ToString("yyyy-MM-dd'T'HH:mm:ss'Z'"), moved.GetText("utc"));
    }

    [Fact]
    public void Event_log_records_the_code_and_its_entries()
    {
        using var bed = new BackendTestbed();
        var uuid = bed.SignInGuest();
        bed.Succeed((b, cb) => b.WriteEventLog("daily_login_account", [new BackendLogEntry("일일 로그인 계정", "버전 : 1.0.0")], cb));
        bed.Fail((b, cb) => b.WriteEventLog("", [], cb), BackendErrorCodes.badRequest);
        // The backend is closed before a second database object opens the same folder.
        bed.backend.Dispose();

        using var db = new BackendDatabase(bed.dataFolder);
        // Up to ten entries are asked for, but exactly one must come back, so the refused call
        // with the empty code wrote nothing.
        var written = Assert.Single(new EventLogStore(db).Recent(10));
        Assert.Equal(uuid, written.accountId);
        Assert.Equal("daily_login_account", written.eventCode);
        Assert.Equal(new BackendLogEntry("일일 로그인 계정", "버전 : 1.0.0"), Assert.Single(written.entries));
    }
}
