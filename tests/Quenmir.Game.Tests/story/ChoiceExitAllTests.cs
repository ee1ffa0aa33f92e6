using Vyr.GeneralCode.VisualNobel;
using static Quenmir.Game.Tests.story.StoryBed;

namespace Quenmir.Game.Tests.story;

/// <summary>
/// <see cref="ChoiceOperator.ExitAll"/> plays every button's exit, the unused ones too, and its handle follows the
/// last button of the panel (the fourth): 0.5 s plus 0.1 s for each option index that button last showed, with
/// the panel hidden first.
/// </summary>
public sealed class ChoiceExitAllTests
{
    private static ScriptRow Option(string id, int index) =>
        new(Row("선택지", "", id, value: (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), text: "Option " + id, jump: "L2").Split(';'));

    /// <summary>Shows a choice of <paramref name="count"/> options straight through the operator and waits until all can be clicked.</summary>
    private static void ShowChoice(StoryBed f, int count)
    {
        f.choices.RegisterOnClickChoiceButton(null);
        for (var i = 0; i < count; i++)
        {
            f.choices.Run(Option("C_" + (char)('a' + i), i), i);
        }
        for (var i = 0; i < count; i++)
        {
            f.RunUntilClickable(i);
        }
    }

    [Theory]
    [InlineData(0, 2, 30)] // the fourth button never showed an option: index 0
    [InlineData(4, 2, 48)] // it last showed option 3 of the earlier choice and keeps that index
    [InlineData(0, 4, 48)]
    public void The_handle_follows_the_fourth_buttons_exit(int earlierOptions, int options, int expectedFrames)
    {
        using var f = new StoryBed(StoryDriverTests.Fixture, choiceRecords: """{"value":[]}""");
        f.RunUntilFirstLine();
        if (earlierOptions > 0)
        {
            ShowChoice(f, earlierOptions);
            f.host.Await(f.choices.ExitAll(), 120);
        }
        ShowChoice(f, options);
        var fourth = f.Option(3);
        Assert.Equal(options == 4, fourth.gameObject.activeSelf);

        var panelHiddenAtCompletion = false;
        var handle = f.choices.ExitAll();
        handle.OnComplete(() => panelHiddenAtCompletion = !f.choices._panelObject!.activeSelf);
        Assert.All(f.choices.choiceElements, e => Assert.False(e.isClickable)); // every exit stops the clicks at once
        var frames = f.host.StepUntil(() => !handle.isPending, "the exit handle", frameCap: 120);

        Assert.InRange(frames, expectedFrames - 2, expectedFrames + 2);
        Assert.True(panelHiddenAtCompletion);
        for (var i = options; i < 4; i++)
        {
            Assert.False(f.Option(i).gameObject.activeSelf); // unused buttons played their exit hidden and stay hidden
        }
        f.host.RunFrames(30);
        Assert.All(f.choices.choiceElements, e => Assert.False(e.gameObject.activeSelf));
        Assert.Equal(0, f.optionsShown);
    }

    [Fact]
    public void An_option_leaves_sliding_from_its_place_to_plus_its_width_while_fading_out()
    {
        using var f = new StoryBed(StoryDriverTests.Fixture, choiceRecords: """{"value":[]}""");
        f.RunUntilFirstLine();
        ShowChoice(f, 2);
        var button = f.Option(1)._choiceButton!;
        var width = button.gameObject.rectTransform!.rect.width;

        f.choices.ExitAll();
        f.host.RunFrames(3); // option 1 waits 0.1 s, at its place and still opaque
        Assert.Equal(0f, button.transform.localPosition.X, 1);
        Assert.Equal(1f, button.image!.color.a, 3);
        f.host.RunFrames(18);
        Assert.InRange(button.transform.localPosition.X, 1f, width - 1f);
        Assert.InRange(f.Option(1)._choiceTmpText!.color.a, 0.01f, 0.99f);
        f.host.StepUntil(() => !f.Option(1).gameObject.activeSelf, "option 1 to leave");
        Assert.Equal(width, button.transform.localPosition.X, 1);
        Assert.Equal(0f, button.image.color.a, 3);
    }
}
