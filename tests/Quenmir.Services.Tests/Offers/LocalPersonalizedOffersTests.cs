/*
 * Drives LocalPersonalizedOffers from small JSON seeds, with a clock the tests can move. Bed holds
 * the host, the seed folder and the time, and a second NewService on the same Bed acts as a
 * restart: what was kept on disk is there and what was in memory is not. FetchOffers has to be
 * answered with success before SelectOfferInfo gives any offers. Offer events take a separate
 * path, from StashOfferEvent through Upload to ReadUploadedEvents, and need no fetch.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Services.Offers;

namespace Quenmir.Services.Tests.Offers;

/// <summary>The offer stand-in over a small seed: fetch answers, expiry from the first sight, the marks it keeps on disk, the events it uploads.</summary>
public sealed class LocalPersonalizedOffersTests
{
    private static readonly DateTimeOffset At = new(2026, 12, 30, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Thirty hours outlast a step to the next day, which the test of the daily mark relies on. The
    /// seed also says it has been opened, so has_opened is true before any player opens it.
    /// </summary>
    private const string Manual = """
        { "offer_id": 2, "offer_type": "Manual", "layout": "v", "image": "pic", "expires_in_hours": 30, "opened": true,
          "title": { "ko": "새 학기", "en": "New term" }, "products": [ { "slug": "dia_50", "store": "google", "on_sale": true } ] }
        """;

    /// <summary>
    /// Two hours are short enough to run out within a test, and with no "opened" entry the offer
    /// starts as not opened.
    /// </summary>
    private const string Ai = """
        { "offer_id": 1, "offer_type": "AI", "layout": "ai", "image": "pic", "expires_in_hours": 2,
          "title": { "ko": "{player}의 선물", "en": "A gift for {player}" }, "products": [ { "slug": "dia_120", "store": "google", "on_sale": true } ],
          "document": { "display_parameters": { "ko": { "title": "t", "message": "m" }, "en": { "title": "t", "message": "m" } } } }
        """;

    private sealed class Bed : IDisposable
    {
        /// <summary>
        /// Seeds are written as offer0.json, offer1.json and so on, in the order given, so a test
        /// can set file order against id order.
        /// </summary>
        public Bed(params string[] seeds)
        {
            seedFolder = Path.Combine(host.dataPath, "seed");
            Directory.CreateDirectory(seedFolder);
            for (var i = 0; i < seeds.Length; i++)
            {
                File.WriteAllText(Path.Combine(seedFolder, $"offer{i}.json"), seeds[i]);
            }
        }

        public HeadlessHost host { get; } = new();

        public string seedFolder { get; }

        /// <summary>
        /// Left writable on purpose: services read it through a lambda, so a change also reaches
        /// those already built.
        /// </summary>
        public DateTimeOffset now = At;

        public LocalPersonalizedOffers NewService() => new(seedFolder, Path.Combine(host.dataPath, "bucket"), host.dataPath, () => now);

        public int Fetch(LocalPersonalizedOffers offers, string player = "p1")
        {
            int? code = null;
            offers.FetchOffers(player, c => code = c);
            Assert.Null(code); // answers on a later frame
            // One frame must be enough for the answer; without it, reading the value below throws
            // and the test fails.
            host.RunFrames(1);
            return code!.Value;
        }

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void A_fetch_lists_the_seed_by_id_in_the_asked_language_with_the_expiry_from_the_first_fetch()
    {
        using var bed = new Bed(Manual, Ai);
        var offers = bed.NewService();
        Assert.Equal(OfferResultCode.ERROR, offers.SelectOfferInfo("p1", "en").result_code); // nothing fetched yet
        Assert.Equal(1, bed.Fetch(offers));
        var result = offers.SelectOfferInfo("p1", "ko");
        Assert.Equal(OfferResultCode.OK, result.result_code);
        // Manual, with id 2, is in the first file and Ai, with id 1, in the second, so this order
        // can only come from sorting by id.
        Assert.Equal([1, 2], result.offer_info.Select(o => o.offer_id));
        // The {player} mark is passed on as written; the service does not fill it in here.
        Assert.Equal("{player}의 선물", result.offer_info[0].title);
        // First seen at 10:00 with two hours to run, so it ends at 12:00. At 13:00 below it is
        // gone, while the other offer runs until 16:00 the next day.
        Assert.Equal(At.UtcDateTime.AddHours(2), result.offer_info[0].offer_expires_in);
        Assert.Equal([false, true], result.offer_info.Select(o => o.has_opened));

        // a later start keeps the first sight: three hours on, the two-hour offer has ended and is left out
        bed.now = At.AddHours(3);
        var later = bed.NewService();
        Assert.Equal(1, bed.Fetch(later));
        Assert.Equal([2], later.SelectOfferInfo("p1", "en").offer_info.Select(o => o.offer_id));
    }

    [Theory]
    [InlineData("""{ "offer_id": 3, "offer_type": "AI", "layout": "h", "image": "pic", "expires_in_hours": 2, "title": { "ko": "a", "en": "b" }, "products": [ { "slug": "x", "store": "google" } ] }""")]
    [InlineData("""{ "offer_id": 3, "offer_type": "Manual", "layout": "v", "image": "pic", "expires_in_hours": 2, "title": { "ko": "a" }, "products": [ { "slug": "x", "store": "google" } ] }""")]
    [InlineData("not json")]
    public void A_bad_seed_answers_the_fetch_with_0_and_selects_nothing(string bad)
    {
        using var bed = new Bed(Manual, bad);
        var offers = bed.NewService();
        // One bad file spoils the whole fetch: Manual is valid, yet none of it can be selected
        // either.
        Assert.Equal(0, bed.Fetch(offers));
        Assert.Equal(OfferResultCode.ERROR, offers.SelectOfferInfo("p1", "en").result_code);
    }

    [Fact]
    public void Opened_marks_and_do_not_show_today_are_kept_per_player_on_disk_until_the_next_day()
    {
        using var bed = new Bed(Manual, Ai);
        var offers = bed.NewService();
        bed.Fetch(offers);
        bed.Fetch(offers, "p2");
        offers.OfferOpened("p1", 1, null);
        offers.MarkDontShowToday("p1", 2);

        var again = bed.NewService();
        bed.Fetch(again);
        bed.Fetch(again, "p2");
        Assert.Equal([1], again.SelectOfferInfo("p1", "en").offer_info.Select(o => o.offer_id));
        Assert.True(again.SelectOfferInfo("p1", "en").offer_info[0].has_opened);
        // Offer 1 stays unopened for p2 although p1 opened it. The true for offer 2 comes from the
        // seed, not from a player.
        Assert.Equal([false, true], again.SelectOfferInfo("p2", "en").offer_info.Select(o => o.has_opened));

        // Marking and unmarking act on the next select, with no new fetch in between.
        again.UnmarkDontShowToday("p1", 2);
        Assert.Equal([1, 2], again.SelectOfferInfo("p1", "en").offer_info.Select(o => o.offer_id));
        again.MarkDontShowToday("p1", 2);
        bed.now = At.AddDays(1);
        Assert.Equal([2], again.SelectOfferInfo("p1", "en").offer_info.Select(o => o.offer_id)); // the AI offer has ended, the mark is yesterday's
    }

    [Fact]
    public void Offer_events_wait_for_an_upload_and_an_upload_that_checks_the_interval_waits_for_it()
    {
        using var bed = new Bed(Ai);
        var offers = bed.NewService();
        offers.StashOfferEvent("p1", 1, OfferEventStatus.Open, "dia_120");
        Assert.Empty(offers.ReadUploadedEvents());
        offers.Upload(false);
        offers.StashOfferEvent("p1", 1, OfferEventStatus.Dismiss, "dia_120");
        // The clock has not moved since the last upload, so the checked upload sends nothing and
        // "Dismiss" stays pending. The unchecked one that follows sends it at once.
        offers.Upload(true);
        Assert.Single(offers.ReadUploadedEvents());
        Assert.Equal(1, offers.pendingCount);
        offers.Upload(false);
        Assert.Equal(["Open", "Dismiss"], offers.ReadUploadedEvents().Select(e => e.GetProperty("statusName").GetString()));
        // The stored numbers are fixed too: 1 for Open and 2 for Dismiss, in the order they were
        // stashed.
        Assert.Equal([1, 2], offers.ReadUploadedEvents().Select(e => e.GetProperty("status").GetInt32()));
    }

    [Fact]
    public void Set_product_answers_minus_1_for_a_window_that_has_no_product_slot()
    {
        // With no seeds and no fetch, the answer depends on the window object alone.
        using var bed = new Bed();
        var offers = bed.NewService();
        Assert.Equal(-1, offers.SetProduct(new GameObject("plain"), null, "1"));
    }
}
