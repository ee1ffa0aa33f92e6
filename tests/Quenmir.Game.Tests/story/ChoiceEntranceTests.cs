using static Quenmir.Game.Tests.story.ChoiceFixture;

namespace Quenmir.Game.Tests.story;

/// <summary>
/// The options' entrance, frame by frame at 60 frames a second: each slides in from one button width to the left
/// and fades in over 0.5 s, starting 0.1 s after the one above it, and takes clicks only once its own entrance
/// has ended.
/// </summary>
public sealed class ChoiceEntranceTests
{
    [Fact]
    public void Each_option_becomes_clickable_at_the_end_of_its_own_staggered_entrance()
    {
        using var f = OpenAtChoice();
        var clickableAt = new int?[4];
        for (var frame = 0; frame <= 60 && clickableAt.Any(c => c is null); frame++)
        {
            for (var i = 0; i < 4; i++)
            {
                if (clickableAt[i] is null && f.Option(i).isClickable)
                {
                    clickableAt[i] = frame;
                }
            }
            f.host.RunFrames(1);
        }

        // 0.5 s is 30 frames; the entrance starts in the frame the options appeared or the next.
        Assert.InRange(clickableAt[0]!.Value, 29, 32);
        for (var i = 1; i < 4; i++)
        {
            Assert.InRange(clickableAt[i]!.Value - clickableAt[0]!.Value, 6 * i - 1, 6 * i + 1);
        }
    }

    [Fact]
    public void An_option_slides_in_from_minus_its_width_and_fades_from_nothing()
    {
        using var f = OpenAtChoice();
        var last = f.Option(3);
        var button = last._choiceButton!;
        var width = button.gameObject.rectTransform!.rect.width;
        Assert.Equal(960f, width);

        // The fourth option waits 0.3 s with its start values applied.
        f.host.RunFrames(10);
        Assert.Equal(-width, button.transform.localPosition.X, 1);
        Assert.Equal(0f, button.image!.color.a, 3);
        Assert.Equal(0f, last._choiceTmpText!.color.a, 3);

        f.host.RunFrames(23); // into the middle of its 0.5 s
        Assert.InRange(button.transform.localPosition.X, -width + 1f, -1f);
        Assert.InRange(button.image.color.a, 0.01f, 0.99f);
        Assert.False(last.isClickable);

        f.RunUntilClickable(3);
        Assert.Equal(0f, button.transform.localPosition.X, 1);
        Assert.Equal(1f, button.image.color.a, 3);
    }

    [Fact]
    public void A_tap_on_an_option_still_entering_does_nothing_and_the_same_tap_later_takes_it()
    {
        using var f = OpenAtChoice();
        f.RunUntilClickable(0);
        Assert.False(f.Option(UnrecordedOption).isClickable);

        f.TapOption(UnrecordedOption);
        f.host.RunFrames(3);
        Assert.False(f.choices.isClickTaken);
        Assert.Contains(f.choices, f.driver.runningOperators);

        f.ClickOption(UnrecordedOption);
        Assert.True(f.choices.isClickTaken);
        f.host.StepUntil(() => f.dialogue.shownText == "after none", "the unrecorded option's target line");
        Assert.Contains("C_none", f.data.getBackupData.selectChoiceIds);
    }
}
