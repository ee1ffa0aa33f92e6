using System.Globalization;
using Quenmir.Engine;
using Vyr.GeneralCode;

/// <summary>
/// Where the player stands in the main story: the chapter in play with its state and the choices made in it, the
/// cleared-chapter and picked-choice markers, and the love points of the three love interests (position j
/// belongs to the character whose profile index key is j + 1). Markers are only ever set, never cleared, so
/// replays, the album and the missions keep seeing earlier progress. Love-point texts are comma-separated; an
/// entry that is not a whole number, or a missing one, counts as 0.
/// </summary>
public partial class DataManager
{
    public const string LovePointItemKey = "호감도";
    public const string AddLovePointMessageKey = "add_love_point";

    public BackupData getBackupData => _serverUserData.backupData ??= new BackupData();

    public string getStoryRecordData => recordData.story ?? "";

    private RecordData recordData => _serverUserData.recordData ??= new RecordData();

    /// <summary>Sets the chapter's state: '1' once the chapter has been entered.</summary>
    public void SetBackupDate(char stateCode) => getBackupData.playStateCode = stateCode;

    /// <summary>The trigger row of the chapter in play; null when the table has no such chapter.</summary>
    public ChapterTriggerData? GetPlayMainStoryData() => ConstDataManager.getInstance?.GetChapterTriggerData(getBackupData.playChapterId);

    /// <summary>Marks the chapter in play cleared and makes <paramref name="chapterId"/> (an ending) the chapter in play, not yet entered.</summary>
    public void SetNextChapterData(string chapterId)
    {
        var leaving = GetPlayMainStoryData();
        if (leaving is null)
        {
            EngineLog.Warning($"the chapter in play '{getBackupData.playChapterId}' has no trigger row; it is not marked cleared");
        }
        else
        {
            MarkStoryCleared(leaving);
        }
        var backup = getBackupData;
        backup.playChapterId = chapterId;
        backup.playStateCode = BackupData.NotEnteredState;
        backup.selectChoiceIds.Clear();
    }

    /// <summary>
    /// Marks the chapter in play cleared and makes its successor the chapter in play, not yet entered. Leaving the
    /// all-done chapter "CL" (the story starts over) resets the love points. Without a trigger row the successor
    /// is unknown and nothing changes.
    /// </summary>
    public void SetNextChapterData()
    {
        var leaving = GetPlayMainStoryData();
        var backup = getBackupData;
        if (leaving is null)
        {
            EngineLog.Error($"the chapter in play '{backup.playChapterId}' has no trigger row; the story cannot move on");
            return;
        }
        MarkStoryCleared(leaving);
        if (backup.playChapterId == ChapterTriggerData.ClearChapterId)
        {
            getCurrencyData.lovePoint = CurrencyData.DefaultLovePoint;
        }
        backup.playStateCode = BackupData.NotEnteredState;
        backup.playChapterId = leaving.getNextChapterId;
        backup.selectChoiceIds.Clear();
    }

    /// <summary>
    /// Records a picked option: its love points are added (again, for an option picked in an earlier play), its id
    /// joins the chapter's choices once, and its marker cell is set.
    /// </summary>
    public void SetSelectChoiceData(string? lovePoints, string choiceId, int choiceIndex)
    {
        AddLovePoints(lovePoints);
        var choices = getBackupData.selectChoiceIds;
        if (!choices.Contains(choiceId))
        {
            choices.Add(choiceId);
        }
        recordData.choice = StringUtility.ReplaceCharAt(recordData.choice ?? "", choiceIndex, RecordData.DoneMark);
    }

    /// <summary>The choice marker's cell: '9' once picked, '_' never; '_' too for an index outside the marker.</summary>
    public char GetChoiceStateCode(int choiceIndex)
    {
        var marker = recordData.choice ?? "";
        return choiceIndex >= 0 && choiceIndex < marker.Length ? marker[choiceIndex] : RecordData.NotDoneMark;
    }

    /// <summary>Adds the comma-separated gains, position by position, to the stored love points.</summary>
    public void AddLovePoints(string? gains)
    {
        var g = SplitPoints(gains);
        var p = getCurrencyData.getLovePoints;
        for (var j = 0; j < p.Count; j++)
        {
            p[j] = (PointAt(p, j) + PointAt(g, j)).ToString(CultureInfo.InvariantCulture);
        }
        getCurrencyData.lovePoint = string.Join(",", p);
    }

    /// <summary>True when every stored love point is at least the required one at its position; extra requirements are not looked at.</summary>
    public bool HasLovePoint(IReadOnlyList<string>? required)
    {
        var stored = getCurrencyData.getLovePoints;
        for (var j = 0; j < stored.Count; j++)
        {
            if (PointAt(stored, j) < PointAt(required, j))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Tells the player whose love points an item raises, from what to what: only the first character with a
    /// non-zero gain is named, with the values before the gain (the caller adds the points afterwards).
    /// </summary>
    public void OpenAddLovePointPopup(string? gains)
    {
        var message = GetAddLovePointMessage(gains);
        PopupManager.getInstance?.OpenCommonPopup(message, PopupTexts.BuiltInButtonText("ok_button"), null, true, true, true, true);
    }

    /// <summary>The love-point popup's text for these gains, in the chosen language, line breaks converted.</summary>
    public string GetAddLovePointMessage(string? gains)
    {
        var g = SplitPoints(gains);
        var stored = getCurrencyData.getLovePoints;
        var name = "";
        int old = 0, now = 0;
        for (var j = 0; j < stored.Count; j++)
        {
            var gain = PointAt(g, j);
            if (gain == 0)
            {
                continue;
            }
            name = LoveCharacterDisplayName(j);
            old = PointAt(stored, j);
            now = old + gain;
            break;
        }
        var text = PopupTexts.Message(AddLovePointMessageKey)
            .Replace("{CharacterName}", name, StringComparison.Ordinal)
            .Replace("{OldLovePoint}", old.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{NewLovePoint}", now.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        return StringUtility.ConvertLineBreaks(text);
    }

    /// <summary>The profile name (the tables' key, not a localized text) of love-point position j; empty when the profile table lacks it.</summary>
    internal static string LoveCharacterName(int position)
    {
        try
        {
            return ConstDataManager.getInstance?.GetCharacterProfileName(position + 1) ?? "";
        }
        catch (ConstDataException ex)
        {
            EngineLog.Warning($"no character for love-point position {position}: {ex.Message}");
            return "";
        }
    }

    /// <summary>The name of love-point position j in the player's language (its key when the name table lacks it).</summary>
    internal static string LoveCharacterDisplayName(int position)
    {
        var key = LoveCharacterName(position);
        return ConstDataManager.getInstance?.GetCharacterNameData(key)
            .GetLocalizedTextOrKey(key, PopupTexts.language, ConstDataManager.CharacterNameTableName) ?? key;
    }

    private void MarkStoryCleared(ChapterTriggerData chapter) =>
        recordData.story = StringUtility.ReplaceCharAt(recordData.story ?? "", chapter.getIndexKey, RecordData.DoneMark);

    internal static string[] SplitPoints(string? points) => (points ?? "").Split(',');

    internal static int PointAt(IReadOnlyList<string>? points, int j) =>
        points is not null && j < points.Count ? ParseUtility.ParseInt(points[j], 0) : 0;
}
