using System.Text.Json;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.lobby;

/// <summary>What the play-rule tests do on a lobby bed: set the chapter in play, press play, read the record and the events.</summary>
internal static class PlayRuleSteps
{
    public static void SetChapter(LobbyBed bed, string chapterId, char state)
    {
        bed.data.getBackupData.playChapterId = chapterId;
        bed.data.getBackupData.playStateCode = state;
    }

    public static void SetBalances(LobbyBed bed, int diamonds, int points, int tickets)
    {
        bed.data.SetHardCurrency(diamonds);
        bed.data.SetSoftCurrency(points);
        bed.data.getCurrencyData.rechargeCurrency = tickets;
    }

    public static (int diamonds, int points, int tickets) Balances(LobbyBed bed) =>
        (bed.data.getCryptoHardCurrency, bed.data.getCryptoSoftCurrency, bed.data.getCryptoRechargeCurrency);

    public static void PressPlay(LobbyBed bed) => bed.menu.menuButtonGroup!._buttonGroup[LobbyMenuTemplates.PlaySlot].onClick.Invoke();

    public static void AwaitStory(LobbyBed bed) =>
        bed.signIn.StepUntil(() => bed.signIn.activeScene == SceneManager.VisualNobelSceneName, "the story scene", 1200);

    /// <summary>A few frames with nothing expected to happen (a save and a scene change each take longer than this to begin).</summary>
    public static void Settle(LobbyBed bed) => bed.host.RunFrames(30);

    /// <summary>The story-stage events of a chapter in the analytics log ("메인-2", "다시보기-1", ...).</summary>
    public static int StageEvents(LobbyBed bed, string storyType, string chapterId) =>
        Events(bed, "stage").Count(e => e.GetProperty("category").GetString() == storyType
            && (e.GetProperty("stageKey").GetString() ?? "").Contains(chapterId, StringComparison.Ordinal));

    /// <summary>The quantities of the currency-spending events of a kind, in order.</summary>
    public static List<long> CurrencyUsed(LobbyBed bed, string currency) =>
        Events(bed, "currency_used").Where(e => e.GetProperty("currencyKey").GetString() == currency).Select(e => e.GetProperty("quantity").GetInt64()).ToList();

    public static List<JsonElement> Events(LobbyBed bed, string kind) =>
        bed.playerAnalytics.ReadLog().Where(e => e.GetProperty("event").GetString() == kind).ToList();
}
