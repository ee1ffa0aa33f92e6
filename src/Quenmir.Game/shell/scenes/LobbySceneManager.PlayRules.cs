using Quenmir.Engine;
using Vyr.GeneralCode.VisualNobel;

namespace Vyr.GeneralCode;

/// <summary>
/// The play button's rules: what pressing "play" means for the chapter in play. The chapter's type goes first (the
/// ending choice opens the ending-route popup, the all-done chapter offers to start over), then its state: a chapter
/// not entered yet starts at once when free or after the price prompt when paid, one entered before asks to
/// continue. A start sets the chapter and the main-story type, saves with "PlayVisualNobel", and only once the
/// save has answered reports the play event and changes to the story scene.
/// </summary>
public partial class LobbySceneManager
{
    public const string PlayVisualNobelSaveMessage = "PlayVisualNobel";
    public const string ResetStorySaveMessage = "ResetStory";

    /// <summary>The unlock kinds that are a price; any other kind (love points included) starts a normal chapter for free.</summary>
    public static readonly IReadOnlyList<string> PaidUnlockKinds = [DataManager.HardCurrencyKind, DataManager.SoftCurrencyKind, DataManager.RechargeCurrencyKind];

    /// <summary>The record the press answers for (the live record itself, so later changes show through).</summary>
    public BackupData? backupData;

    /// <summary>The trigger row of the chapter the press answers for.</summary>
    public ChapterTriggerData? chapterTriggerData;

    /// <summary>The love points given up by the last reset, before it.</summary>
    public string? lastLovePoints;

    /// <summary>What the last press of the play button did, for the log and its checks.</summary>
    public string lastPlayAction = "";

    public void OnClickPlayMainStory()
    {
        if (data is not { } dm)
        {
            return;
        }
        backupData = dm.getBackupData;
        chapterTriggerData = ConstDataManager.getInstance?.GetChapterTriggerData(backupData.playChapterId);
        if (chapterTriggerData is null)
        {
            LogUtility.LogError($"the chapter in play '{backupData.playChapterId}' has no trigger row; it cannot be played", this);
            lastPlayAction = "unplayable";
            PopupManager.getInstance?.OpenCommonPopup(StringUtility.ConvertLineBreaks(PopupTexts.Message("chapter_not_playable")),
                PopupTexts.BuiltInButtonText("ok_button"), null, true, true, true, true);
            return;
        }
        var chapterId = backupData.playChapterId ?? "";
        switch (chapterTriggerData.getStoryType)
        {
            case ChapterTriggerData.EndingChoiceStoryType:
                lastPlayAction = "ending-choice";
                _endingChoiceOperator?.OpenStoryPopupAsync();
                return;
            case ChapterTriggerData.ClearStoryType:
                lastPlayAction = "retry-prompt";
                ChapterPromptTexts.Ask(StringUtility.ConvertLineBreaks(PopupTexts.Message("ask_retry_main_story")), ConfirmRetryMainStory);
                return;
        }
        switch (backupData.playStateCode)
        {
            case BackupData.NotEnteredState when PaidUnlockKinds.Contains(chapterTriggerData.getUnlockCurrency):
                lastPlayAction = "paid-prompt";
                ChapterPromptTexts.Ask(ChapterPromptTexts.PriceMessage("ask_play_paid_story", chapterId, chapterTriggerData.getUnlockValue,
                    chapterTriggerData.getUnlockCurrency), ConfirmPlayPaidStory);
                return;
            case BackupData.NotEnteredState:
                lastPlayAction = "free-start";
                StartMainStory(chapterId, DataManager.ContinueStatus, null, null);
                return;
            case BackupData.EnteredState:
                lastPlayAction = "continue-prompt";
                ChapterPromptTexts.Ask(ChapterPromptTexts.ChapterMessage("ask_previous_play_story", chapterId), ConfirmContinueStory);
                return;
            default:
                // A state this game never writes: the button does nothing rather than guess.
                lastPlayAction = "none";
                LogUtility.LogWarning($"the chapter in play '{chapterId}' has the state '{backupData.playStateCode}'; the play button does nothing", this);
                return;
        }
    }

    /// <summary>OK on the start-over prompt: the all-done chapter is left (its love points reset) and the label shows the first chapter again.</summary>
    public void ConfirmRetryMainStory()
    {
        if (data is not { } dm || BackendManager.getInstance is not { } backend)
        {
            return;
        }
        lastLovePoints = dm.getCurrencyData.lovePoint;
        dm.SetNextChapterData();
        var given = lastLovePoints;
        backend.SendUserDataPlus(ResetStorySaveMessage).OnComplete(() =>
        {
            RefreshPlayLabel();
            dm.CollectResetStoryEvent(given, dm.getBackupData.playChapterId);
            lastPlayAction = "reset";
        });
    }

    /// <summary>OK on the price prompt: the price is taken (or the lack-currency popup shown) and the chapter starts.</summary>
    public void ConfirmPlayPaidStory()
    {
        if (data is not { } dm || backupData is null || chapterTriggerData is null)
        {
            return;
        }
        var kind = chapterTriggerData.getUnlockCurrency;
        var price = ChapterPromptTexts.Price(chapterTriggerData.getUnlockValue);
        if (!dm.SpendCurrency(kind, price))
        {
            if (price < 0)
            {
                LogUtility.LogError($"the chapter '{chapterTriggerData.getId}' has the negative price {price}; it is not charged", this);
            }
            lastPlayAction = "lack-currency";
            PopupManager.getInstance?.OpenLackCurrencyPopup();
            return;
        }
        _currencyOperator?.RefreshCurrencyUi(true);
        StartMainStory(backupData.playChapterId ?? "", DataManager.EnterStatus, kind, chapterTriggerData.getUnlockValue);
    }

    /// <summary>OK on the continue prompt: the chapter goes on from its saved choices; nothing is saved or charged.</summary>
    public void ConfirmContinueStory()
    {
        if (data is not { } dm || backupData is null)
        {
            return;
        }
        var chapterId = backupData.playChapterId ?? "";
        GameManager.getInstance?.SetEnterMainStoryData(chapterId);
        dm.CollectPlayVisualNobelEvent(GameManager.MainStoryType, chapterId, null, DataManager.ContinueStatus);
        lastPlayAction = "continue";
        SceneManager.getInstance?.LoadSceneSmoothly(SceneManager.VisualNobelSceneName);
    }

    /// <summary>Marks the chapter entered, sets it in play, saves, and after the save reports the start and opens the story.</summary>
    private void StartMainStory(string chapterId, string status, string? currency, string? price)
    {
        if (data is not { } dm || BackendManager.getInstance is not { } backend)
        {
            return;
        }
        dm.SetBackupDate(BackupData.EnteredState);
        GameManager.getInstance?.SetEnterMainStoryData(chapterId);
        backend.SendUserDataPlus(PlayVisualNobelSaveMessage).OnComplete(() =>
        {
            dm.CollectPlayVisualNobelEvent(GameManager.MainStoryType, chapterId, null, status, null, currency, price);
            SceneManager.getInstance?.LoadSceneSmoothly(SceneManager.VisualNobelSceneName);
        });
    }
}
