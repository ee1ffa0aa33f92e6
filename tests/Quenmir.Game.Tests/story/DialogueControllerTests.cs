using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;

namespace Quenmir.Game.Tests.story;

/// <summary>The plain and name-plate boxes' reveal: slots, fades, the shake, finishing at once, the one handle.</summary>
public sealed class DialogueControllerTests : IDisposable
{
    // 1/200 s frames, so a reveal's end is known to within 5 ms
    private const float Frame = 0.005f;
    private readonly HeadlessHost host = new(frameSeconds: Frame);
    private readonly Canvas canvas = UiKit.CanvasRoot("StoryCanvas", null, CanvasOrder.StoryUI);

    public DialogueControllerTests() => DialogueTemplates.Register();

    public void Dispose() => host.Dispose();

    private T Box<T>(string template) where T : DialogueController
    {
        var box = TemplateCatalog.Find(template)!.Instantiate(canvas.transform).GetComponent<T>()!;
        box._scriptTmpText!.font = DialogueBed.HangulFont;
        box.gameObject.SetActive(true);
        return box;
    }

    private DialogueController Plain() => Box<DialogueController>(DialogueOperator.NarrationTemplate);

    private static readonly StagePosition Centre = new("", "");

    /// <summary>Runs frames until the handle completes; the seconds it took.</summary>
    private float SecondsUntilComplete(CompletionHandle handle)
    {
        var done = false;
        handle.OnComplete(() => done = true);
        var frames = host.StepUntil(() => done, "the reveal's end", frameCap: 2000);
        return frames * Frame;
    }

    [Theory]
    // ten visible characters at speed 50: 0.15 + 0.04 × 9 + 0.3
    [InlineData("가나다라마바사아자차", 50, false, 0.81f)]
    // the same with the shake: the fades' end, then the fade time and 2/s per character
    [InlineData("가나다라마바사아자차", 50, true, 1.51f)]
    // speed 100 with the shake places no fades: the shake's end 0.65, then 0.3 + 0.02 × 10
    [InlineData("가나다라마바사아자차", 100, true, 1.15f)]
    // speed 100 without the shake still types, 0.02 s apart
    [InlineData("가나다라마바사아자차", 100, false, 0.63f)]
    // a space takes a slot: the last letter is at index 2
    [InlineData("a b", 50, false, 0.53f)]
    // colour tags are not characters: three characters, the last at index 2
    [InlineData("<color=red>ab</color>c", 50, false, 0.53f)]
    // an empty line with the shake lasts the shake and the fade time
    [InlineData("", 50, true, 0.95f)]
    public void A_reveal_lasts_its_slots_fades_and_shake(string text, int speed, bool shake, float seconds)
    {
        var box = Plain();
        var took = SecondsUntilComplete(box.Run(text, Color.white, speed, Centre, shake));
        Assert.InRange(took, seconds - 0.011f, seconds + 0.011f);
        Assert.Equal(1f, box._scriptTmpText!.alpha);
    }

    [Fact]
    public void Each_character_fades_in_from_its_own_slot_while_later_ones_stay_invisible()
    {
        var box = Plain();
        var label = box._scriptTmpText!;
        box.Run("a b", Color.white, 50, Centre, shake: false);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(0f, label.GetCharacterAlpha(i)));

        host.RunFor(0.2); // the first letter started at 0.15, the second starts at 0.23
        Assert.InRange(label.GetCharacterAlpha(0), 0.05f, 0.95f);
        Assert.Equal(0f, label.GetCharacterAlpha(2));

        host.RunFor(0.1); // 0.3 s in: the second letter fades, the first is not yet done
        Assert.InRange(label.GetCharacterAlpha(2), 0.05f, 0.95f);
        Assert.True(label.GetCharacterAlpha(0) > label.GetCharacterAlpha(2));

        host.RunFor(0.3);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(1f, label.GetCharacterAlpha(i)));
    }

    [Fact]
    public void Completing_at_once_mid_reveal_shows_every_character_and_completes_the_handle_before_returning()
    {
        var box = Plain();
        var label = box._scriptTmpText!;
        var handle = box.Run("가나다라마바사아자차", Color.white, 50, Centre, shake: false);
        var done = 0;
        handle.OnComplete(() => done++);
        host.RunFor(0.2);
        box.ComplteTypingImmediately();
        Assert.Equal(1, done);
        Assert.All(Enumerable.Range(0, 10), i => Assert.Equal(1f, label.GetCharacterAlpha(i)));
        box.ComplteTypingImmediately(); // nothing left to finish
        host.RunFor(1);
        Assert.Equal(1, done);
    }

    [Fact]
    public void The_shake_moves_the_box_from_its_place_and_a_tap_puts_it_back_with_the_text_opaque()
    {
        var box = Plain();
        var label = box._scriptTmpText!;
        box.Run("가나다", Color.white, 100, new StagePosition("30", "70"), shake: true);
        var placed = new Vector3(1080f * 0.3f - 540f, 1920f * 0.7f - 960f, 0f);
        AssertAt(placed, box);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(1f, label.GetCharacterAlpha(i))); // no fades at speed 100 with the shake

        host.RunFor(0.1);
        AssertAt(placed, box); // the shake starts at 0.15 s
        var moved = 0;
        for (var i = 0; i < 40; i++)
        {
            host.RunFrames(1);
            moved += Vector3.Distance(box.transform.localPosition, placed) > 1f ? 1 : 0;
        }
        Assert.True(moved > 20, $"the box moved in {moved} of 40 frames of the shake");

        box.ComplteTypingImmediately();
        AssertAt(placed, box);
        Assert.False(box.isTyping);
    }

    private static void AssertAt(Vector3 expected, DialogueController box) =>
        Assert.True(Vector3.Distance(expected, box.transform.localPosition) < 0.01f, $"the box is at {box.transform.localPosition}, not {expected}");

    [Fact]
    public void Every_run_hands_back_the_same_handle_and_a_replacing_registration_drops_the_earlier_callback()
    {
        var box = Plain();
        var first = box.Run("가", Color.white, 50, Centre, false);
        var calls = new List<string>();
        first.OnComplete(() => calls.Add("first"));
        box.ComplteTypingImmediately();
        var second = box.Run("나", Color.white, 50, Centre, false);
        Assert.Same(first, second);
        second.OnComplete(() => calls.Add("second"));
        SecondsUntilCompleteOrNow(second);
        Assert.Equal(["first", "second"], calls);
    }

    private void SecondsUntilCompleteOrNow(CompletionHandle handle) =>
        host.StepUntil(() => !handle.isPending, "the second reveal", frameCap: 2000);

    [Fact]
    public void The_plain_box_fades_and_grows_in_over_its_open_time()
    {
        var box = Plain();
        box.Run("가", Color.white, 50, Centre, false);
        Assert.Equal(0f, box.transform.localScale.Y);
        Assert.Equal(0f, box._dialogueBoxImage!.alpha);
        host.RunFor(DialogueController.PlainOpenSeconds + Frame);
        Assert.Equal(1f, box.transform.localScale.Y, 3);
        Assert.Equal(1f, box._dialogueBoxImage.alpha, 3);
    }

    [Fact]
    public void The_name_plate_box_pops_open_from_a_flattened_slit_in_its_shorter_time()
    {
        var box = Box<NormalDialogueController>(DialogueOperator.NormalTemplate);
        box.Run("타옌", Color.white, null, "가", Color.black, 50, Centre, false);
        Assert.Equal(new Vector3(0f, 0.7f, 1f), box.transform.localScale);
        host.RunFor(NormalDialogueController.NamePlateOpenSeconds + Frame);
        Assert.Equal(1f, box.transform.localScale.X, 3);
        Assert.Equal(1f, box.transform.localScale.Y, 3);
    }

    [Theory]
    [InlineData("타옌", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void The_name_plate_shows_only_for_a_name_and_takes_the_colour_on_its_plate(string? name, bool shown)
    {
        var box = Box<NormalDialogueController>(DialogueOperator.NormalTemplate);
        var colour = new Color(0.9f, 0.4f, 0.3f, 1f);
        box.SetCharacterName(name, colour);
        Assert.Equal(shown, box._characterNameBoxImage!.gameObject.activeSelf);
        if (shown)
        {
            Assert.Equal(name, box._nameTmpText!.text);
            Assert.Equal(colour, box._characterNameBoxImage.color);
            Assert.Equal(UiPalette.White, box._nameTmpText.color); // the label keeps its own colour
        }
    }

    [Fact]
    public void Showing_a_box_again_while_it_typed_makes_its_text_opaque()
    {
        var box = Plain();
        box.Run("가나다라마바사아자차", Color.white, 10, Centre, false);
        host.RunFor(0.1);
        box.gameObject.SetActive(false);
        box.gameObject.SetActive(true);
        Assert.Equal(1f, box._scriptTmpText!.alpha);
        Assert.Equal(1f, box._scriptTmpText.GetCharacterAlpha(9));
    }
}
