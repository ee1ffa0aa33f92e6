using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The lobby's replay list (menu slot 9, and at once on the way back from a replay): one row per chapter of the
/// chapter buttons, clickable once the chapter is cleared. A press asks, then plays the chapter again as a replay,
/// which saves nothing. The list is built once per visit of the lobby, from the record at its first opening.
/// </summary>
public class StoryOperator : MonoBase
{
    public const string LobbySpritesPackage = "lobby_sprites";

    /// <summary>The replay window (template wiring).</summary>
    public WindowController? _windowController;

    public StoryContents? storyContents;

    /// <summary>The chapter of the last replay prompt, for the log and its checks.</summary>
    public string? lastAskedChapterId;

    public bool isWindowReady => _windowController != null;

    /// <summary>Opens the list over <paramref name="duration"/> seconds (0: at once, with no opening animation).</summary>
    public void OpenPopupAsync(float duration)
    {
        if (_windowController == null)
        {
            LogUtility.LogWarning("the replay list has no window; it cannot open", this);
            return;
        }
        var handle = _windowController.Open(duration);
        if (handle is null)
        {
            return;
        }
        handle.OnContentsCreated(BuildStoryElementList);
    }

    /// <summary>Fills the list with every chapter button, in table order, each clickable when its chapter is cleared.</summary>
    public void BuildStoryElementList()
    {
        storyContents = _windowController?.GetPanelContents<StoryContents>();
        if (storyContents == null)
        {
            return;
        }
        var tables = ConstDataManager.getInstance;
        var marker = DataManager.getInstance?.getStoryRecordData ?? "";
        var assets = AssetBundleManager.getInstance;
        var records = new List<StoryElementData>();
        foreach (var row in tables?.getChapterButtonDatas ?? [])
        {
            var trigger = tables!.GetChapterTriggerData(row.getId);
            if (trigger is null)
            {
                LogUtility.LogError($"the replay list's chapter '{row.getId}' has no trigger row; it is left out", this);
                continue;
            }
            var index = trigger.getIndexKey;
            var isCleared = index >= 0 && index < marker.Length && marker[index] == RecordData.DoneMark;
            records.Add(new StoryElementData(row.getId, Sprite(assets, row.getNormalSpriteName), Sprite(assets, row.getPressedSpriteName),
                Sprite(assets, row.getDisabledSpriteName), isCleared, OnClickChapterButton));
        }
        storyContents.SetStoryElementScrollDatas(records);
    }

    private static Sprite? Sprite(AssetBundleManager? assets, string name) =>
        string.IsNullOrEmpty(name) ? null : assets?.GetSpriteAsset(name, LobbySpritesPackage);

    /// <summary>A cleared chapter's row: asks, and on OK replays the chapter without saving anything.</summary>
    public void OnClickChapterButton(string chapterId)
    {
        lastAskedChapterId = chapterId;
        ChapterPromptTexts.Ask(ChapterPromptTexts.ChapterMessage("ask_replay_story", chapterId), () =>
        {
            GameManager.getInstance?.SetEnterReplayData(chapterId);
            DataManager.getInstance?.CollectPlayVisualNobelEvent(GameManager.ReplayStoryType, chapterId, null, DataManager.EnterStatus);
            SceneManager.getInstance?.LoadSceneSmoothly(SceneManager.VisualNobelSceneName);
        });
    }
}
