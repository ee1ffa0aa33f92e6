/*
 * Covers a player's postbox from sending to expiry: listing, counting, using mails, and the
 * delivery of operator and seeded mail through RunPostboxEventAction. Values come back as text, so
 * numbers are compared as strings or parsed first. Time is controlled by the testbed's fixed
 * clock, and setting clockOffsetSeconds moves it, which lets lifetimes be checked to the second.
 * Operator mail is not in a postbox until the event action has run for that account.
 */
using Quenmir.Services.Backend;

namespace Quenmir.Services.Tests.Backend;

public sealed class BackendPostboxTests
{
    private static List<IReadOnlyDictionary<string, object?>> Mails(BackendResult result) => result.GetList("item")!.ToList();

    private static long Count(BackendTestbed bed) => long.Parse(bed.Succeed((b, cb) => b.CountPostbox(cb)).GetText("Count")!);

    [Fact]
    public void Sent_mail_is_listed_with_its_fields_and_counted()
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        var uid = bed.Succeed((b, cb) => b.SendPostboxItem("ticket_1", 1, 1, "Push reward", cb)).GetText("uid");

        var mail = Assert.Single(Mails(bed.Succeed((b, cb) => b.ListPostbox(cb))));
        Assert.Equal(uid, mail["uid"]);
        Assert.Equal("ticket_1", mail["item_code"]);
        Assert.Equal("1", mail["item_count"]);
        Assert.Equal("Push reward", mail["message"]);
        // One day is exactly 86400 seconds left, since no time passes on the testbed clock between
        // sending and listing.
        Assert.Equal("86400", mail["expire_sec"]);
        Assert.Equal(1, Count(bed));
    }

    /// <summary>
    /// Count and lifetime must both be at least 1, otherwise the answer is badRequest; a product
    /// code that is not published has its own error. The count of 0 afterwards shows that nothing
    /// was stored.
    /// </summary>
    [Theory]
    [InlineData("no_such_product", 1, 1, BackendErrorCodes.unknownProduct)]
    [InlineData("", 1, 1, BackendErrorCodes.unknownProduct)]
    [InlineData("ticket_1", 0, 1, BackendErrorCodes.badRequest)]
    [InlineData("ticket_1", 1, 0, BackendErrorCodes.badRequest)]
    [InlineData("ticket_1", 1, -1, BackendErrorCodes.badRequest)]
    public void Send_refuses_unknown_products_and_bad_counts(string product, int count, int days, string code)
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        bed.Fail((b, cb) => b.SendPostboxItem(product, count, days, "m", cb), code);
        Assert.Equal(0, Count(bed));
    }

    [Fact]
    public void Expired_mail_is_neither_listed_counted_nor_usable()
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        var uid = bed.Succeed((b, cb) => b.SendPostboxItem("ticket_1", 1, 1, "one day", cb)).GetText("uid")!;
        bed.Succeed((b, cb) => b.SendPostboxItem("dia_10", 3, 2, "two days", cb));

        // One second past a day: the one-day mail is over, while the two-day mail has 86399
        // seconds left.
        bed.backend.clockOffsetSeconds = 86400 + 1;
        var left = Assert.Single(Mails(bed.Succeed((b, cb) => b.ListPostbox(cb))));
        Assert.Equal("dia_10", left["item_code"]);
        Assert.Equal(1, Count(bed));
        // An expired mail gives the same code as an unknown or used one.
        bed.Fail((b, cb) => b.UsePostboxItems([uid], cb), BackendErrorCodes.mailNotUsable);
    }

    [Fact]
    public void Using_mails_answers_them_and_each_can_be_used_once()
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        var a = bed.Succeed((b, cb) => b.SendPostboxItem("ticket_1", 1, 1, "a", cb)).GetText("uid")!;
        var c = bed.Succeed((b, cb) => b.SendPostboxItem("dia_10", 5, 1, "c", cb)).GetText("uid")!;

        // The ids are passed in the reverse of the sending order to show that the answer follows
        // the request.
        var used = Mails(bed.Succeed((b, cb) => b.UsePostboxItems([c, a], cb)));
        Assert.Equal([c, a], used.Select(m => (string)m["uid"]!));
        Assert.Equal(["dia_10", "ticket_1"], used.Select(m => (string)m["item_code"]!));
        Assert.Equal(0, Count(bed));
        bed.Fail((b, cb) => b.UsePostboxItems([a], cb), BackendErrorCodes.mailNotUsable);
    }

    /// <summary>
    /// Each faulty list starts with a usable mail, so the test catches an implementation that
    /// spends mails before it has checked the whole list.
    /// </summary>
    [Theory]
    [InlineData("unknown")]
    [InlineData("repeated")]
    [InlineData("used")]
    [InlineData("other account")]
    public void A_failed_multi_use_changes_nothing(string fault)
    {
        using var bed = new BackendTestbed();
        string? foreign = null;
        if (fault == "other account")
        {
            // The mail is sent while a first guest is signed in. The next SignInGuest switches to
            // a new account, so this uid exists but belongs to someone else.
            bed.SignInGuest();
            foreign = bed.Succeed((b, cb) => b.SendPostboxItem("ticket_1", 1, 1, "not yours", cb)).GetText("uid");
        }
        bed.SignInGuest();
        var first = bed.Succeed((b, cb) => b.SendPostboxItem("ticket_1", 1, 1, "1", cb)).GetText("uid")!;
        var second = bed.Succeed((b, cb) => b.SendPostboxItem("dia_10", 1, 1, "2", cb)).GetText("uid")!;
        var spent = bed.Succeed((b, cb) => b.SendPostboxItem("dia_10", 1, 1, "3", cb)).GetText("uid")!;
        // Spent before the test call so that its id is known to the backend but no longer usable.
        bed.Succeed((b, cb) => b.UsePostboxItems([spent], cb));

        IReadOnlyList<string> ids = fault switch
        {
            "unknown" => [first, second, "no-such-mail"],
            "repeated" => [first, second, first],
            "used" => [first, spent, second],
            _ => [first, foreign!, second],
        };
        bed.Fail((b, cb) => b.UsePostboxItems(ids, cb), BackendErrorCodes.mailNotUsable);

        Assert.Equal([first, second], Mails(bed.Succeed((b, cb) => b.ListPostbox(cb))).Select(m => (string)m["uid"]!));
        // Listing alone would not prove the mails are untouched; they must still be usable
        // together.
        Assert.Equal(2, Mails(bed.Succeed((b, cb) => b.UsePostboxItems([first, second], cb))).Count);
    }

    [Fact]
    public void The_event_action_delivers_due_operator_mail_once_per_account()
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        Assert.Equal("1", bed.Succeed((b, cb) => b.RunPostboxEventAction(cb)).GetText("delivered"));
        // The second run delivers nothing because delivery is remembered per account. The new
        // guest further down gets a copy of its own.
        Assert.Equal("0", bed.Succeed((b, cb) => b.RunPostboxEventAction(cb)).GetText("delivered"));
        var mail = Assert.Single(Mails(bed.Succeed((b, cb) => b.ListPostbox(cb))));
        Assert.Equal("dia_10", mail["item_code"]);
        Assert.Equal("2", mail["item_count"]);
        Assert.Equal("Welcome", mail["message"]);

        bed.SignInGuest();
        Assert.Equal("1", bed.Succeed((b, cb) => b.RunPostboxEventAction(cb)).GetText("delivered"));

        // The seed's second mail starts in 2999; moving the clock there makes it due, and it never expires.
        bed.backend.clockOffsetSeconds = DateTimeOffset.Parse("2999-01-02T00:00:00Z").ToUnixTimeSeconds() - bed.utcNow.ToUnixTimeSeconds();
        // This guest already has the welcome mail, so the one delivery is the mail that has just
        // become due.
        Assert.Equal("1", bed.Succeed((b, cb) => b.RunPostboxEventAction(cb)).GetText("delivered"));
        var later = Mails(bed.Succeed((b, cb) => b.ListPostbox(cb))).Single(m => (string)m["item_code"]! == "ticket_1");
        Assert.Equal("-1", later["expire_sec"]);
    }

    [Fact]
    public void Mail_an_operator_sends_is_listed_for_that_player_only()
    {
        using var bed = new BackendTestbed();
        var player = bed.SignInGuest();
        var code = bed.RunOperator(out var output, "send-mail", player, "ads_remove", "--count", "1", "--days", "3", "--message", "Sorry for the outage");
        // Passes the command's output as the failure message, so a refused command explains itself
        // in the test log.
        Assert.True(code == 0, output);

        var mail = Assert.Single(Mails(bed.Succeed((b, cb) => b.ListPostbox(cb))));
        Assert.Equal("ads_remove", mail["item_code"]);
        Assert.Equal("Sorry for the outage", mail["message"]);
        // The operator command runs on the real clock, the testbed on a fixed one: allow the seconds between them.
        Assert.InRange(long.Parse((string)mail["expire_sec"]!), 3 * 86400 - 60, 3 * 86400 + 60);

        // A second guest sees an empty postbox, which shows the mail went to the named account
        // only.
        bed.SignInGuest();
        Assert.Empty(Mails(bed.Succeed((b, cb) => b.ListPostbox(cb))));
    }

    [Fact]
    public void Seeded_mail_lifetimes_count_from_delivery_in_days_hours_and_minutes_and_a_fixed_end_cuts_them_short()
    {
        // The bed starts unseeded so that the mail files can be written before the first seeding,
        // which happens at Reopen.
        using var bed = new BackendTestbed(seed: false);
        BackendTestbed.WriteSeed(bed.seedFolder);
        var mail = Path.Combine(bed.seedFolder, "mail");
        // Removes the mail that starts far in the future. What remains is the welcome mail plus
        // the six written below, which makes the 7 deliveries expected later.
        File.Delete(Path.Combine(mail, "future.json"));
        File.WriteAllText(Path.Combine(mail, "m_hours.json"), """{"itemCode":"ticket_1","message":"h","expireHours":5}""");
        File.WriteAllText(Path.Combine(mail, "m_minutes.json"), """{"itemCode":"ticket_1","message":"m","expireMinutes":45}""");
        File.WriteAllText(Path.Combine(mail, "m_mixed.json"), """{"itemCode":"ticket_1","message":"x","expireDays":1,"expireHours":2,"expireMinutes":3}""");
        File.WriteAllText(Path.Combine(mail, "m_never.json"), """{"itemCode":"ticket_1","message":"n"}""");
        // Its fixed end has already passed, so the 7 days cannot keep it alive: it is delivered
        // but never shown.
        File.WriteAllText(Path.Combine(mail, "m_gone.json"), """{"itemCode":"ticket_1","message":"g","expireDays":7,"expiresAt":"2021-01-01T00:00:00Z"}""");
        // Ten minutes after the testbed's own time, written in UTC with the invariant culture so
        // that the machine's settings cannot change the format.
        var soon = bed.utcNow.AddMinutes(10).ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        // The double dollar sign makes only doubled braces a placeholder; the single braces stay
        // part of the JSON.
        File.WriteAllText(Path.Combine(mail, "m_capped.json"), $$"""{"itemCode":"ticket_1","message":"c","expireDays":7,"expiresAt":"{{soon}}"}""");
        bed.Reopen();
        bed.SignInGuest();

        Assert.Equal("7", bed.Succeed((b, cb) => b.RunPostboxEventAction(cb)).GetText("delivered"));

        var byMessage = Mails(bed.Succeed((b, cb) => b.ListPostbox(cb))).ToDictionary(m => (string)m["message"]!, m => (string)m["expire_sec"]!);
        // Days, hours and minutes add up, so x is 86400 + 7200 + 180 = 93780. For c the earlier of
        // 7 days and the fixed end wins, leaving 600. Without any lifetime the value is -1, and g
        // is missing because it is over.
        Assert.Equal(new Dictionary<string, string>
        {
            ["Welcome"] = (30 * 86400).ToString(),
            ["h"] = (5 * 3600).ToString(),
            ["m"] = (45 * 60).ToString(),
            ["x"] = (86400 + 2 * 3600 + 3 * 60).ToString(),
            ["n"] = "-1",
            ["c"] = "600",
        }, byMessage);
        Assert.Equal(6, Count(bed));
        // The expired one was delivered (so it never comes again) but is neither listed nor usable.
        Assert.Equal("0", bed.Succeed((b, cb) => b.RunPostboxEventAction(cb)).GetText("delivered"));

        // 46 minutes is just past the 45 of m and well past the 10 of c, so those two drop out.
        // Ordinal order puts the capital W first.
        bed.backend.clockOffsetSeconds = 46 * 60;
        Assert.Equal(["Welcome", "h", "n", "x"], Mails(bed.Succeed((b, cb) => b.ListPostbox(cb))).Select(m => (string)m["message"]!).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The limit of 3650 days holds for the sum, so one extra hour is too much. The second argument
    /// is text the message must contain, in addition to the file name.
    /// </summary>
    [Theory]
    [InlineData("""{"itemCode":"ticket_1","expireHours":-1}""", "expireHours")]
    [InlineData("""{"itemCode":"ticket_1","expireMinutes":-5}""", "expireMinutes")]
    [InlineData("""{"itemCode":"ticket_1","expireDays":3650,"expireHours":1}""", "at most 3650 days")]
    [InlineData("""{"itemCode":"ticket_1","expiresAt":"not a time"}""", "m_bad.json")]
    public void A_seed_mail_with_a_bad_lifetime_stops_the_start(string json, string named)
    {
        using var bed = new BackendTestbed(seed: false);
        BackendTestbed.WriteSeed(bed.seedFolder);
        File.WriteAllText(Path.Combine(bed.seedFolder, "mail", "m_bad.json"), json);
        // Closes the running backend so that the start below is the one that reads the seed with
        // the bad file.
        bed.backend.Dispose();

        var ex = Assert.Throws<BackendStorageException>(() => bed.Open());

        Assert.Contains("m_bad.json", ex.Message);
        Assert.Contains(named, ex.Message);
    }

    /// <summary>
    /// No guest is signed in here, so each call must stop at the sign-in check.
    /// </summary>
    [Fact]
    public void Postbox_calls_need_a_sign_in()
    {
        using var bed = new BackendTestbed();
        bed.Fail((b, cb) => b.ListPostbox(cb), BackendErrorCodes.notSignedIn);
        bed.Fail((b, cb) => b.CountPostbox(cb), BackendErrorCodes.notSignedIn);
        bed.Fail((b, cb) => b.RunPostboxEventAction(cb), BackendErrorCodes.notSignedIn);
    }
}
