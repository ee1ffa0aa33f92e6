using Vyr.GeneralCode.VisualNobel;

namespace Quenmir.Game.Tests.story;

/// <summary>A main chapter entered again with saved choices walks silently to the last choice's target.</summary>
public sealed class StoryRestoreTests
{
    [Theory]
    [InlineData(false, "C_b", "after B", "L1,L2,C_b,B_END")] // jump targets are not walked: the two SAME rows give no record
    [InlineData(true, "C_b", "Line one", "L1")] // a replay plays from the start row
    [InlineData(false, "C_missing", "Line one", "L1,L2,L1")] // an id no row carries: from the start, with what the walk gathered
    public void Saved_choices_rebuild_the_backlog_and_start_at_the_last_target(bool replay, string savedId, string firstLine, string logIds)
    {
        using var f = new StoryBed(StoryDriverTests.Fixture, replay: replay, beforeScene: b => b.data.getBackupData.selectChoiceIds.Add(savedId));
        f.RunStartUp();
        f.host.StepUntil(() => f.dialogue.shownText.Length > 0, "the first line shown");
        Assert.Equal(firstLine, f.dialogue.shownText);
        Assert.Equal(logIds, string.Join(",", f.log.Select(r => r.id)));
        Assert.Equal(replay || savedId == "C_missing" ? null : savedId, f.driver.currentSectionId);
    }

    [Fact]
    public void The_walk_records_the_walked_lines_and_the_chosen_option_as_play_would_show_them()
    {
        using var f = new StoryBed(StoryDriverTests.Fixture, beforeScene: b =>
        {
            b.data.getServerUserData.nickname = "하늘";
            b.data.getBackupData.selectChoiceIds.Add("C_a");
        });
        f.RunStartUp();
        f.host.StepUntil(() => f.dialogue.shownText.Length > 0, "the first line shown");

        Assert.Equal("after A", f.dialogue.shownText);
        Assert.Equal(["L1", "L2", "C_a", "A_END"], f.log.Select(r => r.id));
        Assert.Equal(["Tayen", "", "<color=green>[ Choice 1 ]</color>", ""], f.log.Select(r => r.characterName));
        Assert.Equal(["Line one", "Line two", "Option A", "after A"], f.log.Select(r => r.script));
        Assert.Equal(["face_tayen", null, null, null], f.log.Select(r => r.profileSprite?.name));
    }
}
