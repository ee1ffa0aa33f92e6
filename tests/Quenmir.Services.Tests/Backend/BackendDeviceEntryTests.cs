/*
 * Plays two local accounts against one backend and checks who may use which cache key. A key
 * starting with "access_" is ruled by the user id inside it, whoever wrote it first, while a key
 * such as "notice" stays with its writer until it expires. Signing in replaces the current user,
 * so the latest SignInAs decides whom the following calls act for. Where the backend would refuse
 * to plant or show a row, the test opens the database itself.
 */
using Quenmir.Services.Backend;

namespace Quenmir.Services.Tests.Backend;

/// <summary>The device entry "access_" + user id belongs to the account it names, for reads and writes, from the start.</summary>
public sealed class BackendDeviceEntryTests
{
    /// <summary>Signs in with the picker's n-th local account (the same backend account every time) and returns its user id.</summary>
    private static string SignInAs(BackendTestbed bed, LocalAccountPicker picker, int n) =>
        bed.Succeed((b, cb) => b.SignInFederated(picker.SignIn(picker.ListAccounts()[n].userId).idToken, BackendProviders.google, cb)).GetText("uuid")!;

    /// <summary>
    /// Keeps the order of the answer, so the comparisons below also check the sequence.
    /// </summary>
    private static List<(string key, string value)> Entries(BackendResult result) =>
        result.GetList("values")!.Select(e => ((string)e["key"]!, (string)e["value"]!)).ToList();

    [Fact]
    public void Another_account_cannot_claim_a_device_entry_before_its_player_first_writes_it()
    {
        using var bed = new BackendTestbed();
        var picker = bed.Picker();
        var victim = SignInAs(bed, picker, 0);
        SignInAs(bed, picker, 1);

        // The second account is signed in and nothing is stored under this key yet, so the refusal
        // can only come from the id in the key, not from a recorded owner.
        bed.Fail((b, cb) => b.SetCache("access_" + victim, "attacker-device", 86400, cb), BackendErrorCodes.forbidden);

        SignInAs(bed, picker, 0);
        bed.Succeed((b, cb) => b.SetCache("access_" + victim, "victim-device", 86400, cb));
        Assert.Equal([("access_" + victim, "victim-device")], Entries(bed.Succeed((b, cb) => b.GetCacheMany(["access_" + victim], cb))));
    }

    [Fact]
    public void The_named_account_takes_back_an_entry_another_account_held_in_an_older_database()
    {
        using var bed = new BackendTestbed();
        var picker = bed.Picker();
        var victim = SignInAs(bed, picker, 0);
        var squatter = SignInAs(bed, picker, 1);
        // The row is inserted with SQL because SetCache refuses such a write. It has no expiry
        // time, so the named account's later success cannot be explained by the row running out.
        using (var db = new BackendDatabase(bed.dataFolder))
        {
            // What an older build let through: the squatter wrote first and so became the owner.
            db.Execute("INSERT INTO cache_entries (key, value, expires_at, owner) VALUES ($k, 'attacker-device', NULL, $o)",
                ("$k", "access_" + victim), ("$o", squatter));
        }

        // The account recorded as the row's owner is still signed in, and even it is refused: the
        // id in the key outranks the stored owner.
        bed.Fail((b, cb) => b.SetCache("access_" + victim, "attacker-device-2", 86400, cb), BackendErrorCodes.forbidden);
        SignInAs(bed, picker, 0);
        bed.Succeed((b, cb) => b.SetCache("access_" + victim, "victim-device", 86400, cb));
        Assert.Equal("victim-device", Entries(bed.Succeed((b, cb) => b.GetCacheMany(["access_" + victim], cb)))[0].value);

        // The former holder is tried once more, to show that the takeover lasts.
        SignInAs(bed, picker, 1);
        bed.Fail((b, cb) => b.SetCache("access_" + victim, "attacker-device-3", 86400, cb), BackendErrorCodes.forbidden);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reading_another_accounts_device_entry_is_refused_not_left_out(bool alongsideOwnKeys)
    {
        using var bed = new BackendTestbed();
        var picker = bed.Picker();
        var other = SignInAs(bed, picker, 0);
        bed.Succeed((b, cb) => b.SetCache("access_" + other, "other-device", 86400, cb));
        var me = SignInAs(bed, picker, 1);
        bed.Succeed((b, cb) => b.SetCache("access_" + me, "my-device", 86400, cb));

        // In the mixed case two of the three keys are allowed, yet the one foreign key must fail
        // the whole request and not just drop out of the answer.
        string[] keys = alongsideOwnKeys ? ["access_" + me, "app_version", "access_" + other] : ["access_" + other];
        var refused = bed.Call((b, cb) => b.GetCacheMany(keys, cb));
        Assert.False(refused.isSuccess);
        Assert.Equal(BackendErrorCodes.forbidden, refused.errorCode);
        // Searches the whole answer text, so the other device's value may not appear in an error
        // message either.
        Assert.DoesNotContain("other-device", refused.json);

        Assert.Equal([("access_" + me, "my-device"), ("app_version", "12,3,7")],
            Entries(bed.Succeed((b, cb) => b.GetCacheMany(["access_" + me, "app_version"], cb))));
    }

    [Fact]
    public void Expired_entries_are_cleared_whoever_wrote_them()
    {
        using var bed = new BackendTestbed();
        var picker = bed.Picker();
        var first = SignInAs(bed, picker, 0);
        bed.Succeed((b, cb) => b.SetCache("notice", "first's text", 60, cb));
        bed.Succeed((b, cb) => b.SetCache("access_" + first, "first-device", 60, cb));

        SignInAs(bed, picker, 1);
        // While the entry is alive the key belongs to its first writer, which makes the success
        // after expiry meaningful.
        bed.Fail((b, cb) => b.SetCache("notice", "second's text", 60, cb), BackendErrorCodes.forbidden);

        bed.backend.clockOffsetSeconds = 61;
        // The first player's entry has expired: it is gone, and the key is free for whoever writes next.
        bed.Succeed((b, cb) => b.SetCache("notice", "second's text", 60, cb));
        Assert.Equal([("notice", "second's text")], Entries(bed.Succeed((b, cb) => b.GetCacheMany(["notice"], cb))));
        // Read with SQL because the second account may not ask for this key. No call after the
        // clock moved names it, so the row was removed by work on another key.
        using var db = new BackendDatabase(bed.dataFolder);
        Assert.Null(db.Scalar("SELECT owner FROM cache_entries WHERE key = $k", ("$k", "access_" + first)));
    }
}
