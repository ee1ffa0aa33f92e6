/*
 * Opens and closes the backlog window over a running story and checks what its list holds.
 * `PlayLines` reads lines until the log has a given number of records, `Open` waits until the list
 * has taken them all, and `Close` touches the area outside the card. The window's contents are
 * made once and kept while it is closed, so a later opening has to insert only the records added
 * since. The long chapter gives more records than the list makes row objects for; the short
 * fixture fits into view whole.
 */
using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;
using static Quenmir.Game.Tests.story.StoryBed;

namespace Quenmir.Game.Tests.story;

/// <summary>The backlog window in the story scene: made on the first opening, then only taking the records added since.</summary>
public sealed class ScriptLogWindowTests
{
    /// <summary>
    /// The tests read up to 13 lines, so 14 keeps the chapter from ending under them.
    /// </summary>
    private const int LineCount = 14;

    /// <summary>
    /// Every third line is narration and the others are spoken, so N12 is narration and N13 is
    /// spoken by 타옌.
    /// </summary>
    private static Dictionary<string, string> LongChapter()
    {
        var rows = new List<string> { Row("챕터", "시작", value: "T1") };
        for (var i = 1; i <= LineCount; i++)
        {
            rows.Add(i % 3 == 0
                ? Row("시나리오", "나레이션", "N" + i, text: $"Narration {i}: the corridor grew quiet while the bell still rang.")
                : Row("시나리오", "대화", "N" + i, speaker: "타옌", text: $"Line {i}: come on, we will be late for the first class!"));
        }
        rows.Add(Row("챕터", "끝", value: "T1"));
        return new Dictionary<string, string> { ["en"] = Sheet(rows.ToArray()) };
    }

    /// <summary>
    /// `count` is the total the log should reach, not a number to add: calling it with 13 after 12
    /// reads one more line. It must not exceed the lines of the chapter. The last line is recorded
    /// as it appears, so it may still be typing on return.
    /// </summary>
    private static void PlayLines(StoryBed f, int count)
    {
        while (f.log.Count < count)
        {
            f.RunUntilLineRead();
            f.TapToNextLine();
        }
    }

    /// <summary>
    /// Returns only when the window is open and the list holds as many records as the log, so
    /// callers can check rows at once. It serves first and later openings alike.
    /// </summary>
    private static ScriptLogContents Open(StoryBed f)
    {
        var log = f.driver._scriptLogOperator!;
        Assert.NotNull(log.OpenScriptLogPopupAsync());
        f.host.StepUntil(() => log._windowController!.isOpen == true && log.scriptLogContents != null
            && log.scriptLogContents.insertedLogDatas.Count == log.logDatas.Count, "the backlog to open");
        f.host.RunFrames(2); // the move to the newest record runs on the next frame
        return log.scriptLogContents!;
    }

    private static void Close(StoryBed f)
    {
        var window = f.driver._scriptLogOperator!._windowController!;
        window.getOutsideArea!.onClick.Invoke(); // a touch outside the card
        f.host.StepUntil(() => window.isOpen == false, "the backlog to close");
    }

    /// <summary>
    /// Takes the highest `dataIndex` among the rows in view, which is the newest record only when
    /// the list is scrolled to its bottom. The rows' own order is not relied on.
    /// </summary>
    private static ScriptLogElementController LastShownRow(ScriptLogContents contents) =>
        contents._verticalScrollList!.visibleRows.Cast<ScriptLogElementController>().MaxBy(r => r.dataIndex)!;

    [Fact]
    public void Opening_twice_without_new_lines_inserts_nothing_and_scrolls_to_the_last_record()
    {
        using var f = new StoryBed(LongChapter());
        f.RunUntilFirstLine();
        PlayLines(f, 12);
        var log = f.driver._scriptLogOperator!;
        Assert.Null(log.scriptLogContents); // nothing is made before the first opening

        var contents = Open(f);
        var list = contents._verticalScrollList!;
        Assert.True(contents.gameObject.activeInHierarchy);
        Assert.Equal(log.logDatas, contents.insertedLogDatas);
        Assert.Equal(12, list.count);
        Assert.True(list.rowObjectCount < 12, $"{list.rowObjectCount} row objects for 12 records: rows are reused");
        Assert.Equal(0f, list.scrollRect.verticalNormalizedPosition, 3); // at the bottom: the newest line in view
        var last = LastShownRow(contents);
        Assert.Same(log.logDatas[^1], last.logData);
        Assert.Equal(("N12", log.logDatas[^1].script), (last.id, last._scriptTmpText!.text));

        Close(f);
        // Without this move the list would still be at the bottom, and the position check after
        // reopening would pass even if opening did not scroll.
        list.MoveToFirst(); // the list keeps its items (and could be anywhere) while closed
        // `ToList` takes a copy; comparing the live list with itself later would prove nothing.
        var firstItems = contents.insertedLogDatas.ToList();

        // The same contents object must come back, so the window is reused and not built anew.
        Assert.Same(contents, Open(f));
        Assert.Equal(12, list.count);
        Assert.Equal(firstItems, contents.insertedLogDatas);
        Assert.Equal(0f, list.scrollRect.verticalNormalizedPosition, 3);
        Assert.Same(log.logDatas[^1], LastShownRow(contents).logData);

        // a line read after closing is the only record the next opening inserts
        Close(f);
        PlayLines(f, 13);
        Open(f);
        // 12 kept and 1 added. Had the opening inserted the whole log again, the count would be 12
        // + 13 = 25.
        Assert.Equal(13, list.count);
        Assert.Equal(log.logDatas, contents.insertedLogDatas);
        Assert.Equal("N13", LastShownRow(contents).id);
    }

    [Fact]
    public void A_row_shows_a_speakers_portrait_and_coloured_name_and_hides_them_for_narration_and_chosen_options()
    {
        using var f = new StoryBed(StoryDriverTests.Fixture);
        f.RunUntilFirstLine();
        // Reads and taps through the lines until the options appear, however many lines come
        // before them.
        while (f.optionsShown == 0)
        {
            f.RunUntilLineRead();
            f.TapToNextLine();
        }
        f.ClickOption(1);
        f.host.StepUntil(() => f.dialogue.shownText == "after B", "the option's target line");

        var contents = Open(f);
        // Keyed by `dataIndex`, so `rows[n]` is the row of record n. The count check below makes
        // sure that every record is in view; otherwise the lookups could miss.
        var rows = contents._verticalScrollList!.visibleRows.Cast<ScriptLogElementController>().ToDictionary(r => r.dataIndex);
        Assert.Equal(f.log.Count, rows.Count);

        var spoken = rows[0]; // "Line one" by 타옌
        Assert.True(spoken._profileFrameImage!.gameObject.activeSelf);
        Assert.Equal("face_tayen", spoken._profileImage!.sprite!.name);
        Assert.Equal("Tayen", spoken._characterNameTmpText!.text);
        Assert.Equal(f.log[0].nameColor, spoken._characterNameTmpText.color);

        var narration = rows[1];
        Assert.False(narration._profileFrameImage!.gameObject.activeSelf);
        Assert.False(narration._characterNameTmpText!.gameObject.activeSelf);
        Assert.Equal("Line two", narration._scriptTmpText!.text);

        // Record 4 is the option clicked above: index 1, counted from 0, is `C_b`, labelled Choice
        // 2.
        var chosen = rows[4];
        Assert.Equal("C_b", chosen.id);
        // A chosen option loses only the portrait. Its name line stays in use for the green label,
        // whereas narration hides both.
        Assert.False(chosen._profileFrameImage!.gameObject.activeSelf);
        Assert.Equal("<color=green>[ Choice 2 ]</color>", chosen._characterNameTmpText!.text);
        Assert.Equal("Option B", chosen._scriptTmpText!.text);
    }

    [Fact]
    public void The_close_button_closes_the_window_and_the_records_stay()
    {
        using var f = new StoryBed(StoryDriverTests.Fixture);
        f.RunUntilFirstLine();
        var contents = Open(f);
        var window = f.driver._scriptLogOperator!._windowController!;
        Assert.True(window.getCloseButton!.gameObject.activeInHierarchy);
        window.getCloseButton.onClick.Invoke();
        f.host.StepUntil(() => window.isOpen == false, "the backlog to close");
        Assert.False(window.gameObject.activeSelf);
        // One line has been read, so both the list and the log hold one record, and closing must
        // empty neither.
        Assert.Single(contents.insertedLogDatas);
        Assert.Single(f.log);
    }
}
