/*
 * Checks that LocalPlayerAnalytics holds events in memory until Upload adds them to a JSON Lines
 * file, and that a failed write loses none of them. Each upload test builds its own HeadlessHost
 * and puts the log under that host's dataPath. The clock is passed in as a delegate, so the test
 * decides both the timestamps and how much time has passed between uploads. The currency code
 * table is tested on its own at the end.
 */
using Quenmir.Engine.Hosting;
using Quenmir.Services.Analytics;

namespace Quenmir.Services.Tests.Analytics;

public sealed class LocalPlayerAnalyticsTests
{
    private static readonly DateTimeOffset At = new(2026, 12, 30, 12, 0, 0, TimeSpan.Zero);
    private const string Dummy = PlayerAnalyticsConstants.DummyCharacter;

    [Fact]
    public void Events_wait_in_the_stash_until_an_upload_writes_them_in_order()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.dataPath, "analytics", "player_events.jsonl");
        var sdk = new LocalPlayerAnalytics(path, () => At);

        sdk.Stage("u1", [Dummy], StageType.PlayerVersusEnvironment, "메인-2-CHO_NULL", StageStatus.Start, "메인", null, null, null);
        sdk.CurrencyUsed("u1", Dummy, "티켓", 1, 2, PlayerEntity.PlayStage, "메인", "메인-2-CHO_NULL");
        sdk.InAppPurchase("u1", Dummy, "dia_50", 1, 1.99f, 1.99f, IsoCurrencyCodes.ToNumeric("USD"), false);
        // Recording must not touch the disk: three events are pending and the file does not exist
        // yet.
        Assert.False(File.Exists(path));
        Assert.Equal(3, sdk.pendingCount);

        sdk.Upload(TimeSpan.Zero);

        Assert.Equal(0, sdk.pendingCount);
        // The exact text pins the format: fields keep their order, nulls are written out, enums
        // become numbers, Korean text stays unescaped, and 1.99f appears as 1.99 without the extra
        // digits a widening to double would show.
        Assert.Equal(
        [
            """{"time":"2026-12-30T12:00:00.000Z","event":"stage","player":"u1","characters":["__DUMMY_CHARACTER__"],"stageType":2,"stageKey":"메인-2-CHO_NULL","status":0,"category":"메인","level":null,"score":null,"playSeconds":null}""",
            """{"time":"2026-12-30T12:00:00.000Z","event":"currency_used","player":"u1","character":"__DUMMY_CHARACTER__","currencyKey":"티켓","quantity":1,"total":2,"where":14,"whereCategory":"메인","whereKey":"메인-2-CHO_NULL"}""",
            """{"time":"2026-12-30T12:00:00.000Z","event":"in_app_purchase","player":"u1","character":"__DUMMY_CHARACTER__","productId":"dia_50","quantity":1,"unitPrice":1.99,"totalPrice":1.99,"currencyCode":840,"removesAds":false}""",
        ], File.ReadAllLines(path));
    }

    [Fact]
    public void An_upload_with_a_check_interval_waits_for_it_and_zero_sends_at_once()
    {
        using var host = new HeadlessHost();
        var now = At;
        var sdk = new LocalPlayerAnalytics(Path.Combine(host.dataPath, "p.jsonl"), () => now);
        sdk.Join("u1");
        sdk.Upload(TimeSpan.FromMinutes(5)); // nothing uploaded before: goes out
        sdk.Login("u1", "1.0.0");

        // One minute since the last upload is less than the five asked for, so "login" stays
        // pending.
        now = At.AddMinutes(1);
        sdk.Upload(TimeSpan.FromMinutes(5));
        Assert.Equal(1, sdk.pendingCount);

        sdk.Upload(TimeSpan.Zero);
        Assert.Equal(["join", "login"], sdk.ReadLog().Select(e => e.GetProperty("event").GetString()));
    }

    [Fact]
    public void A_failed_upload_keeps_the_events_for_the_next_one()
    {
        using var host = new HeadlessHost();
        var blocked = Path.Combine(host.dataPath, "blocked");
        // A plain file stands where the log's folder would have to be, so the write fails. Upload
        // must swallow that failure, because an exception here would fail the test.
        File.WriteAllText(blocked, "a file where the folder should be");
        var sdk = new LocalPlayerAnalytics(Path.Combine(blocked, "p.jsonl"), () => At);
        sdk.Bonus("u1", Dummy, "dia_10", false, "ReceiveMail");

        sdk.Upload(TimeSpan.Zero);

        Assert.Equal(1, sdk.pendingCount);
        Assert.Equal("ReceiveMail", sdk.pendingEvents[0]["category"]);
    }

    /// <summary>
    /// The lookup is case-sensitive, and 0 is the answer for a code it does not know: "USD" gives
    /// 840 but "usd" gives 0.
    /// </summary>
    [Theory]
    [InlineData("USD", 840)]
    [InlineData("KRW", 410)]
    [InlineData("EUR", 978)]
    [InlineData("usd", 0)]
    [InlineData("", 0)]
    [InlineData("XYZ", 0)]
    public void Iso_codes_map_to_their_numbers(string iso, int expected) => Assert.Equal(expected, IsoCurrencyCodes.ToNumeric(iso));
}
