/*
 * Checks how SetBackupData folds story rows into one recorded row per character, and how
 * RunRestore turns that record back into a stage. Rows come from the fixture's Row helper, whose
 * defaults matter because a blank cell and a filled one are merged differently. Recording leaves
 * the stage alone; a restore starts the characters' entrances, and the tests let Settle finish the
 * loads and moves before they look at pictures and positions.
 */
using Vyr.GeneralCode;
using static Quenmir.Game.Tests.stage.StandingStageFixture;

namespace Quenmir.Game.Tests.stage;

/// <summary>The record of standing rows that a chapter restore keeps, and the stage rebuilt from it.</summary>
public sealed class StandingCgRestoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test begins with free slots
    /// and an empty record.
    /// </summary>
    private readonly StandingStageFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private StandingCgOperator stage => fixture.stage;

    [Fact]
    public void The_record_keeps_a_characters_first_row_with_its_latest_face_position_and_order_and_forgets_who_left()
    {
        stage.SetBackupData(Row("등장", "타옌", x: "30", costume: "체육복", effect: "흔들기"));
        stage.SetBackupData(Row("등장", "노이아"));
        stage.SetBackupData(Row("퇴장", "노이아"));
        // This row also carries the default costume, a blank effect and a close-up zoom; the
        // checks below show that none of these replaces the first row's cells.
        stage.SetBackupData(Row("표정", "타옌", face: "놀람", x: "70", order: "2", zoom: "클로즈업"));

        var entry = Assert.Single(stage.getBackupStandingRows);
        Assert.Equal("타옌", entry.Key);
        var row = entry.Value;
        Assert.Equal(("등장", "체육복", "흔들기", ""), (row[1], row[7], row[3], row[5]));   // action, costume, effect, zoom of the first row
        Assert.Equal(("놀람", "70", "2"), (row[8], row[9], row[4]));
        Assert.Empty(fixture.onStage);   // recording changes nothing on stage
    }

    [Fact]
    public void A_later_row_with_a_blank_face_position_or_order_keeps_the_recorded_ones()
    {
        stage.SetBackupData(Row("등장", "타옌", face: "기본", x: "0->22", order: "1"));
        // Row leaves x blank by default, so only the face changes here. The next row has to blank
        // its face explicitly, because that default is 기본.
        stage.SetBackupData(Row("표정", "타옌", face: "웃음", order: ""));
        stage.SetBackupData(Row("표정", "타옌", face: "", x: "30"));

        var row = Assert.Single(stage.getBackupStandingRows).Value;
        Assert.Equal(("웃음", "30", "1"), (row[8], row[9], row[4]));
    }

    [Fact]
    public void A_restore_brings_every_recorded_character_back_and_clears_the_record()
    {
        stage.Run(Row("등장", "세쿤"));
        fixture.Settle();
        stage.SetBackupData(Row("등장", "타옌", x: "25"));
        stage.SetBackupData(Row("등장", "노이아", x: "50"));
        stage.SetBackupData(Row("등장", "세쿤", x: "75", costume: "교복"));
        stage.SetBackupData(Row("표정", "노이아", face: "놀람", x: "40", order: "2"));

        stage.RunRestore();
        Assert.Empty(stage.getBackupStandingRows);
        fixture.Settle();

        Assert.Equal(Cast.Cast<string?>().ToHashSet(), fixture.onStage.ToHashSet());
        // A recorded x is measured from a centre of 50: (25 - 50) * 0.108 = -2.7, 75 gives 2.7,
        // and the later 40 gives -1.08.
        Assert.Equal(-2.7f, fixture.Shown("타옌")!._bodySpriteRenderer!.transform.localPosition.X, 2);
        Assert.Equal(2.7f, fixture.Shown("세쿤")!._bodySpriteRenderer!.transform.localPosition.X, 2);
        var noia = fixture.Shown("노이아")!;
        Assert.Equal(-1.08f, noia._bodySpriteRenderer!.transform.localPosition.X, 2);
        Assert.Equal("noia_eyes_wide", noia.getEyeSprites[0]!.name);
        Assert.Equal(2, noia._rendererRawImage!.transform.GetSiblingIndex());
    }

    [Fact]
    public void A_restore_with_an_empty_record_only_clears_the_stage()
    {
        stage.Run(Row("등장", "타옌"));
        fixture.Settle();
        stage.RunRestore();
        // Checked before any frame runs: the restore frees the slots at once instead of waiting
        // for a fade.
        Assert.Empty(fixture.onStage);
        fixture.Settle();
        Assert.Empty(fixture.onStage);
    }
}
