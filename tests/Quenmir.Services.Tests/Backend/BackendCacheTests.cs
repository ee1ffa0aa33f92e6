/*
 * Exercises the backend's key-value cache: the order of multi-key reads, expiry, ownership of keys
 * and refusal of bad input. Calls go through the test bed as the signed-in guest, and time is
 * moved by changing the backend's clock offset, not by waiting. A seeded bed already has
 * "app_version" published as "12,3,7"; tests that need an unpublished version turn seeding off.
 * That key can be written only through the operator command, whatever a player tries.
 */
using Quenmir.Services.Backend;

namespace Quenmir.Services.Tests.Backend;

public sealed class BackendCacheTests
{
    /// <summary>
    /// Turns the answer into pairs and keeps their order, so the assertions check both the content
    /// and the sequence.
    /// </summary>
    private static List<(string key, string value)> Entries(BackendResult result) =>
        result.GetList("values")!.Select(e => ((string)e["key"]!, (string)e["value"]!)).ToList();

    [Fact]
    public void Multi_get_answers_in_request_order_and_leaves_unknown_keys_out()
    {
        using var bed = new BackendTestbed();
        var uuid = bed.SignInGuest();
        bed.Succeed((b, cb) => b.SetCache("access_" + uuid, "device-1", 86400, cb));
        bed.Succeed((b, cb) => b.SetCache("zeta", "z", 60, cb));

        // "never_set" is simply missing from the answer, with no null in its place, so callers
        // must match entries by key and not by position.
        var forward = bed.Succeed((b, cb) => b.GetCacheMany(["access_" + uuid, "never_set", "app_version", "zeta"], cb));
        Assert.Equal([("access_" + uuid, "device-1"), ("app_version", "12,3,7"), ("zeta", "z")], Entries(forward));

        var backward = bed.Succeed((b, cb) => b.GetCacheMany(["zeta", "app_version", "access_" + uuid], cb));
        Assert.Equal([("zeta", "z"), ("app_version", "12,3,7"), ("access_" + uuid, "device-1")], Entries(backward));
    }

    [Fact]
    public void Entries_expire_when_the_clock_passes_their_lifetime()
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        bed.Succeed((b, cb) => b.SetCache("short", "s", 60, cb));
        bed.Succeed((b, cb) => b.SetCache("long", "l", 86400, cb));

        // The offset counts from the real time, not from the previous offset. 59 is still inside
        // the 60-second lifetime, 61 is past it, and 86401 is past the one-day lifetime as well.
        bed.backend.clockOffsetSeconds = 59;
        Assert.Equal(["short", "long"], Entries(bed.Succeed((b, cb) => b.GetCacheMany(["short", "long"], cb))).Select(e => e.key));

        bed.backend.clockOffsetSeconds = 61;
        Assert.Equal(["long"], Entries(bed.Succeed((b, cb) => b.GetCacheMany(["short", "long"], cb))).Select(e => e.key));

        bed.backend.clockOffsetSeconds = 86401;
        Assert.Empty(Entries(bed.Succeed((b, cb) => b.GetCacheMany(["short", "long"], cb))));
        // The published version never expires.
        Assert.Single(Entries(bed.Succeed((b, cb) => b.GetCacheMany(["app_version"], cb))));
    }

    [Fact]
    public void Setting_again_renews_the_value_and_lifetime()
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        bed.Succeed((b, cb) => b.SetCache("k", "old", 60, cb));
        // The second write at 50 seconds moves the expiry to 110, so the read at 100 still finds
        // the entry. Under the first write's expiry of 60 it would be gone.
        bed.backend.clockOffsetSeconds = 50;
        bed.Succeed((b, cb) => b.SetCache("k", "new", 60, cb));
        bed.backend.clockOffsetSeconds = 100;
        Assert.Equal([("k", "new")], Entries(bed.Succeed((b, cb) => b.GetCacheMany(["k"], cb))));
    }

    [Fact]
    public void A_player_cannot_overwrite_the_published_version_or_another_players_entry()
    {
        using var bed = new BackendTestbed();
        var first = bed.SignInGuest();
        bed.Succeed((b, cb) => b.SetCache("access_" + first, "device-1", 86400, cb));
        bed.Fail((b, cb) => b.SetCache("app_version", "0,0,0", 86400, cb), BackendErrorCodes.forbidden);

        // This signs in a second guest, who now makes the calls and meets an entry owned by the
        // first.
        bed.SignInGuest();
        bed.Fail((b, cb) => b.SetCache("access_" + first, "device-2", 86400, cb), BackendErrorCodes.forbidden);
        Assert.Equal([("app_version", "12,3,7")], Entries(bed.Succeed((b, cb) => b.GetCacheMany(["app_version"], cb))));
        // The stored value is read straight from the database, because the second guest may not
        // read the first one's "access_" entry through the backend.
        using var db = new BackendDatabase(bed.dataFolder);
        Assert.Equal("device-1", Assert.Single(new CacheStore(db).GetMany(["access_" + first], db.ServerNow())).Value);
    }

    [Fact]
    public void A_player_cannot_claim_the_version_key_before_it_is_published_nor_keep_the_operator_out()
    {
        using var bed = new BackendTestbed(seed: false);
        bed.SignInGuest();
        // Nothing is published yet: the key is still the operator's alone.
        bed.Fail((b, cb) => b.SetCache("app_version", "0,0,0", 86400, cb), BackendErrorCodes.forbidden);
        // An ordinary key is open to a player, so the refusal above comes from the key's name and
        // not from the missing seed.
        bed.Succeed((b, cb) => b.SetCache("notice", "player text", 86400, cb));

        Assert.Equal(0, bed.RunOperator(out _, "publish-version", "14,0,9"));
        Assert.Equal([("app_version", "14,0,9")], Entries(bed.Succeed((b, cb) => b.GetCacheMany(["app_version"], cb))));
    }

    [Fact]
    public void The_operator_takes_over_a_version_entry_a_player_held_in_an_older_database()
    {
        using var bed = new BackendTestbed(seed: false);
        var squatter = bed.SignInGuest();
        // Writing through the store skips the ownership check in the backend's SetCache, which
        // would refuse this. It leaves the version key owned by a player.
        using (var db = new BackendDatabase(bed.dataFolder))
        {
            new CacheStore(db).Set("app_version", "0,0,0", null, squatter);
        }

        Assert.Equal(0, bed.RunOperator(out _, "publish-version", "14,0,9"));
        Assert.Equal([("app_version", "14,0,9")], Entries(bed.Succeed((b, cb) => b.GetCacheMany(["app_version"], cb))));
        // Publishing must also take the ownership away, or the former holder could overwrite the
        // version again.
        bed.Fail((b, cb) => b.SetCache("app_version", "0,0,0", 86400, cb), BackendErrorCodes.forbidden);
    }

    /// <summary>
    /// A lifetime must be above zero and has an upper limit: 400 days is refused, while the one day
    /// used in other tests is accepted.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(400 * 86400)]
    public void Lifetimes_out_of_range_are_refused(int seconds)
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        bed.Fail((b, cb) => b.SetCache("k", "v", seconds, cb), BackendErrorCodes.badRequest);
    }

    [Fact]
    public void Multi_get_refuses_bad_key_lists()
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        bed.Fail((b, cb) => b.GetCacheMany([], cb), BackendErrorCodes.badRequest);
        // One malformed key refuses the whole request, unlike a well-formed unknown key, which is
        // only left out. The read that follows shows that the table is still there.
        bed.Fail((b, cb) => b.GetCacheMany(["ok", "not ok; DROP TABLE cache_entries"], cb), BackendErrorCodes.badRequest);
        Assert.Single(Entries(bed.Succeed((b, cb) => b.GetCacheMany(["app_version"], cb))));
    }
}
