using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// A row of the replay list: the chapter's button (clickable only once the chapter is cleared) and its label. The
/// list reuses rows, so each new record replaces the button's images and its click, and a reused row answers only
/// for the record it shows.
/// </summary>
public class StoryElementController : InfiniteScrollItem
{
    public Button? _chapterButton;

    /// <summary>The chapter's label under the button.</summary>
    public TextLabel? _chapterLabel;

    public StoryElementData? storyElementData;

    public override void UpdateData(InfiniteScrollData record)
    {
        base.UpdateData(record);
        var entry = (StoryElementData)record;
        storyElementData = entry;
        _chapterButton.SetButtonSprites(entry.normalSprite, entry.pressedSprite, entry.disabledSprite);
        _chapterButton.RegisterClickEvent(() => entry.onClick?.Invoke(entry.chapterId));
        if (_chapterButton != null)
        {
            _chapterButton.interactable = entry.isCleared;
        }
        if (_chapterLabel != null)
        {
            _chapterLabel.text = ChapterPromptTexts.ChapterLabel(entry.chapterId);
            _chapterLabel.color = entry.isCleared ? UiPalette.Ink : UiPalette.SoftInk;
        }
    }
}
