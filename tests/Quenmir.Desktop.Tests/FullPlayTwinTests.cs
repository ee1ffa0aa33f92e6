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

        bed.PlayTo(Second, "full-play-37-lobby-before-the-endings.png");
        Assert.True(Cleared(5), data.getStoryRecordData);
        Assert.Equal("25", Bar().diamonds);
        Assert.Equal("10,1,1", LovePoints);

        bed.PlayTo(Second, "full-play-38-ending-routes.png");
        Assert.True(Shows("Enable0"), "Tayen's route is not open");
        Assert.False(Shows("Enable1"), "Noia's route is open without his love points");

        bed.PlayTo(Second, "full-play-41-lobby-story-done.png");
        Assert.Equal(SceneManager.LobbySceneName, scene);
        // The ending selection and Tayen's ending are both cleared.
        Assert.True(Cleared(6) && Cleared(7), data.getStoryRecordData);
        Assert.False(Cleared(8) || Cleared(9) || Cleared(10), data.getStoryRecordData);

        bed.PlayTo(Second, "full-play-42-replay-list.png");
        Assert.Equal(5, Quenmir.Engine.Object.FindObjectsOfType<Button>().Count(b => b.isActiveAndEnabled && b.gameObject.name == "ChapterButton" && b.interactable));

        bed.PlayTo(Second, "full-play-43-album.png");
        Assert.True(Shows("EventCg0"), "the album is not open");

        bed.PlayTo(Second, "full-play-48-missions-claimed.png");
        // "Clear Episode 4" (10 diamonds) and the ending's clear (50 diamonds).
        Assert.Equal("85", Bar().diamonds);

        bed.PlayTo(Second, "full-play-54-chapter-in-german.png");
        Assert.Equal(SceneManager.VisualNobelSceneName, scene);
        Assert.Equal(SystemLanguage.German, LocalDataManager.getInstance!.getLanguage);

        bed.PlayTo(Second, "full-play-57-lobby-in-german.png");
        Assert.Equal(SceneManager.LobbySceneName, scene);
        // A replay saves nothing: the story stands where the ending left it, the balance too.
        Assert.True(Cleared(7), data.getStoryRecordData);
        Assert.Equal("85", Bar().diamonds);

        bed.PlayTo(Second);
        // Logged out: back at the sign-in window, with no session kept for the next start.
        Assert.Equal(SceneManager.AccountSceneName, scene);
        Assert.True(Shows("GuestButton"), "the sign-in window is not open");
        Assert.False(File.Exists(Quenmir.Services.Backend.BackendPaths.Session(bed.data)), "the session token outlived the log-out");
    }
}
