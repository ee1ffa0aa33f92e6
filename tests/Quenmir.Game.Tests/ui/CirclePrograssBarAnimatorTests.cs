/*
 * Checks that a spinner turns its object about Z by -360 degrees a second with in-out cubic
 * easing, and that it keeps its place in the turn while disabled or hidden. The tests count
 * frames: 60 make one turn, so 15 are a quarter of its time and 30 are half.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.ui;

public sealed class CirclePrograssBarAnimatorTests
{
    // In-out cubic: a quarter of the way through the time is 1/16 of the turn; half-way is half.
    private const float QuarterTime = -360f / 16f;
    private const float HalfTime = -180f;

    [Fact]
    public void It_turns_clockwise_once_a_second_easing_in_and_out()
    {
        using var host = new HeadlessHost();
        var spinner = new GameObject("Spinner").AddComponent<CirclePrograssBarAnimator>();

        // At a quarter of the time the easing gives 4 × 0.25³ = 1/16, so the angle is -22.5.
        host.RunFrames(15);
        Assert.Equal(QuarterTime, spinner.transform.localEulerAngles.Z, 1);
        host.RunFrames(15);
        Assert.Equal(HalfTime, spinner.transform.localEulerAngles.Z, 1);
        // The next turn starts again from 0 rather than going on past -360.
        host.RunFrames(60);
        Assert.Equal(HalfTime, spinner.transform.localEulerAngles.Z, 1);
    }

    [Fact]
    public void Disabling_pauses_where_it_is_and_enabling_resumes_from_there()
    {
        using var host = new HeadlessHost();
        var spinner = new GameObject("Spinner").AddComponent<CirclePrograssBarAnimator>();
        host.RunFrames(15);

        spinner.enabled = false;
        // These 40 frames do not count towards the turn; 15 before and 15 after the pause make the
        // 30 that give the half-way angle.
        host.RunFrames(40);
        Assert.Equal(QuarterTime, spinner.transform.localEulerAngles.Z, 1);

        spinner.enabled = true;
        host.RunFrames(15);
        Assert.Equal(HalfTime, spinner.transform.localEulerAngles.Z, 1);
    }

    [Fact]
    public void Hiding_the_object_pauses_too_and_showing_it_resumes()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Panel");
        var spinner = new GameObject("Spinner").AddComponent<CirclePrograssBarAnimator>();
        spinner.transform.SetParent(parent.transform);
        host.RunFrames(15);

        // The parent is deactivated and the spinner's own flags are left alone, so the pause has
        // to come through the hierarchy.
        parent.SetActive(false);
        host.RunFrames(40);
        Assert.Equal(QuarterTime, spinner.transform.localEulerAngles.Z, 1);

        parent.SetActive(true);
        host.RunFrames(15);
        Assert.Equal(HalfTime, spinner.transform.localEulerAngles.Z, 1);
    }
}
