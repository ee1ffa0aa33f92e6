/*
 * Drives buttons, toggles and sliders with simulated pointer input and checks their events, states
 * and looks. Each test starts a headless host, builds widgets under a new canvas with the
 * UITestKit helpers and sends taps or drags at canvas points; those helpers also run the frames in
 * which the input takes effect. Changes made from code are checked with no frame in between, so
 * they must show at once. Listeners write into local lists, flags or counters that the asserts
 * read afterwards.
 */
using System.Numerics;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using static Quenmir.Engine.Tests.UI.UITestKit;

namespace Quenmir.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// The button is centred on the given point, so a tap on that same point hits it.
    /// </summary>
    private static Button MakeButton(Transform parent, Vector2 at)
    {
        var img = Image("Button", parent, at, new Vector2(200f, 100f));
        return img.gameObject.AddComponent<Button>();
    }

    /// <summary>
    /// Persistent listeners survive RemoveAllListeners, while those added with AddListener go. The
    /// tap calls the survivors in the order they were added, so "template" comes before "new".
    /// </summary>
    [Fact]
    public void Removing_all_listeners_keeps_the_ones_the_template_wired()
    {
        using var host = new HeadlessHost();
        var button = MakeButton(MakeCanvas().transform, Vector2.Zero);
        var log = new List<string>();
        button.onClick.AddPersistentListener(() => log.Add("template"));
        button.onClick.AddListener(() => log.Add("old"));
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => log.Add("new"));

        Tap(host, Vector2.Zero);

        Assert.Equal(new[] { "template", "new" }, log);
    }

    [Fact]
    public void A_button_refuses_clicks_when_it_or_a_group_above_is_not_interactable()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var button = MakeButton(canvas.transform, Vector2.Zero);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        button.interactable = false;
        Tap(host, Vector2.Zero);
        button.interactable = true;
        // The button's own flag is true again by now. The group sits on the canvas above it, so it
        // alone blocks the second tap and makes the state Disabled.
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        Tap(host, Vector2.Zero);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.currentSelectionState);

        group.interactable = true;
        Tap(host, Vector2.Zero);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_run()
    {
        // With failOnError off, the error logged for the throwing listener does not fail the test
        // and can be read back from loggedErrors.
        using var host = new HeadlessHost(failOnError: false);
        var button = MakeButton(MakeCanvas().transform, Vector2.Zero);
        var ran = false;
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        // Added after the throwing listener, so it runs only if the exception does not end the
        // round of calls.
        button.onClick.AddListener(() => ran = true);
        Tap(host, Vector2.Zero);
        Assert.True(ran);
        Assert.Contains(host.loggedErrors, e => e.Contains("boom"));
    }

    [Fact]
    public void Transitions_show_pressed_and_disabled_states()
    {
        using var host = new HeadlessHost();
        var button = MakeButton(MakeCanvas().transform, Vector2.Zero);
        var tex = Texture2D.Solid(4, 4, Color.white);
        Sprite normal = new("normal", tex), pressed = new("pressed", tex), disabled = new("disabled", tex);
        button.image!.sprite = normal;
        button.transition = SelectableTransition.SpriteSwap;
        button.spriteState = new SpriteState(pressedSprite: pressed, disabledSprite: disabled);
        button.RefreshVisual();

        // A press or release needs a frame to reach the button. Setting interactable further down
        // swaps the sprite without one.
        host.input.PointerDown(0, Screen(Vector2.Zero));
        host.RunFrames(1);
        Assert.Same(pressed, button.image.activeSprite);
        host.input.PointerUp(0, Screen(Vector2.Zero));
        host.RunFrames(1);
        Assert.Same(normal, button.image.activeSprite);
        button.interactable = false;
        Assert.Same(disabled, button.image.activeSprite);
        button.image.overrideSprite = pressed;
        Assert.Same(pressed, button.image.activeSprite);

        button.transition = SelectableTransition.ColorTint;
        // The button is enabled and the override cleared first, so disabling it again is a real
        // change of state, made with the new colours in place.
        button.interactable = true;
        button.image.overrideSprite = null;
        button.colors = ColorBlock.defaultColorBlock with { disabledColor = new Color(0.5f, 0.5f, 0.5f, 0.5f) };
        button.interactable = false;
        var list = new UIDrawList();
        UIDrawListBuilder.Build(list);
        // The button's image is the only graphic in the scene, so vertex 0 belongs to it and must
        // carry the disabled tint.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), list.vertices[0].color);
    }

    [Fact]
    public void Toggle_set_without_notify_changes_state_silently_and_groups_keep_one_on()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var events = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var img = Image("Tab" + i, canvas.transform, new Vector2(-300f + 300f * i, 0f), new Vector2(200f, 100f));
            var check = Image("Check", img.transform, Vector2.Zero, new Vector2(50f, 50f));
            toggles[i] = img.gameObject.AddComponent<Toggle>();
            toggles[i].graphic = check;
            toggles[i].group = group;
            // A for loop has one variable for all its rounds. Without this copy each listener
            // would report the final value, 3, instead of its own index.
            var n = i;
            toggles[i].onValueChanged.AddListener(on => events.Add($"{n}:{on}"));
        }

        toggles[0].SetIsOnWithoutNotify(true);
        Assert.True(toggles[0].isOn);
        Assert.Empty(events);

        // Turning tab 2 on also turns tab 0 off through the group, again without an event. The
        // check marks follow by alpha: 0 for the tab that went off, 1 for the one that is on.
        toggles[2].SetIsOnWithoutNotify(true);
        Assert.False(toggles[0].isOn);
        Assert.Empty(events);
        Assert.Equal(0f, toggles[0].graphic!.transitionMultiplier.a);
        Assert.Equal(1f, toggles[2].graphic!.transitionMultiplier.a);

        Tap(host, new Vector2(0f, 0f)); // tab 1
        // The tab that loses its place reports before the one that takes it.
        Assert.Equal(new[] { "2:False", "1:True" }, events);

        events.Clear();
        Tap(host, new Vector2(0f, 0f)); // clicking the tab that is on keeps it on
        Assert.True(toggles[1].isOn);
        Assert.Empty(events);

        toggles[1].SetIsOnWithoutNotify(false); // code may turn every tab off
        Assert.False(group.AnyTogglesOn());
    }

    /// <summary>
    /// The root is 400 wide and centred, so x from -200 to 200 covers the whole value range. Handle
    /// and fill need no image, since the test reads only their anchors.
    /// </summary>
    private static Slider MakeSlider(Transform parent)
    {
        var root = Rect("Slider", parent, Vector2.Zero, new Vector2(400f, 40f));
        root.gameObject.AddComponent<Image>();
        var area = GameObject.CreateUI("Handle Area", root).rectTransform!;
        area.Stretch();
        var handle = GameObject.CreateUI("Handle", area).rectTransform!;
        handle.sizeDelta = new Vector2(20f, 40f);
        var fill = GameObject.CreateUI("Fill", root).rectTransform!;
        var slider = root.gameObject.AddComponent<Slider>();
        slider.handleRect = handle;
        slider.fillRect = fill;
        return slider;
    }

    [Fact]
    public void Slider_steps_whole_numbers_on_click_and_drag_and_reports_each_change()
    {
        using var host = new HeadlessHost();
        var slider = MakeSlider(MakeCanvas().transform);
        slider.maxValue = 10f;
        slider.wholeNumbers = true;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);

        Tap(host, new Vector2(-200f + 400f * 0.33f, 0f)); // 3.3 → 3
        Assert.Equal(3f, slider.value);
        // The press at 3.3 changes nothing, as the value is already 3. The four moves reach 4.375,
        // 5.45, 6.525 and 7.6, which round to 4, 5, 7 and 8. The values only rise, so a repeated
        // entry would mean an event without a change.
        Drag(host, new Vector2(-200f + 400f * 0.33f, 0f), new Vector2(-200f + 400f * 0.76f, 0f), steps: 4);
        Assert.Equal(8f, slider.value);
        Assert.All(values, v => Assert.Equal(MathF.Round(v), v));
        Assert.Equal(new[] { 3f, 8f }, new[] { values[0], values[^1] });
        Assert.Equal(values.Distinct().Count(), values.Count); // raised only on change
        Assert.Equal(0.8f, slider.handleRect!.anchorMin.X, 4);
        Assert.Equal(0.8f, slider.fillRect!.anchorMax.X, 4);

        // Values past maxValue are held to it, so 12.7 becomes 10.
        slider.value = 12.7f;
        Assert.Equal(10f, slider.value);
        // Drops what the assignment above raised, so the last assert speaks for the silent set
        // alone.
        values.Clear();
        slider.SetValueWithoutNotify(4.4f);
        Assert.Equal(4f, slider.value);
        Assert.Empty(values);
    }
}
