using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;

namespace Quenmir.Game.Tests.story;

/// <summary>
/// Chapter 1 of the demo left after its choice and entered again: the choice is in the saved record, and the new
/// scene walks the chapter silently to rebuild the backlog and the stage, then plays on from the option's target.
/// </summary>
public sealed class DemoChapterReentryTests
{
    private static readonly string[] Pictures = ["common_standing_cgs", "common_backgrounds", "common_event_cgs"];

    private static string Script => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "BuiltIn", "Resources", "story_main-en.csv"));

    private static string ChoiceRecords =>
        File.ReadAllText(Path.Combine(data.BackendBed.DemoSeedFolder, "public", ConstDataManager.ChoiceCoreDataKey + ".json"));

    private static StoryBed Bed(Action<StoryBed>? beforeScene = null) =>
        new(new Dictionary<string, string> { ["en"] = Script }, "1", choiceRecords: ChoiceRecords, demoConstants: true,
            demoPackages: Pictures, beforeScene: beforeScene);

    [Fact]
    public void A_choice_made_before_leaving_is_in_the_saved_record()
    {
        using var f = Bed();
        f.RunUntilFirstLine();
        while (f.optionsShown == 0)
        {
            f.driver.OnClickInteractionArea();
            f.RunUntilLineRead();
            f.TapToNextLine();
        }
        f.ClickOption(1);
        f.host.StepUntil(() => f.optionsShown == 0 && f.log.Count > 0 && !f.log[^1].isChoice, "the option's target line");
        f.driver.RunEscapeEvent();

        var stored = f.bed.StoredRecord();
        Assert.Equal(["ch1_tayen_wave"], stored.backupData!.selectChoiceIds);
        Assert.Equal("1", stored.backupData.playChapterId);
    }

    [Fact]
    public void Entering_again_rebuilds_the_backlog_and_the_stage_and_plays_on_from_the_options_target()
    {
        using var f = Bed(b => b.data.getBackupData.selectChoiceIds.Add("ch1_tayen_wave"));
        f.RunStartUp();
        f.host.StepUntil(() => f.dialogue.shownText.Length > 0, "the first line shown");
        f.RunUntilLineRead();

        var rows = f.driver.scriptRows;
        var start = f.driver.FindRowIndex("1");
        var block = rows.FindIndex(start, r => r.command == VisualNobelSceneBase.ChoiceCommand);
        var target = rows.FindIndex(block, r => r.id == "c1_030");
        Assert.Equal(rows[target].Cell(ScriptRow.TextCell).Replace("\\", "\n", StringComparison.Ordinal), f.dialogue.shownText);

        // every line up to the choice, the option chosen, then the line now on screen
        var walked = rows.Skip(start).Take(block - start).Where(r => r.command == VisualNobelSceneBase.DialogueCommand).Select(r => r.id);
        Assert.Equal([.. walked, "ch1_tayen_wave", "c1_030"], f.log.Select(r => r.id));
        Assert.Equal(ScriptLogOperator.ChoiceName("2"), f.log[^2].characterName);

        // the three who stood on stage at the choice stand again, each where its last row put it
        var standing = f.driver._standingCgOperator!;
        f.host.RunFrames(60);
        var shown = standing.getStandingCgElementControllers.Where(s => !s.getIsExitComplite).ToDictionary(s => s.getCharacterName!);
        Assert.Equal(["노이아", "세쿤", "타옌"], shown.Keys.Order(StringComparer.Ordinal));
        float X(string name) => shown[name]._bodySpriteRenderer!.transform.localPosition.X;
        Assert.True(X("타옌") < X("노이아") && X("노이아") < X("세쿤"), $"left to right: {X("타옌")}, {X("노이아")}, {X("세쿤")}");

        // the illustration shown just before the choice is the background again
        var background = f.driver._backgroundOperator!._backgroundController!._crossFadeImageController!._mainImage!;
        Assert.Equal("cg_first_day", background.sprite?.name);
        Assert.Equal("ch1_tayen_wave", f.driver.currentSectionId);
    }

    [Fact]
    public void A_saved_id_the_chapter_does_not_offer_plays_the_chapter_from_its_start()
    {
        using var warnings = new Quenmir.TestKit.LoggedWarnings();
        using var f = Bed(b => b.data.getBackupData.selectChoiceIds.Add("ch9_no_such_choice"));
        f.RunStartUp();
        f.host.StepUntil(() => f.dialogue.shownText.Length > 0, "the first line shown");
        f.RunUntilLineRead();

        var rows = f.driver.scriptRows;
        var first = rows.First(r => r.command == VisualNobelSceneBase.DialogueCommand);
        Assert.Equal(first.Cell(ScriptRow.TextCell).Replace("\\", "\n", StringComparison.Ordinal), f.dialogue.shownText);
        Assert.Null(f.driver.currentSectionId);
        Assert.Contains(warnings.all, w => w.Contains("ch9_no_such_choice", StringComparison.Ordinal));
    }
}
