using System.Globalization;
using Quenmir.Engine;

namespace Vyr.GeneralCode.VisualNobel;

/// <summary>
/// The ending-route popup the lobby's play button opens for an ending-selection chapter: one button per ending row,
/// open when the love points reach what the row asks or the diamonds cover its price, recomputed at every open.
/// An open ending asks for confirmation, takes a bought ending's diamonds, marks the ending selection cleared, makes
/// the ending the chapter in play (entered), saves with "PlayVisualNobel" and, once saved, reports the start and
/// opens the story; a locked one tells what it needs.
/// </summary>
public class EndingChoiceOperator : MonoBase
{
    public const float OpenDuration = 0.3f;
    public const string PlayVisualNobelSaveMessage = "PlayVisualNobel";

    /// <summary>The popup panel (template wiring); its contents come from its template at the first open.</summary>
    public PanelController? _panelController;

    public EndingChoiceContents? endingChoiceContents;

    /// <summary>The lobby's currency bar, redrawn after a bought ending is paid.</summary>
    public CurrencyOperator? currencyOperator;

    /// <summary>What the last click did, for the log and its checks.</summary>
    public string lastAction = "";

    public bool isWindowReady => _panelController != null;

    /// <summary>The ending rows in table order: button i of each group belongs to row i.</summary>
    public static List<ChapterTriggerData> EndingRows() =>
        ConstDataManager.getInstance?.GetChapterTriggerDataStoryTypeQuery(ChapterTriggerData.EndingStoryType) ?? [];

    public void OpenStoryPopupAsync()
    {
        if (_panelController == null)
        {
            LogUtility.LogWarning("the ending-route popup has no panel; it cannot open", this);
            return;
        }
        var handle = _panelController.Open(OpenDuration);
        if (handle is null)
        {
            return;
        }
        handle.OnContentsCreated(OnContentsCreated);
        handle.OnComplete(() =>
        {
            // Contents that arrived before this open registered (a second open) are bound already.
            if (endingChoiceContents == null)
            {
                OnContentsCreated();
            }
            RefreshEndingButtons();
        });
    }

    private void OnContentsCreated()
    {
        if (endingChoiceContents != null || _panelController?.GetPanelContents<EndingChoiceContents>() is not { } contents)
        {
            return;
        }
        endingChoiceContents = contents;
        contents.RegisterOnClickEndingChoiceButton(OnClickEnableEndingChoiceButton, OnClickDisableEndingChoiceButton);
    }

    /// <summary>Decides each ending open or locked from the record as it is now, and writes the buttons' texts.</summary>
    public void RefreshEndingButtons()
    {
        if (endingChoiceContents == null || DataManager.getInstance is not { } dm)
        {
            return;
        }
        var rows = EndingRows();
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            endingChoiceContents.SetTexts(i, ChapterPromptTexts.ChapterLabel(row.getId), Requirement(row));
            endingChoiceContents.SetActiveButton(i, IsOpen(dm, row));
        }
    }

    public static bool IsOpen(DataManager dm, ChapterTriggerData row) => row.getUnlockCurrency switch
    {
        ChapterTriggerData.LovePointUnlock => dm.HasLovePoint(DataManager.SplitPoints(row.getUnlockValue)),
        DataManager.HardCurrencyKind => dm.HasCurrency(DataManager.HardCurrencyKind, ChapterPromptTexts.Price(row.getUnlockValue)),
        _ => true,
    };

    /// <summary>
    /// What the ending asks for, as the player reads it: "Diamonds 50", or for love points the characters it names
    /// ("Love points: Tayen 10"; the stored "10,0,0" read like a debug value on a finished screen); empty for a free
    /// one. Love points that name no one (all zero, unreadable) show as written.
    /// </summary>
    public static string Requirement(ChapterTriggerData row)
    {
        if (row.getUnlockCurrency.Length == 0)
        {
            return "";
        }
        var currency = ChapterPromptTexts.CurrencyName(row.getUnlockCurrency);
        if (row.getUnlockCurrency == ChapterTriggerData.LovePointUnlock)
        {
            var parts = DataManager.SplitPoints(row.getUnlockValue);
            var named = new List<string>();
            for (var i = 0; i < parts.Length; i++)
            {
                if (int.TryParse(parts[i].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var points) && points > 0)
                {
                    named.Add(DataManager.LoveCharacterDisplayName(i) + " " + points.ToString(CultureInfo.InvariantCulture));
                }
            }
            if (named.Count > 0)
            {
                // French sets its colon off with a space
                var colon = PopupTexts.language == Quenmir.Engine.SystemLanguage.French ? " : " : ": ";
                return currency + colon + string.Join(", ", named);
            }
        }
        return currency + " " + row.getUnlockValue;
    }

    public void OnClickEnableEndingChoiceButton(string chapterId)
    {
        var row = ConstDataManager.getInstance?.GetChapterTriggerData(chapterId);
        if (row is null)
        {
            LogUtility.LogError($"the ending '{chapterId}' has no trigger row; it cannot be chosen", this);
            return;
        }
        var message = row.getUnlockCurrency == DataManager.HardCurrencyKind
            ? ChapterPromptTexts.PriceMessage("ask_play_paid_story", chapterId, row.getUnlockValue, row.getUnlockCurrency)
            : ChapterPromptTexts.ChapterMessage("ask_play_story", chapterId);
        lastAction = "confirm-prompt";
        ChapterPromptTexts.Ask(message, () => ConfirmEnding(row));
    }

    private void ConfirmEnding(ChapterTriggerData row)
    {
        if (DataManager.getInstance is not { } dm || BackendManager.getInstance is not { } backend)
        {
            return;
        }
        string? currency = null;
        string? value = null;
        if (row.getUnlockCurrency == DataManager.HardCurrencyKind)
        {
            var price = ChapterPromptTexts.Price(row.getUnlockValue);
            if (!dm.SpendCurrency(row.getUnlockCurrency, price))
            {
                lastAction = "lack-currency";
                PopupManager.getInstance?.OpenLackCurrencyPopup();
                return;
            }
            currencyOperator?.RefreshCurrencyUi(true);
            currency = row.getUnlockCurrency;
            value = row.getUnlockValue;
        }
        var chapterId = row.getId;
        dm.SetNextChapterData(chapterId);
        dm.SetBackupDate(BackupData.EnteredState);
        GameManager.getInstance?.SetEnterMainStoryData(chapterId);
        lastAction = "saving";
        backend.SendUserDataPlus(PlayVisualNobelSaveMessage).OnComplete(() =>
        {
            dm.CollectPlayVisualNobelEvent(GameManager.MainStoryType, chapterId, null, DataManager.EnterStatus, null, currency, value);
            lastAction = "started";
            SceneManager.getInstance?.LoadSceneSmoothly(SceneManager.VisualNobelSceneName);
        });
    }

    public void OnClickDisableEndingChoiceButton(string chapterId)
    {
        var row = ConstDataManager.getInstance?.GetChapterTriggerData(chapterId);
        if (row is null || row.getUnlockCurrency.Length == 0)
        {
            return;
        }
        lastAction = "locked-notice";
        var message = ChapterPromptTexts.PriceMessage("lack_currency_enter_ending", chapterId, row.getUnlockValue, row.getUnlockCurrency);
        PopupManager.getInstance?.OpenCommonPopup(message, PopupTexts.BuiltInButtonText("yes_button"), null, true, true, true, true);
    }
}
