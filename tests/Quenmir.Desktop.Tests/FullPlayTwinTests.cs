using Quenmir.Engine;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;

namespace Quenmir.Desktop.Tests;

/// <summary>
/// The full-play road without the window: the same flow files as tools/flows/full-play.sh, on the headless host with
/// its fixed clock, in two runs of the game on one data folder with the backend's clock moved a day between them;
/// each stage (a screenshot step of the flow) is checked for what the player should see there.
/// </summary>
public sealed class FullPlayTwinTests : IDisposable
{
    private const string First = "full-play-1.txt";
    private const string Second = "full-play-2.txt";
    private readonly FullPlayBed bed = new();

    public void Dispose() => bed.Dispose();

    private static DataManager data => DataManager.getInstance!;

    private static string scene => SceneLoader.activeScene.name;

    /// <summary>The lobby's currency bar as the player reads it: diamonds, points, tickets.</summary>
    private static (string diamonds, string points, string tickets) Bar()
    {
        var bar = Quenmir.Engine.Object.FindObjectsOfType<CurrencyBarController>().Single(b => b.isActiveAndEnabled && b._rechargeCurrencyTmpText != null);
        return (bar._hardCurrencyTmpText!.text, bar._softCurrencyTmpText!.text, bar._rechargeCurrencyTmpText!.text);
    }

    private static bool Cleared(int recordIndex) => data.getStoryRecordData[recordIndex] == RecordData.DoneMark;

    private static string LovePoints => data.getCurrencyData.lovePoint ?? "";

    private static bool Shows(string objectName) =>
        Quenmir.Engine.Object.FindObjectsOfType<Selectable>().Any(s => s.isActiveAndEnabled && s.gameObject.name == objectName);

    /// <summary>Whether the lobby menu's offer slot carries its badge.</summary>
    private static bool OfferBadge =>
        Quenmir.Engine.Object.FindObjectsOfType<LobbyMenuOperator>().Single().menuButtonGroup!._newIconGroup[LobbySceneManager.SpecialOfferBadge].activeSelf;

    /// <summary>The offer list's rows as drawn: the offer id and whether its new mark shows.</summary>
    private static List<(int id, bool isNew)> OfferRows() =>
        Quenmir.Engine.Object.FindObjectsOfType<SpecialOfferElementController>()
            .Where(r => r.isActiveAndEnabled)
            .OrderBy(r => r._offerId)
            .Select(r => (r._offerId, r._newIcon != null && r._newIcon.activeSelf))
            .ToList();

    private static string PlayerId => BackendManager.getInstance?.getUuid ?? "";

    /// <summary>How many saves of the player's record the backend's history names with this reason.</summary>
    private int SavesWithReason(string reason) =>
        bed.Backend("show-record", PlayerId).Split('\n').Count(l => l.Contains($"reason '{reason}'", StringComparison.Ordinal));

    [Fact]
    public void The_full_play_reaches_every_stage_from_a_fresh_folder_to_the_log_out()
    {
        bed.Start();
        bed.PlayTo(First, "full-play-07-lobby.png");
        Assert.Equal(SceneManager.LobbySceneName, scene);
        Assert.Equal("미레", data.getNickname);
        // A new player's balance and the first day's 100 points.
        Assert.Equal(("0", "100", "3 / 3"), Bar());

        bed.PlayTo(First, "full-play-08-chapter-1-choice.png");
        Assert.Equal(SceneManager.VisualNobelSceneName, scene);
        Assert.True(Shows("ChoiceButton1"), "chapter 1's choice is not open");

        bed.PlayTo(First, "full-play-10-lobby-after-chapter-1.png");
        Assert.Equal(SceneManager.LobbySceneName, scene);
        Assert.True(Cleared(2), data.getStoryRecordData);
        // The free option: one love point for Tayen, nothing paid.
        Assert.Equal("1,0,0", LovePoints);
        Assert.Equal(("0", "100", "3 / 3"), Bar());

        bed.PlayTo(First, "full-play-12-mission-claimed.png");
        bed.PlayTo(First, "full-play-13-chapter-2-price.png");
        // The mission "Clear Episode 1" paid its 100 points.
        Assert.Equal(("0", "200", "3 / 3"), Bar());

        bed.PlayTo(First, "full-play-16-lobby-after-chapter-2.png");
        Assert.True(Cleared(3), data.getStoryRecordData);
        Assert.Equal("1,1,0", LovePoints);
        Assert.Equal(("0", "200", "2 / 3"), Bar());

        bed.PlayTo(First, "full-play-19-lobby-after-chapter-3.png");
        Assert.True(Cleared(4), data.getStoryRecordData);
        Assert.Equal("1,1,1", LovePoints);
        Assert.Equal(("0", "150", "2 / 3"), Bar());
        bed.PlayTo(First);

        // The next day, in a new run of the game.
        bed.Stop();
        bed.Backend("clock-offset", "1d");
        bed.Start();
        bed.PlayTo(Second, "full-play-21-lobby-day-2.png");
        Assert.Equal(SceneManager.LobbySceneName, scene);
        Assert.Equal(2, data.getServerUserData.recordData.cumAccessDay);
        // The second day's 100 points (and the tickets refilled over the night).
        Assert.Equal("250", Bar().points);

        bed.PlayTo(Second, "full-play-24-mails-received.png");
        bed.PlayTo(Second, "full-play-25-shop.png");
        // The welcome mail's 10 diamonds and the keepsake's name-change ticket, now in the bag.
        Assert.Equal("10", Bar().diamonds);
        Assert.Contains(data.getInventoryDatas, i => i.productId == "name_change");

        bed.PlayTo(Second, "full-play-29-shop-items.png");
        // 50 diamonds through the store's purchase window.
        Assert.Equal("60", Bar().diamonds);

        bed.PlayTo(Second, "full-play-32-lobby-after-shop.png");
        // Tayen's gift: 15 diamonds for 3 love points.
        Assert.Equal("45", Bar().diamonds);
        Assert.Equal("4,1,1", LovePoints);
        // Offers the player has not opened yet light the offer slot's badge.
        Assert.True(OfferBadge, "the offer badge is off with unopened offers");
        // The shop's diamonds were the one store purchase so far.
        var storeSavesBefore = SavesWithReason(SaveReasonNames.InAppPurchase);
        Assert.Equal(1, storeSavesBefore);

        bed.PlayTo(Second, "full-play-33-offer-list.png");
        // The four offers this store sells, by id; only the manual gift week came opened.
        Assert.Equal([(101, true), (102, true), (103, false), (104, true)], OfferRows());

        bed.PlayTo(Second, "full-play-34-offer-window.png");
        var window = Assert.Single(Quenmir.Engine.Object.FindObjectsOfType<OfferWindow>(), w => w.isActiveAndEnabled);
        Assert.Equal((101, "dia_120"), (window.thisOffer!.offer_id, window.productId));
        // Showing the window told the service the offer was opened.
        var offers = Quenmir.Services.Offers.LocalPersonalizedOffers.shared;
        Assert.Contains(offers.SelectOfferInfo(PlayerId, "en").offer_info, o => o.offer_id == 101 && o.has_opened);
        Assert.Equal("45", Bar().diamonds);

        bed.PlayTo(Second, "full-play-37-offer-list-after.png");
        // The store's purchase granted the 120 diamonds and saved the record as a purchase; the window closed as acted on.
        Assert.Equal("165", Bar().diamonds);
        Assert.Equal(165, data.getCurrencyData.hardCurrency);
        Assert.Equal(storeSavesBefore + 1, SavesWithReason(SaveReasonNames.InAppPurchase));
        Assert.DoesNotContain(Quenmir.Engine.Object.FindObjectsOfType<OfferWindow>(), w => w.isActiveAndEnabled);
        Assert.Contains(offers.ReadUploadedEvents(), e => e.GetProperty("offerId").GetInt32() == 101
            && e.GetProperty("statusName").GetString() == "Interact" && e.GetProperty("detail").GetString() == "dia_120");
        // Tayen's offer lost its new mark; the others kept theirs.
        Assert.Equal([(101, false), (102, true), (103, false), (104, true)], OfferRows());

        bed.PlayTo(Second, "full-play-38-lobby-after-offers.png");
        Assert.Equal(SceneManager.LobbySceneName, scene);
        Assert.Empty(OfferRows());
        // Noia's offer and the term pack are still unopened: the reload on closing keeps the badge on.
        Assert.True(OfferBadge, "the offer badge went off with unopened offers left");
        Assert.Equal("4,1,1", LovePoints);

        bed.PlayTo(Second, "full-play-43-lobby-before-the-endings.png");
        Assert.True(Cleared(5), data.getStoryRecordData);
        Assert.Equal("145", Bar().diamonds);
        Assert.Equal("10,1,1", LovePoints);

        bed.PlayTo(Second, "full-play-44-ending-routes.png");
        Assert.True(Shows("Enable0"), "Tayen's route is not open");
        Assert.False(Shows("Enable1"), "Noia's route is open without his love points");

        bed.PlayTo(Second, "full-play-47-lobby-story-done.png");
        Assert.Equal(SceneManager.LobbySceneName, scene);
        // The ending selection and Tayen's ending are both cleared.
        Assert.True(Cleared(6) && Cleared(7), data.getStoryRecordData);
        Assert.False(Cleared(8) || Cleared(9) || Cleared(10), data.getStoryRecordData);

        bed.PlayTo(Second, "full-play-48-replay-list.png");
        Assert.Equal(5, Quenmir.Engine.Object.FindObjectsOfType<Button>().Count(b => b.isActiveAndEnabled && b.gameObject.name == "ChapterButton" && b.interactable));

        bed.PlayTo(Second, "full-play-49-album.png");
        Assert.True(Shows("EventCg0"), "the album is not open");

        bed.PlayTo(Second, "full-play-54-missions-claimed.png");
        // "Clear Episode 4" (10 diamonds) and the ending's clear (50 diamonds).
        Assert.Equal("205", Bar().diamonds);

        bed.PlayTo(Second, "full-play-60-chapter-in-german.png");
        Assert.Equal(SceneManager.VisualNobelSceneName, scene);
        Assert.Equal(SystemLanguage.German, LocalDataManager.getInstance!.getLanguage);

        bed.PlayTo(Second, "full-play-63-lobby-in-german.png");
        Assert.Equal(SceneManager.LobbySceneName, scene);
        // A replay saves nothing: the story stands where the ending left it, the balance too.
        Assert.True(Cleared(7), data.getStoryRecordData);
        Assert.Equal("205", Bar().diamonds);

        bed.PlayTo(Second);
        // Logged out: back at the sign-in window, with no session kept for the next start.
        Assert.Equal(SceneManager.AccountSceneName, scene);
        Assert.True(Shows("GuestButton"), "the sign-in window is not open");
        Assert.False(File.Exists(Quenmir.Services.Backend.BackendPaths.Session(bed.data)), "the session token outlived the log-out");
    }
}
