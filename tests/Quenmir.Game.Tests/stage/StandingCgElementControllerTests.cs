/*
 * Drives one character slot at 0.01 s a frame and reads its body position, picture alpha, and eye
 * and mouth sprites after measured stretches of time. The constructor builds a stage, takes its
 * first slot and names it, so a test usually needs only Show to set the sprites and enter. Frames
 * are told apart by reference: index 0 is the open eye or the closed mouth. WatchEyes and
 * WatchTalk step the host themselves and record the changes that the blink and talk tests compare
 * with their timing rules.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.stage;

/// <summary>One slot of a built stage, driven frame by frame: its moves, fades, shake, blinking and talking.</summary>
public sealed class StandingCgElementControllerTests : IDisposable
{
    /// <summary>
    /// X is zero, so the body's X comes from the position code alone and can be compared with it
    /// directly.
    /// </summary>
    private static readonly Vector3 Offset = new(0f, -9.6f, 0f);

    /// <summary>
    /// Field initializers run in this order, so the host exists before the sprites are made and
    /// before the constructor builds the stage.
    /// </summary>
    private readonly HeadlessHost host = new(frameSeconds: 0.01f);
    private readonly StandingCgOperator stage;
    private readonly StandingCgElementController slot;
    private readonly Sprite body = Picture("body");
    private readonly Sprite[] eyes = { Picture("eye0"), Picture("eye1"), Picture("eye2"), Picture("eye3") };
    private readonly Sprite[] mouths = { Picture("mouth0"), Picture("mouth1"), Picture("mouth2") };

    public StandingCgElementControllerTests()
    {
        stage = StandingStage.Build(GameObject.CreateUI("Canvas").transform);
        slot = stage.getStandingCgElementControllers[0];
        // The name has to be set before Enter, because an enter on a nameless slot is ignored.
        slot.SetData("타옌", 1).SetBodyOffset(Offset, 1f);
    }

    public void Dispose() => host.Dispose();

    private static Sprite Picture(string name) => new(name, new Texture2D(2, 2));

    private Vector3 bodyPosition => slot._bodySpriteRenderer!.transform.localPosition;

    private float pictureAlpha => slot._rendererRawImage!.alpha;

    private Sprite? eyeShown => slot._eyeController!.getMainSpriteRenderer!.sprite;

    private Sprite? mouthShown => slot._mouthController!.getMainSpriteRenderer!.sprite;

    /// <summary>
    /// Sprites go in before Enter, so the slot has its pictures when it starts to show. The frame
    /// counts decide whether eyes blink and mouths talk, and the default X of 50 stands at the
    /// centre.
    /// </summary>
    private void Show(int eyeFrames = 2, int mouthFrames = 2, string x = "50")
    {
        slot.SetSprite(body, eyes.Take(eyeFrames).ToList(), mouths.Take(mouthFrames).ToList());
        slot.Enter(new StagePosition(x, "50"), 0);
    }

    [Fact]
    public void An_enter_slides_from_the_start_code_to_the_end_code_while_fading_in_over_0_7_seconds()
    {
        Show(x: "20->50");
        Assert.False(slot.getIsExitComplite);
        Assert.True(slot.gameObject.activeSelf);
        Assert.True(slot._renderRigObject!.activeSelf);
        Assert.Equal(0f, pictureAlpha);
        Assert.Equal(-3.24f, bodyPosition.X, 3);       // 20 % is 324 px left of the centre
        Assert.Equal(Offset.Y, bodyPosition.Y, 3);     // the Y code "50" keeps the offset's height

        // Half of the 0.7 s has passed. The wide ranges only ask that move and fade are both under
        // way, without fixing the easing curve.
        host.RunFor(0.35);
        Assert.InRange(bodyPosition.X, -3.2f, -0.05f);
        Assert.InRange(pictureAlpha, 0.1f, 0.99f);

        // 0.75 s in total, just past the end of the tweens, so the final values must be exact.
        host.RunFor(0.4);
        Assert.Equal(0f, bodyPosition.X, 3);
        Assert.Equal(1f, pictureAlpha);
        Assert.Same(body, slot._bodySpriteRenderer!.sprite);
        Assert.Same(eyes[0], eyeShown);
        Assert.Same(mouths[0], mouthShown);
    }

    /// <summary>
    /// From X code 60, which is 1.08, the first row slides to (0 - 50) / 100 × 10.8 = -5.4.
    /// </summary>
    [Theory]
    [InlineData("50->0", -5.4f)]
    [InlineData("", 1.08f)]     // no X code: it fades out where it stands
    public void An_exit_clears_the_name_at_once_and_frees_the_slot_when_its_fade_ends(string x, float endX)
    {
        Show(x: "60");
        host.RunFor(1);
        Assert.Equal(1.08f, bodyPosition.X, 3);

        // The name goes at once but the slot stays taken until the fade ends, so a null name alone
        // does not mean that a slot is free.
        slot.Exit(new StagePosition(x, "50"));
        Assert.Null(slot.getCharacterName);
        Assert.False(slot.getIsExitComplite);   // leaving: still in use
        host.RunFor(0.35);
        Assert.InRange(pictureAlpha, 0.01f, 0.9f);
        Assert.True(slot.gameObject.activeSelf);

        host.RunFor(0.4);
        Assert.True(slot.getIsExitComplite);
        Assert.False(slot.gameObject.activeSelf);
        Assert.False(slot._renderRigObject!.activeSelf);
        Assert.Equal(endX, bodyPosition.X, 3);
    }

    [Fact]
    public void An_enter_on_a_leaving_slot_ends_the_exit_first_and_shows_the_slot_again()
    {
        Show();
        host.RunFor(1);
        slot.Exit();
        // The exit is stopped 0.2 s into its 0.7 s fade, with 0.5 s still to run.
        host.RunFor(0.2);
        slot.SetData("노이아", 2);
        var freedBeforeEnter = false;
        slot.Enter(new StagePosition("50", "50"), 0);
        freedBeforeEnter = slot.getIsExitComplite;
        // 0.8 s outlasts both the rest of the old exit and the new fade-in. If the exit had
        // survived the enter, its end would free and hide the slot in this span.
        host.RunFor(0.8);
        Assert.False(freedBeforeEnter);
        Assert.False(slot.getIsExitComplite);
        Assert.True(slot.gameObject.activeSelf);
        Assert.Equal(1f, pictureAlpha);
        Assert.Equal("노이아", slot.getCharacterName);
    }

    [Fact]
    public void An_enter_without_a_name_does_nothing()
    {
        slot.SetData(null, 0);
        slot.SetSprite(body, eyes.Take(2).ToList(), mouths.Take(2).ToList());
        slot.Enter(new StagePosition("50", "50"), 0);
        Assert.True(slot.getIsExitComplite);
        Assert.False(slot.gameObject.activeSelf);
    }

    [Fact]
    public void A_move_with_order_0_and_no_X_code_sends_the_picture_behind_without_moving_the_body()
    {
        // A second character gives the slot something to be drawn in front of or behind; order is
        // read back as the sibling index of the picture.
        var others = stage.getStandingCgElementControllers;
        others[1].SetData("노이아", 1).SetBodyOffset(Offset, 1f);
        others[1].SetSprite(body, eyes.Take(2).ToList(), mouths.Take(2).ToList());
        others[1].Enter(new StagePosition("30", "50"), 0);
        Show(x: "70");
        slot.Move(new StagePosition("", "50"), 2);
        host.RunFor(1);
        Assert.Equal(2, slot._rendererRawImage!.transform.GetSiblingIndex());
        // X code 70 has been reached by now, so an unchanged position shows that the empty X code
        // did not fall back to the centre.
        var before = bodyPosition;

        slot.Move(new StagePosition("", "50"), 0);
        host.RunFor(1);
        Assert.Equal(0, slot._rendererRawImage.transform.GetSiblingIndex());
        Assert.Equal(before, bodyPosition);
    }

    [Fact]
    public void A_shake_moves_the_picture_for_half_a_second_and_brings_it_back()
    {
        Show();
        host.RunFor(1);
        var rest = slot._rendererRawImage!.transform.localPosition;
        slot.ShakePosition();
        var largest = 0f;
        // 45 frames are 0.45 s, which keeps the sampling inside the half-second shake.
        for (var t = 0; t < 45; t++)
        {
            host.RunFrames(1);
            largest = MathF.Max(largest, Vector3.Distance(rest, slot._rendererRawImage.transform.localPosition));
        }
        // With 50 on both axes the farthest point is 50 × √2, about 70.7, which the upper limit of
        // 75 leaves room for.
        Assert.InRange(largest, 5f, 75f);    // strength 50 on each axis
        host.RunFor(0.1);
        Assert.Equal(rest, slot._rendererRawImage.transform.localPosition);
    }

    /// <summary>Times (s) at which the shown eye frame changed, with the frame then shown.</summary>
    private List<(double at, Sprite? frame)> WatchEyes(double seconds)
    {
        var changes = new List<(double, Sprite?)>();
        var shown = eyeShown;
        // Rounded because 0.01 has no exact binary form, so the quotient can land just beside the
        // whole frame count.
        var frames = (int)Math.Round(seconds / host.frameSeconds);
        for (var f = 1; f <= frames; f++)
        {
            host.RunFrames(1);
            if (!ReferenceEquals(eyeShown, shown))
            {
                shown = eyeShown;
                changes.Add((f * host.frameSeconds, shown));
            }
        }
        return changes;
    }

    [Theory]
    [InlineData(2, 7)]
    [InlineData(3, 11)]
    public void Blinks_come_after_a_random_wait_of_2_to_8_seconds_and_use_only_the_blink_frames(int eyeFrames, int seed)
    {
        // A fixed seed makes the random waits repeat from run to run.
        EngineRandom.InitState(seed);
        Show(eyeFrames);
        // With waits of at most 8 s, two minutes leave room for well over the ten blinks required
        // below.
        var changes = WatchEyes(120);
        var opens = 0d;
        var waits = new List<double>();
        var blinkFrames = new HashSet<Sprite?>();
        var previousWasOpen = true;
        foreach (var (at, frame) in changes)
        {
            // A wait runs from the moment the open frame appears to the first other frame. A step
            // from one blink frame to the next is not counted, because previousWasOpen is false by
            // then.
            if (previousWasOpen && !ReferenceEquals(frame, eyes[0]))
            {
                waits.Add(at - opens);
            }
            if (ReferenceEquals(frame, eyes[0]))
            {
                opens = at;
                previousWasOpen = true;
            }
            else
            {
                previousWasOpen = false;
                blinkFrames.Add(frame);
            }
        }
        Assert.True(waits.Count >= 10, $"only {waits.Count} blinks in two minutes");
        // A pattern that reopens mid-blink shows the open frame for 0.1 s or 0.12 s; real waits are at least 2 s.
        var realWaits = waits.Where(w => w > 0.5).ToList();
        // The margins allow for changes being seen only on whole 0.01 s frames.
        Assert.All(realWaits, w => Assert.InRange(w, 2.0 - 0.02, 8.0 + 0.03));
        Assert.True(realWaits.Max() - realWaits.Min() > 1.5, "the waits do not vary");
        // Three eye frames must show exactly eyes 1 and 2, two frames only eye 1; the set ignores
        // order and repeats.
        Assert.Equal(eyes.Skip(1).Take(eyeFrames - 1).Cast<Sprite?>().ToHashSet(), blinkFrames);
    }

    [Fact]
    public void Four_eye_frames_never_blink_and_a_face_change_restarts_the_wait()
    {
        Show(4);
        // 20 s is more than twice the longest wait of 8 s, so a blink would have shown by now.
        Assert.Empty(WatchEyes(20));

        var face = new List<Sprite?> { eyes[0], eyes[1] };
        slot.SetFaceSwapSprite(face, new List<Sprite?>());
        host.RunFor(1.5);
        var changes = WatchEyes(1.9 - 1.5 + 0.4);   // still within 2 s of the change: no blink yet
        Assert.DoesNotContain(changes, c => ReferenceEquals(c.frame, eyes[1]));
        Assert.Same(mouths[0], mouthShown);         // an empty mouth list keeps the mouth
    }

    /// <summary>Counts the talking cycles (each shows frame 1) until the talk ends, and whether frame 2 showed.</summary>
    private (int cycles, bool sawThird, double seconds) WatchTalk(double limit = 30)
    {
        // Only a change to mouth 1 adds a cycle, so a watch begun while that frame already shows
        // does not count the running cycle.
        var cycles = 0;
        var sawThird = false;
        var shown = mouthShown;
        var frames = 0;
        var last = 0d;
        while (frames * host.frameSeconds < limit)
        {
            host.RunFrames(1);
            frames++;
            if (!ReferenceEquals(mouthShown, shown))
            {
                shown = mouthShown;
                // Keeps the time of the last mouth change, so the result is when the mouth closed
                // and not when the loop noticed the end.
                last = frames * host.frameSeconds;
                cycles += ReferenceEquals(shown, mouths[1]) ? 1 : 0;
                sawThird |= ReferenceEquals(shown, mouths[2]);
            }
            // The first two frames are exempt, since a talk just asked for may not report itself
            // as talking yet.
            if (!slot.getIsTalking && frames > 2)
            {
                break;
            }
        }
        return (cycles, sawThird, last);
    }

    /// <summary>
    /// Integer division sets the count: length 3 gives 0 + 1 = 1 cycle, 4 gives 2 and 13 gives 3 +
    /// 1 = 4.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1)]
    [InlineData(2, 3, 1)]
    [InlineData(2, 4, 2)]
    [InlineData(2, 8, 3)]
    [InlineData(3, 8, 3)]
    [InlineData(3, 13, 4)]
    public void A_talk_runs_length_over_4_plus_1_cycles_and_ends_on_the_closed_mouth(int mouthFrames, int length, int cycles)
    {
        Show(mouthFrames: mouthFrames);
        host.RunFor(1);
        slot.RunMouthActionSmoothly(length);
        var seen = WatchTalk();
        Assert.Equal(cycles, seen.cycles);
        Assert.Equal(mouthFrames == 3, seen.sawThird);
        Assert.Same(mouths[0], mouthShown);
        // 0.1 s before the first cycle, then a cycle of 0.15 s (two frames) or 0.2 s (three) with 0.1 s gaps.
        var cycleSeconds = mouthFrames == 2 ? 0.15 : 0.2;
        // Three frames and length 13 give 0.1 + 4 × 0.2 + 3 × 0.1 = 1.2 s; two frames and length 8
        // give 0.1 + 3 × 0.15 + 2 × 0.1 = 0.75 s.
        var expected = 0.1 + cycles * cycleSeconds + (cycles - 1) * 0.1;
        Assert.InRange(seen.seconds, expected - 0.01, expected + 0.03);
    }

    [Fact]
    public void A_voice_length_talk_goes_on_until_stopped_immediately()
    {
        Show();
        host.RunFor(1);
        slot.RunMouthActionSmoothly(999);
        host.RunFor(10);
        Assert.True(slot.getIsTalking);
        // Waits for an open mouth, so that the closed frame checked next can only come from the
        // stop, with no frame run in between.
        host.StepUntil(() => ReferenceEquals(mouthShown, mouths[1]), "the mouth to open");

        slot.StopMouthActionImmediately();
        Assert.Same(mouths[0], mouthShown);
        Assert.False(slot.getIsTalking);
        Assert.Empty(WatchEyeOrMouth(2));
    }

    /// <summary>
    /// Reads the mouth alone and adds one entry for each frame on which it is not closed, so an
    /// empty list means that it stayed shut throughout.
    /// </summary>
    private List<Sprite?> WatchEyeOrMouth(double seconds)
    {
        var seen = new List<Sprite?>();
        for (var f = 0; f < seconds / host.frameSeconds; f++)
        {
            host.RunFrames(1);
            if (!ReferenceEquals(mouthShown, mouths[0]))
            {
                seen.Add(mouthShown);
            }
        }
        return seen;
    }

    [Fact]
    public void A_smooth_stop_ends_the_talk_at_the_close_of_its_cycle_and_a_stale_one_cuts_the_next_talk_short()
    {
        Show();
        host.RunFor(1);
        slot.RunMouthActionSmoothly(999);
        host.StepUntil(() => ReferenceEquals(mouthShown, mouths[1]), "the mouth to open");
        slot.StopMouthActionSmoothly();
        Assert.Same(mouths[1], mouthShown);   // the cycle goes on
        var rest = WatchTalk();
        // The open frame was showing before the watch began, so finishing that cycle counts as
        // zero and any further cycle would show.
        Assert.Equal(0, rest.cycles);
        Assert.Same(mouths[0], mouthShown);

        // Asked while nothing talks, the stop waits for the next talk and ends it after one cycle.
        slot.StopMouthActionSmoothly();
        // Length 40 would run 40 / 4 + 1 = 11 cycles; the waiting stop request cuts it to one.
        slot.RunMouthActionSmoothly(40);
        Assert.Equal(1, WatchTalk().cycles);
    }

    [Fact]
    public void A_talk_asked_of_a_one_frame_mouth_waits_until_the_face_has_frames_to_move()
    {
        Show(mouthFrames: 1);
        host.RunFor(1);
        // Length 0 still asks for one cycle, but a single mouth frame has nothing to alternate
        // with, so the request stays pending for the 2 s.
        slot.RunMouthActionSmoothly(0);
        host.RunFor(2);
        Assert.False(slot.getIsTalking);

        // The second mouth frame releases the pending talk on the next update, without a new call.
        slot.SetFaceSwapSprite(new List<Sprite?>(), mouths.Take(2).ToList());
        host.RunFrames(1);
        Assert.True(slot.getIsTalking);
    }
}
