/*
 * Sends script rows to a three-slot stage and checks who stands in which slot, with which sprites,
 * place and drawing order. Row, Cast and the fixture that owns the stage and host come from
 * StandingStageFixture. A row only starts the work, because its pictures arrive some frames later;
 * tests therefore step the host until Shown finds the character, or call Settle to let loads and
 * tweens finish. Several send another row before that, to check what happens to an enter that is
 * still pending.
 */
using System.Numerics;
using Quenmir.TestKit;
using Vyr.GeneralCode;
using static Quenmir.Game.Tests.stage.StandingStageFixture;

namespace Quenmir.Game.Tests.stage;

/// <summary>The standing rows on a three-slot stage: what each action does, several characters at once, clearing and talking.</summary>
public sealed class StandingCgOperatorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no character or pending load
    /// carries over to the next one.
    /// </summary>
    private readonly StandingStageFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private StandingCgOperator stage => fixture.stage;

    private static Vector3 BodyPosition(StandingCgElementController slot) => slot._bodySpriteRenderer!.transform.localPosition;

    /// <summary>
    /// X 75 gives (75 - 50) / 100 × 10.8 = 2.7, unaffected by zoom. "클로즈업" changes the scale to
    /// 1.45 and the body's height from -9.6 to -14.4.
    /// </summary>
    [Theory]
    [InlineData("", "", -0f, 0f, 1f, -9.6f)]
    [InlineData("20->50", "", -3.24f, 0f, 1f, -9.6f)]
    [InlineData("왼쪽", "", 0f, 0f, 1f, -9.6f)]        // a direction word stands at the centre
    [InlineData("75", "클로즈업", 2.7f, 2.7f, 1.45f, -14.4f)]
    public void An_enter_row_places_the_body_by_its_X_code_and_zoom(string x, string zoom, float startX, float endX, float scale, float y)
    {
        stage.Run(Row("등장", "타옌", x: x, zoom: zoom));
        fixture.host.StepUntil(() => fixture.Shown("타옌") is not null, "타옌 to enter");
        var slot = fixture.Shown("타옌")!;
        // The frame that brought the pictures has already played one frame of the 0.7 s move and fade.
        Assert.InRange(BodyPosition(slot).X, startX - 0.2f, startX + 0.2f);
        Assert.InRange(slot._rendererRawImage!.alpha, 0f, 0.1f);
        fixture.Settle();
        Assert.Equal(endX, BodyPosition(slot).X, 3);
        Assert.Equal(y, BodyPosition(slot).Y, 3);
        Assert.Equal(new Vector3(scale), slot._bodySpriteRenderer!.transform.localScale);
        Assert.Equal(1f, slot._rendererRawImage.alpha);
        Assert.Equal("tayen_body", slot._bodySpriteRenderer.sprite!.name);
        // The eye and mouth offsets are local values, the same in the zoomed row as in the others.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), slot._eyeController!.transform.localPosition);
        Assert.Equal(new Vector3(0f, 0.25f, 0f), slot._mouthController!.transform.localPosition);
    }

    /// <summary>
    /// The character starts at X 30, which is -2.16. Rows without an X code keep that place, an
    /// exit to 0 ends at -5.4, and 70 ends at 2.16. An exit leaves the slot's two eye sprites in
    /// the list.
    /// </summary>
    [Theory]
    [InlineData("퇴장", "", "", false, -2.16f, 2)]
    [InlineData("퇴장", "", "30->0", false, -5.4f, 2)]
    [InlineData("표정", "놀람", "", true, -2.16f, 3)]
    [InlineData("변경", "놀람", "70", true, 2.16f, 3)]
    [InlineData("표정", "없음", "70", true, 2.16f, 2)]        // no face row: the face stays, the move still applies
    [InlineData("표정", "무표정", "", true, -2.16f, 1)]       // pictures the package lacks still take their places
    public void Rows_after_an_enter_exit_or_change_the_character(string action, string face, string x, bool onStage, float endX, int eyeFrames)
    {
        stage.Run(Row("등장", "타옌", x: "30"));
        fixture.Settle();
        // The slot is fetched before the second row, because after an exit Shown no longer finds
        // the character by name.
        var slot = fixture.Shown("타옌")!;

        stage.Run(Row(action, "타옌", face: face, x: x));
        fixture.Settle();
        Assert.Equal(onStage, fixture.Shown("타옌") is not null);
        Assert.Equal(!onStage, slot.getIsExitComplite);
        Assert.Equal(endX, BodyPosition(slot).X, 2);
        Assert.Equal(eyeFrames, slot.getEyeSprites.Count);
        Assert.Equal("tayen_body", slot._bodySpriteRenderer!.sprite!.name);   // a change keeps the costume
    }

    /// <summary>
    /// The costume brings its own body type, 2, and the face is looked up for that type, which
    /// gives a mouth of three frames.
    /// </summary>
    [Fact]
    public void A_second_costume_enters_with_its_own_body_type()
    {
        stage.Run(Row("등장", "타옌", costume: "체육복", face: "놀람"));
        fixture.Settle();
        var slot = fixture.Shown("타옌")!;
        Assert.Equal(2, slot.getBodyType);
        Assert.Equal("tayen_body_sport", slot._bodySpriteRenderer!.sprite!.name);
        Assert.Equal(new[] { "tayen_mouth_o", "tayen_mouth_half", "tayen_mouth_open" }, slot.getMouthSprites.Select(s => s!.name));
    }

    [Fact]
    public void A_shake_effect_shakes_the_entering_character_and_leaves_it_where_it_was()
    {
        stage.Run(Row("등장", "노이아", effect: "흔들기"));
        fixture.host.StepUntil(() => fixture.Shown("노이아") is not null, "노이아 to enter");
        var picture = fixture.Shown("노이아")!._rendererRawImage!.transform;
        var moved = 0f;
        // The largest distance over 20 frames is kept, because a swinging picture can be close to
        // its rest point on any single frame. Rest is the zero vector, so the length is the
        // distance.
        for (var f = 0; f < 20; f++)
        {
            fixture.host.RunFrames(1);
            moved = MathF.Max(moved, picture.localPosition.Length());
        }
        Assert.True(moved > 5f, "the picture did not shake");
        fixture.Settle();
        Assert.Equal(Vector3.Zero, picture.localPosition);
    }

    [Fact]
    public void Three_characters_entering_on_consecutive_frames_each_stand_at_their_own_position()
    {
        // The rows come one and two frames apart, so their loads can overlap; each character must
        // still get its own X, with 25 and 75 at -2.7 and 2.7.
        stage.Run(Row("등장", "타옌", x: "25"));
        fixture.host.RunFrames(1);
        stage.Run(Row("등장", "노이아", x: "50", order: "2"));
        fixture.host.RunFrames(2);
        stage.Run(Row("등장", "세쿤", x: "75", order: "1"));
        fixture.Settle();

        Assert.Equal(Cast.Cast<string?>().ToHashSet(), fixture.onStage.ToHashSet());
        Assert.Equal(-2.7f, BodyPosition(fixture.Shown("타옌")!).X, 2);
        Assert.Equal(0f, BodyPosition(fixture.Shown("노이아")!).X, 2);
        Assert.Equal(2.7f, BodyPosition(fixture.Shown("세쿤")!).X, 2);
        // Sorted from back to front. 세쿤 came last but asked for order 1, so it stands between 타옌
        // and 노이아, who asked for 2.
        Assert.Equal(new[] { "타옌", "세쿤", "노이아" },
            stage.getStandingCgElementControllers.OrderBy(s => s._rendererRawImage!.transform.GetSiblingIndex()).Select(s => s.getCharacterName));
        // Three distinct textures show that each slot draws into its own, so no picture shows
        // another slot's character.
        Assert.Equal(3, stage.getStandingCgElementControllers.Select(s => s._rendererRawImage!.texture).Distinct().Count());
    }

    [Fact]
    public void A_fourth_character_takes_over_the_first_slot()
    {
        foreach (var name in Cast)
        {
            stage.Run(Row("등장", name));
        }
        fixture.Settle();
        // All three slots are taken, so this enter has no free one. The count stays at 3 and slot
        // 0 shows the new costume.
        stage.Run(Row("등장", "타옌", costume: "체육복"));
        fixture.Settle();
        Assert.Equal(3, fixture.onStage.Count());
        Assert.Equal("tayen_body_sport", stage.getStandingCgElementControllers[0]._bodySpriteRenderer!.sprite!.name);
    }

    [Fact]
    public void An_exit_while_the_pictures_are_on_their_way_keeps_the_character_off_the_stage()
    {
        stage.Run(Row("등장", "타옌"));
        // One frame starts the load but does not finish it, so the exit meets a character who is
        // not standing yet and has to cancel the pending enter.
        fixture.host.RunFrames(1);
        stage.Run(Row("퇴장", "타옌"));
        fixture.Settle();
        Assert.Empty(fixture.onStage);
        Assert.All(stage.getStandingCgElementControllers, s => Assert.Null(s.getCharacterName));
    }

    [Fact]
    public void A_change_while_the_pictures_are_on_their_way_applies_once_the_character_stands()
    {
        stage.Run(Row("등장", "세쿤", x: "30"));
        fixture.host.RunFrames(1);
        // The enter is still loading, so the change has to be kept until the character stands.
        // Both its face and its X of 70, which is 2.16, must then win over the enter's values.
        stage.Run(Row("표정", "세쿤", face: "놀람", x: "70"));
        fixture.Settle();
        var slot = fixture.Shown("세쿤")!;
        Assert.Equal("sekun_eyes_wide", slot.getEyeSprites[0]!.name);
        Assert.Equal(2.16f, BodyPosition(slot).X, 2);
    }

    [Fact]
    public void Changes_of_two_characters_a_frame_apart_both_apply()
    {
        stage.Run(Row("등장", "타옌"));
        stage.Run(Row("등장", "노이아"));
        fixture.Settle();
        stage.Run(Row("표정", "타옌", face: "놀람"));
        // The second change starts while the first may still be loading; it must not replace it,
        // as they belong to different characters.
        fixture.host.RunFrames(1);
        stage.Run(Row("표정", "노이아", face: "놀람"));
        fixture.Settle();
        Assert.Equal("tayen_eyes_wide", fixture.Shown("타옌")!.getEyeSprites[0]!.name);
        Assert.Equal("noia_eyes_wide", fixture.Shown("노이아")!.getEyeSprites[0]!.name);
    }

    [Fact]
    public void A_change_with_an_empty_order_sends_the_character_behind_the_others()
    {
        stage.Run(Row("등장", "타옌", order: "0"));
        stage.Run(Row("등장", "노이아", order: "1"));
        fixture.Settle();
        // No order is given, which counts as 0: 노이아 drops from in front of 타옌 to behind, since a
        // lower sibling index is drawn first.
        stage.Run(Row("표정", "노이아", face: "놀람"));
        fixture.Settle();
        Assert.True(fixture.Shown("노이아")!._rendererRawImage!.transform.GetSiblingIndex()
            < fixture.Shown("타옌")!._rendererRawImage!.transform.GetSiblingIndex());
    }

    [Fact]
    public void Rows_for_characters_not_on_stage_and_unknown_costumes_change_nothing()
    {
        // Created before the rows run, so that it catches the warning for the unknown costume.
        using var warnings = new LoggedWarnings();
        stage.Run(Row("표정", "세쿤", face: "놀람"));
        stage.Run(Row("퇴장", "세쿤"));
        // The talk calls must also accept a name that no slot holds, without throwing or leaving a
        // character on stage.
        stage.RunMouthActionSmoothly("세쿤", 10);
        stage.StopMouthAction("세쿤");
        stage.Run(Row("등장", "세쿤", costume: "잠옷"));
        fixture.Settle();
        Assert.Empty(fixture.onStage);
        Assert.Contains(warnings.all, w => w.Contains("세쿤") && w.Contains("잠옷"));
    }

    [Fact]
    public void Exit_all_fades_every_shown_character_and_frees_a_leaving_one_at_once()
    {
        stage.Run(Row("등장", "타옌"));
        stage.Run(Row("등장", "노이아"));
        fixture.Settle();
        var leaving = fixture.Shown("노이아")!;
        stage.Run(Row("퇴장", "노이아"));
        // 노이아 is now 0.2 s into a 0.7 s exit, so the stage holds one leaving and one standing
        // character when ExitAll comes.
        fixture.host.RunFor(0.2);
        var shown = fixture.Shown("타옌")!;

        stage.ExitAll();
        Assert.True(leaving.getIsExitComplite);
        Assert.False(leaving.gameObject.activeSelf);
        Assert.False(shown.getIsExitComplite);
        // Only 타옌 still fades: halfway at 0.35 s, and gone after 0.75 s in total.
        fixture.host.RunFor(0.35);
        Assert.InRange(shown._rendererRawImage!.alpha, 0.05f, 0.95f);
        fixture.host.RunFor(0.4);
        Assert.True(shown.getIsExitComplite);
        Assert.Empty(fixture.onStage);
    }

    [Fact]
    public void Exit_all_immediately_hides_everyone_now_and_drops_pending_enters()
    {
        stage.Run(Row("등장", "타옌"));
        fixture.Settle();
        stage.Run(Row("등장", "세쿤"));
        // 타옌 stands while 세쿤 is still loading, so the call has to clear both a shown character and
        // a pending one.
        fixture.host.RunFrames(1);
        stage.ExitAllImmediately();
        Assert.Empty(fixture.onStage);
        // Gives the dropped load time to arrive; the stage must stay empty even then.
        fixture.Settle();
        Assert.Empty(fixture.onStage);
    }

    [Fact]
    public void Talking_mouths_stop_at_once_on_stop_all_and_a_speakers_mouth_alone_moves()
    {
        stage.Run(Row("등장", "타옌"));
        stage.Run(Row("등장", "노이아", face: "놀람"));
        fixture.Settle();
        var tayen = fixture.Shown("타옌")!;
        var noia = fixture.Shown("노이아")!;
        stage.RunMouthActionSmoothly("타옌", 999);
        // After a second only the named speaker talks, which shows that the request reaches one
        // slot and not the whole stage.
        fixture.host.RunFor(1);
        Assert.True(tayen.getIsTalking);
        Assert.False(noia.getIsTalking);

        stage.RunMouthActionSmoothly("노이아", 999);
        fixture.host.RunFor(1);
        stage.StopMouthActionImmediatelyAll();
        Assert.False(tayen.getIsTalking);
        Assert.False(noia.getIsTalking);
        Assert.Equal("tayen_mouth_closed", tayen._mouthController!.getMainSpriteRenderer!.sprite!.name);
        // The mouth returns to the first frame of the current face. 노이아 wears "놀람", so her resting
        // mouth is the round one and not the closed one.
        Assert.Equal("noia_mouth_o", noia._mouthController!.getMainSpriteRenderer!.sprite!.name);
    }

    [Fact]
    public void The_voice_signals_move_the_speakers_mouth_between_start_and_stop()
    {
        stage.Run(Row("등장", "세쿤"));
        fixture.Settle();
        var slot = fixture.Shown("세쿤")!;
        // These stand for the start and stop signals of a voice: start asks for a long talk of
        // 999, and stop cuts it without waiting for the cycle to end.
        Action speakStart = () => stage.RunMouthActionSmoothly("세쿤", 999);
        Action speakStop = () => stage.StopMouthActionImmediately("세쿤");

        speakStart();
        // 5 s is far shorter than a talk of that length, so only the stop signal can end it here.
        fixture.host.RunFor(5);
        Assert.True(slot.getIsTalking);
        speakStop();
        Assert.False(slot.getIsTalking);
        Assert.Equal("sekun_mouth_closed", slot._mouthController!.getMainSpriteRenderer!.sprite!.name);
    }
}
