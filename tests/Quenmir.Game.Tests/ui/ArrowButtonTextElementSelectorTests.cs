/*
 * Checks a selector that steps through a list of strings with two arrow buttons and shows the
 * current one on a label. MakeRig builds the canvas, buttons, label and selector and journals the
 * selector's two events, so a test can compare index, value, label text and event order. The
 * stepping tests call the click methods directly, while the tap test goes through simulated input
 * and the buttons. Each test creates its host before its rig.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;
using static Quenmir.Game.Tests.ui.UiTestKit;

namespace Quenmir.Game.Tests.ui;

public sealed class ArrowButtonTextElementSelectorTests
{
    private sealed class Rig
    {
        public required ArrowButtonTextElementSelector selector;
        public required TextLabel label;
        public required Button left;
        public required Button right;
        public readonly List<string> log = new();
    }

    private static readonly Vector2 LeftAt = new(-300f, 0f);
    private static readonly Vector2 RightAt = new(300f, 0f);

    /// <summary>Values A, B, C on a label reading "template", two arrow buttons, the events journalled.</summary>
    private static Rig MakeRig(bool circular = true, Action<Button, Button>? beforeCreation = null)
    {
        var canvas = MakeCanvas();
        var left = Rect("Left", canvas.transform, LeftAt, new Vector2(150f, 150f)).gameObject;
        left.AddComponent<Image>();
        var leftButton = left.AddComponent<Button>();
        var right = Rect("Right", canvas.transform, RightAt, new Vector2(150f, 150f)).gameObject;
        right.AddComponent<Image>();
        var rightButton = right.AddComponent<Button>();
        // Runs before the selector is built, so listeners added here are already on the buttons
        // when the selector sets up its own.
        beforeCreation?.Invoke(leftButton, rightButton);
        var label = Rect("Label", canvas.transform, new Vector2(0f, 300f), new Vector2(300f, 100f)).gameObject.AddComponent<TextLabel>();
        label.text = "template";
        var selector = Build<ArrowButtonTextElementSelector>("Selector", canvas.transform, s =>
        {
            s._targetText = label;
            s._targetValues = new List<string> { "A", "B", "C" };
            s._leftButton = leftButton;
            s._rightButton = rightButton;
            s._isCircularChange = circular;
        });
        var rig = new Rig { selector = selector, label = label, left = leftButton, right = rightButton };
        // Added after the selector is built, so an event raised during its creation would not be
        // journalled.
        selector.onIndexChanged.AddListener(i => rig.log.Add("index " + i));
        selector.onValueChanged.AddListener(v => rig.log.Add("value " + v));
        return rig;
    }

    /// <summary>
    /// Three left clicks from index 1 with wrapping go to 0, 2 and 1. Without wrapping, the third R
    /// of RRRL stays at 2 and raises nothing, so four clicks log three pairs.
    /// </summary>
    public static TheoryData<bool, int, string, int, string> Steps => new()
    {
        // circular, start index, clicks (R/L), expected index, expected events after the start
        { true, 2, "R", 0, "index 0,value A" },
        { true, 0, "L", 2, "index 2,value C" },
        { true, 0, "RR", 2, "index 1,value B,index 2,value C" },
        { true, 1, "LLL", 1, "index 0,value A,index 2,value C,index 1,value B" },
        { false, 2, "R", 2, "" },
        { false, 0, "L", 0, "" },
        { false, 0, "RRRL", 1, "index 1,value B,index 2,value C,index 1,value B" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Arrows_step_wrap_or_stop_at_the_ends_and_raise_index_then_value(bool circular, int start, string clicks, int index, string events)
    {
        using var host = new HeadlessHost();
        var rig = MakeRig(circular);
        rig.selector.setIndex(start);
        // setIndex raises both events itself, so the start selection is wiped from the journal
        // before the clicks.
        rig.log.Clear();

        foreach (var c in clicks)
        {
            if (c == 'R')
            {
                rig.selector.OnClickRightButton();
            }
            else
            {
                rig.selector.OnClickLeftButton();
            }
        }

        Assert.Equal(index, rig.selector.getIndex);
        Assert.Equal(new[] { "A", "B", "C" }[index], rig.selector.getValue);
        Assert.Equal(rig.selector.getValue, rig.label.text);
        Assert.Equal(events, string.Join(",", rig.log));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void An_index_outside_the_values_changes_nothing(int index)
    {
        using var host = new HeadlessHost();
        var rig = MakeRig();

        rig.selector.setIndex(index);

        // Index 3 is one past the last value and -1 one before the first. The label keeps
        // "template" because building the selector does not write to it and a refused index does
        // not either.
        Assert.Equal(0, rig.selector.getIndex);
        Assert.Equal("template", rig.label.text);
        Assert.Empty(rig.log);
    }

    [Fact]
    public void Selecting_the_current_index_raises_both_events_again()
    {
        using var host = new HeadlessHost();
        var rig = MakeRig();
        rig.selector.setIndex(1);

        rig.selector.setIndex(1);

        Assert.Equal("index 1,value B,index 1,value B", string.Join(",", rig.log));
    }

    [Fact]
    public void Tapping_the_arrows_steps_and_replaces_code_listeners_but_keeps_template_ones()
    {
        using var host = new HeadlessHost();
        var templateClicks = 0;
        var codeClicks = 0;
        var rig = MakeRig(beforeCreation: (left, right) =>
        {
            right.onClick.AddPersistentListener(() => templateClicks++);
            right.onClick.AddListener(() => codeClicks++);
        });
        Assert.Equal("template", rig.label.text);

        // From index 0 the taps go to 1, 2, 1, 0 and then wrap to 2, which is value C. Two of them
        // are on the right button, hence two template clicks.
        Tap(host, RightAt);
        Tap(host, RightAt);
        Tap(host, LeftAt);
        Tap(host, LeftAt);
        Tap(host, LeftAt);

        Assert.Equal(2, rig.selector.getIndex);
        Assert.Equal("C", rig.label.text);
        Assert.Equal(2, templateClicks);
        Assert.Equal(0, codeClicks);
        // The one runtime listener left is not the test's, since codeClicks stayed 0; the
        // persistent one is outside this count.
        Assert.Equal(1, rig.right.onClick.runtimeListenerCount);
    }

    [Fact]
    public void Replacing_the_index_listeners_keeps_only_the_new_one()
    {
        using var host = new HeadlessHost();
        var rig = MakeRig();
        var stored = -1;

        // This also drops the rig's index journal, while its value journal stays. The left click
        // from 0 wraps to 2, so the log holds just "value C".
        rig.selector.onIndexChanged.RemoveAllListeners();
        rig.selector.onIndexChanged.AddListener(i => stored = i);
        rig.selector.OnClickLeftButton();

        Assert.Equal(2, stored);
        Assert.Equal("value C", string.Join(",", rig.log));
    }

    /// <summary>
    /// Converts the canvas point to a screen point, then runs two frames so the tap is handled
    /// before the caller taps again or asserts.
    /// </summary>
    private static void Tap(HeadlessHost host, Vector2 canvasPoint)
    {
        host.input.Tap(Screen(canvasPoint));
        host.RunFrames(2);
    }
}
