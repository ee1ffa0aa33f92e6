using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// One chapter: its story type, what starting it asks for, what follows when the player leaves it for the lobby,
/// the chapter that comes next, and its position in the player's story marker.
/// </summary>
public class ChapterTriggerData : IConstDataRow
{
    public const string MainStoryType = "메인";
    public const string EndingStoryType = "엔딩";
    public const string EndingChoiceStoryType = "엔딩_선택";
    public const string ClearStoryType = "클리어";

    /// <summary>The unlock kind of the ending chapters that ask for love points.</summary>
    public const string LovePointUnlock = "호감도";

    public const string ReviewPopupExit = "리뷰_팝업";
    public const string GameRecommendExit = "게임_추천";

    /// <summary>The chapter id of the all-done chapter, whose end resets the love points.</summary>
    public const string ClearChapterId = "CL";

    public string getId { get; private set; } = "";

    public string getStoryType { get; private set; } = "";

    /// <summary>"다이아", "포인트" or "티켓" (a price), "호감도" (love points); anything else asks nothing.</summary>
    public string getUnlockCurrency { get; private set; } = "";

    /// <summary>The price as written, or for "호감도" three comma-separated love points.</summary>
    public string getUnlockValue { get; private set; } = "";

    public string getExitEventType { get; private set; } = "";

    public string getNextChapterId { get; private set; } = "";

    /// <summary>Position of the chapter in the story marker.</summary>
    public int getIndexKey { get; private set; }

    public void SetRowData(List<string> cells)
    {
        RowCells.Require(cells, 6, nameof(ChapterTriggerData));
        getId = cells[0];
        getStoryType = cells[1];
        getUnlockCurrency = cells[2];
        getUnlockValue = cells[3];
        getExitEventType = cells[4];
        getNextChapterId = cells[5];
        getIndexKey = ParseUtility.ParseInt(cells[6], 0);
    }
}
