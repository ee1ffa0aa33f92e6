/*
 * Checks how the backlog's records get their texts in a new language. The first test plays a
 * Korean chapter, opens the backlog, switches to English and compares both the records and the
 * rows on screen. The theory runs `RefreshLocalizedScript` on a bare operator to pin down its
 * scan, which walks the new rows forward once for all the records. The last test rebuilds the list
 * before the window has any contents.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;
using static Quenmir.Game.Tests.story.StoryBed;

namespace Quenmir.Game.Tests.story;

/// <summary>The backlog after a language change: texts exchanged row by row along the script, names kept.</summary>
public sealed class ScriptLogLocalizationTests
{
    /// <summary>
    /// Must hold the same ids in the same order as `EnglishRows`, since the exchange finds each
    /// record's new text by its id along the script. The doubled backslash is one backslash in the
    /// row and becomes a line break.
    /// </summary>
    private static readonly string[] KoreanRows =
    [
        Row("챕터", "시작", value: "T1"),
        Row("시나리오", "대화", "L1", speaker: "타옌", text: "{Nickname}은 어디 가?\\같이 가자."),
        Row("시나리오", "나레이션", "L2", text: "종이 울렸다."),
        Row("선택지", "", "C_a", value: "1", text: "따라간다", jump: "A_END"),
        Row("선택지", "", "C_b", value: "2", text: "남는다", jump: "A_END"),
        Row("시나리오", "대화", "A_END", speaker: "미레", text: "좋아, 가자."),
        Row("챕터", "끝", value: "T1"),
    ];

    /// <summary>
    /// The speaker cells stay Korean here; only the texts differ from `KoreanRows`.
    /// </summary>
    private static readonly string[] EnglishRows =
    [
        Row("챕터", "시작", value: "T1"),
        Row("시나리오", "대화", "L1", speaker: "타옌", text: "Where are you going, {Nickname}?\\Let's go together."),
        Row("시나리오", "나레이션", "L2", text: "The bell rang."),
        Row("선택지", "", "C_a", value: "1", text: "Follow", jump: "A_END"),
        Row("선택지", "", "C_b", value: "2", text: "Stay", jump: "A_END"),
        Row("시나리오", "대화", "A_END", speaker: "미레", text: "Fine, let's go."),
        Row("챕터", "끝", value: "T1"),
    ];

    [Fact]
    public void After_a_change_from_Korean_to_English_the_backlog_shows_the_English_texts_under_the_Korean_names()
    {
        var scripts = new Dictionary<string, string> { ["ko"] = Sheet(KoreanRows), ["en"] = Sheet(EnglishRows) };
        using var f = new StoryBed(scripts, nickname: "하늘", beforeScene: b =>
        {
            // Saved before the scene is built, so the chapter starts from the `ko` sheet.
            LocalDataManager.getInstance!.SaveLanguage(SystemLanguage.Korean);
        });
        f.RunUntilFirstLine();
        f.RunUntilLineRead();
        f.TapToNextLine();
        f.RunUntilLineRead();
        f.TapToNextLine();
        // The index counts from 0, so 1 picks 남는다, which the backlog labels as Choice 2.
        f.ClickOption(1);
        // Two lines, the chosen option and its target line make four records; the option not
        // chosen leaves none.
        f.host.StepUntil(() => f.log.Count == 4, "the option's target line");
        var log = f.driver._scriptLogOperator!;
        Assert.Equal(["하늘은 어디 가?\n같이 가자.", "종이 울렸다.", "남는다", "좋아, 가자."], f.log.Select(r => r.script));

        log.OpenScriptLogPopupAsync();
        f.host.StepUntil(() => log.scriptLogContents is { } c && c.insertedLogDatas.Count == 4, "the backlog listing the lines");

        LocalDataManager.getInstance!.SaveLanguage(SystemLanguage.English);
        f.driver.OnLanguageChanged(SystemLanguage.English);
        f.host.RunFrames(2);

        Assert.Equal(["Where are you going, 하늘?\nLet's go together.", "The bell rang.", "Stay", "Fine, let's go."], f.log.Select(r => r.script));
        // The exchange touches the texts only: 타옌 is not turned into an English name. The last
        // speaker, 미레, is the protagonist and goes by the nickname 하늘.
        Assert.Equal(["타옌", "", "<color=green>[ Choice 2 ]</color>", "하늘"], f.log.Select(r => r.characterName));
        // the list was rebuilt from the records, so its rows show the new texts
        var contents = log.scriptLogContents!;
        Assert.Equal(f.log, contents.insertedLogDatas);
        Assert.Equal(4, contents._verticalScrollList!.count);
        // The rows are sorted by `dataIndex`, so the check does not depend on the order in which
        // the list hands them out.
        var shown = contents._verticalScrollList.visibleRows.Cast<ScriptLogElementController>()
            .OrderBy(r => r.dataIndex).Select(r => r._scriptTmpText!.text);
        Assert.Equal(f.log.Select(r => r.script), shown);
    }

    /// <summary>
    /// Each case holds the record ids, the ids of the new rows and the expected texts. In the
    /// third, B is found at row 1, so A is sought from there to the end and missed; C then keeps
    /// its old text too, although its row exists.
    /// </summary>
    public static TheoryData<string[], string[], string[]> Scans => new()
    {
        // every id found in script order: every text exchanged
        { ["A", "B", "C"], ["A", "B", "C"], ["new A", "new B", "new C"] },
        // an id no longer there runs the scan to the end: the records after it keep their texts
        { ["A", "X", "B"], ["A", "B", "C"], ["new A", "old X", "old B"] },
        // the scan never goes back: a record whose row lies before the previous one's is not found
        { ["B", "A", "C"], ["A", "B", "C"], ["new B", "old A", "old C"] },
        // a found row does not move the scan on: two records of one id both take its first row
        { ["A", "A", "B"], ["A", "B", "A"], ["new A", "new A", "new B"] },
    };

    [Theory]
    [MemberData(nameof(Scans))]
    public void The_exchange_scan_goes_on_from_the_last_found_row_and_never_back(string[] recordIds, string[] rowIds, string[] expected)
    {
        using var host = new HeadlessHost();
        var log = new GameObject("ScriptLogOperator").AddComponent<ScriptLogOperator>();
        foreach (var id in recordIds)
        {
            // Splitting at each semicolon gives the row's cells, so ids and texts used here must
            // not contain one.
            log.AddLogCsvData(new ScriptRow(Row("시나리오", "나레이션", id, text: "old " + id).Split(';')));
        }
        var rows = rowIds.Select(id => new ScriptRow(Row("시나리오", "나레이션", id, text: "new " + id).Split(';'))).ToList();

        log.RefreshLocalizedScript(rows);

        Assert.Equal(expected, log.logDatas.Select(r => r.script));
        // The ids must survive the exchange, as a later one looks the records up by them again.
        Assert.Equal(recordIds, log.logDatas.Select(r => r.id));
    }

    [Fact]
    public void Rebuilding_the_list_before_the_window_was_ever_opened_does_nothing()
    {
        using var f = new StoryBed(StoryDriverTests.Fixture);
        f.RunUntilFirstLine();
        var log = f.driver._scriptLogOperator!;
        // The contents are made on the first opening. Until then the call must neither throw nor
        // create them.
        log.RefreshLogUi();
        f.host.RunFrames(1);
        Assert.Null(log.scriptLogContents);
        Assert.Null(log._windowController!.contents);
    }
}
