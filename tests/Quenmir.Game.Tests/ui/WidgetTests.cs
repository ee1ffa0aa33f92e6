/*
 * Checks the small widgets that screens are put together from: popup contents, menu button groups,
 * tabs, toggle and keyed buttons, and scrolling lists. The helpers build the object trees and fill
 * the widgets' fields by hand; a test then calls the widget and reads labels, active flags or a
 * log of the callbacks that ran. Two rules recur: missing parts and indexes past the end are
 * skipped without an error, and a new registration replaces the earlier one made in code while
 * persistent listeners stay. Each test opens its HeadlessHost first, because the helpers create
 * engine objects.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.ui;

public sealed class WidgetTests
{
    /// <summary>
    /// The label child is made only when a label is given. It is then child 0 of the button, which
    /// MakePopupContents relies on.
    /// </summary>
    private static Button MakeButton(string name, Transform? parent = null, string? label = null)
    {
        var go = GameObject.CreateUI(name, parent);
        var button = go.AddComponent<Button>();
        button.targetGraphic = go.AddComponent<Image>();
        if (label is not null)
        {
            var text = GameObject.CreateUI("Label", go.transform).AddComponent<TextLabel>();
            text.text = label;
        }
        return button;
    }

    private static TextLabel MakeLabel(string text = "")
    {
        var label = GameObject.CreateUI("Label").AddComponent<TextLabel>();
        label.text = text;
        return label;
    }

    // ---- popup contents ----

    private static PopupContents MakePopupContents()
    {
        var go = GameObject.CreateUI("Contents");
        // Stays inactive, and the helper does not show it, so nothing done on activation has run
        // when a test calls the contents. The labels must then be found on demand.
        go.SetActive(false);
        var contents = go.AddComponent<PopupContents>();
        contents._okButton = MakeButton("Ok", go.transform, "old ok");
        contents._cancleButton = MakeButton("Cancel", go.transform, "old cancel");
        contents._closeButton = MakeButton("Close", go.transform);
        contents._messageTmpText = GameObject.CreateUI("Message", go.transform).AddComponent<TextLabel>();
        // Hides the cancel label itself, so a search that looks only at active children would miss
        // it.
        contents._cancleButton.transform.GetChild(0).gameObject.SetActive(false);
        return contents;
    }

    [Fact]
    public void Text_data_shows_exactly_the_buttons_that_have_a_label_even_before_the_contents_were_ever_active()
    {
        using var host = new HeadlessHost();
        var contents = MakePopupContents();
        // An empty cancel text hides that button, and the last argument decides about the close
        // button.
        contents.SetTextData("hello", "Yes", "", false);
        Assert.True(contents.isLabelCached);
        Assert.Equal("hello", contents._messageTmpText!.text);
        Assert.True(contents._okButton!.gameObject.activeSelf);
        Assert.Equal("Yes", contents.okButtonLabel!.text);
        Assert.False(contents._cancleButton!.gameObject.activeSelf);
        Assert.False(contents._closeButton!.gameObject.activeSelf);
        Assert.Equal("old cancel", contents.cancelButtonLabel!.text);   // found although inactive

        // A null text hides the ok button just as an empty one does, and the label keeps its
        // earlier "Yes".
        contents.SetTextData("again", null, "No", true);
        Assert.False(contents._okButton.gameObject.activeSelf);
        Assert.Equal("Yes", contents.okButtonLabel.text);
        Assert.Equal("No", contents.cancelButtonLabel.text);
        Assert.True(contents._closeButton.gameObject.activeSelf);
    }

    [Fact]
    public void Registering_ok_alone_keeps_the_earlier_cancel_on_cancel_and_close_and_template_listeners_stay()
    {
        using var host = new HeadlessHost();
        var contents = MakePopupContents();
        var log = new List<string>();
        contents._okButton!.onClick.AddPersistentListener(() => log.Add("template"));
        // Null in the second call means "leave as it is": ok changes from x to a, while y stays on
        // cancel. Close has no action of its own and runs the cancel one, so the log ends with y
        // twice.
        contents.RegisterEvent(() => log.Add("x"), () => log.Add("y")).RegisterEvent(() => log.Add("a"), null);
        contents._okButton.onClick.Invoke();
        contents._cancleButton!.onClick.Invoke();
        contents._closeButton!.onClick.Invoke();
        Assert.Equal(new[] { "template", "a", "y", "y" }, log);
    }

    [Fact]
    public void Contents_without_buttons_or_message_skip_the_missing_parts()
    {
        using var host = new HeadlessHost();
        var contents = GameObject.CreateUI("Bare").AddComponent<PopupContents>();
        // Every part is missing here, yet both calls return the contents, so chains need no null
        // checks.
        Assert.Same(contents, contents.RegisterEvent(() => { }, () => { }).SetTextData("m", "ok", "cancel", true));
        // The flag says that the labels were looked for, not that any were found.
        Assert.True(contents.isLabelCached);
        Assert.Null(contents.okButtonLabel);
    }

    // ---- menu buttons ----

    [Fact]
    public void Menu_slots_past_the_end_do_nothing_and_a_second_registration_replaces_the_first()
    {
        using var host = new HeadlessHost();
        var group = GameObject.CreateUI("Menu").AddComponent<MenuButtonGroupController>();
        // The three lists differ in length, two buttons and two badges but one text, so each call
        // has to check its index against its own list.
        group._buttonGroup = new List<Button> { MakeButton("Play"), MakeButton("Album") };
        group._newIconGroup = new List<GameObject> { new("Badge0"), new("Badge1") };
        group._tmpTexts = new List<TextLabel> { MakeLabel("a") };
        var log = new List<string>();
        group._buttonGroup[0].onClick.AddPersistentListener(() => log.Add("template"));

        Assert.Same(group, group.RegisterOnClickEvent(0, () => log.Add("first")).RegisterOnClickEvent(0, () => log.Add("second")));
        // All these indexes lie past the end. Each call must still return the group, or the chain
        // would break on the next one.
        Assert.Same(group, group.RegisterOnClickEvent(5, () => log.Add("never")).SetActiveNewIcon(5, true).SetTmpText(3, "x").SetActiveButton(9, false));
        group._buttonGroup[0].onClick.Invoke();
        Assert.Equal(new[] { "template", "second" }, log);

        group.SetActiveNewIcon(1, false).SetTmpText(0, "Play!").SetActiveButton(1, false);
        Assert.False(group._newIconGroup[1].activeSelf);
        Assert.Equal("Play!", group._tmpTexts[0].text);
        Assert.False(group._buttonGroup[1].gameObject.activeSelf);
        Assert.Equal(2, group.getButtonCount);
    }

    [Fact]
    public void Registering_a_menu_action_by_name_needs_an_exact_name()
    {
        using var host = new HeadlessHost();
        var group = GameObject.CreateUI("Menu").AddComponent<MenuButtonGroupController>();
        group._buttonGroup = new List<Button> { MakeButton("Shop"), MakeButton("Album"), MakeButton("Album") };
        var hits = new int[3];
        // The search respects case and returns null when nothing matches, so unlike the calls by
        // index this one cannot be chained blindly.
        Assert.Null(group.RegisterOnClickEvent("album", () => { }));
        // Two buttons bear this name and only the first gets the action, which is why the third
        // counter stays 0.
        Assert.Same(group, group.RegisterOnClickEvent("Album", () => hits[1]++));
        group._buttonGroup[1].onClick.Invoke();
        group._buttonGroup[2].onClick.Invoke();
        Assert.Equal(new[] { 0, 1, 0 }, hits);
    }

    // ---- tabs and toggles ----

    private static TabButtonGroupController MakeTabs(int count, out int[] changes)
    {
        // Toggles and texts are filled side by side, so index i means the same tab in both lists.
        // The array handed out counts the change events of each toggle.
        var tabs = GameObject.CreateUI("Tabs").AddComponent<TabButtonGroupController>();
        var seen = new int[count];
        // The lambda below needs a local to write to, since C# does not let it capture an out
        // parameter.
        changes = seen;
        for (var i = 0; i < count; i++)
        {
            var toggle = GameObject.CreateUI("Tab" + i).AddComponent<Toggle>();
            // A copy for each turn: all lambdas would share i, which equals count after the loop,
            // and the write to seen would go out of range.
            var index = i;
            toggle.onValueChanged.AddListener(_ => seen[index]++);
            tabs._toggles!.Add(toggle);
            tabs._texts.Add(MakeLabel("tab" + i));
        }
        return tabs;
    }

    /// <summary>
    /// Index 7 is past the four tabs: nothing is turned on, but the tab that was on still goes off.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { false, false, true, false })]
    [InlineData(7, new[] { false, false, false, false })]
    [InlineData(0, new[] { true, false, false, false })]
    public void Setting_a_tab_turns_only_it_on_without_raising_change_events(int index, bool[] expected)
    {
        using var host = new HeadlessHost();
        var tabs = MakeTabs(4, out var changes);
        // Tab 3 starts on, so each row also shows that the old tab is turned off. It is set
        // silently to keep the counters at 0.
        tabs._toggles![3].SetIsOnWithoutNotify(true);
        tabs.SetToggle(index);
        Assert.Equal(expected, tabs._toggles.Select(t => t.isOn));
        Assert.All(changes, c => Assert.Equal(0, c));
    }

    /// <summary>
    /// Only as many labels are written as both lists have: three names leave "tab3" alone, and with
    /// five names the "E" is dropped.
    /// </summary>
    [Theory]
    [InlineData(new[] { "A", "B", "C" }, new[] { "A", "B", "C", "tab3" })]
    [InlineData(new[] { "A", "B", "C", "D", "E" }, new[] { "A", "B", "C", "D" })]
    public void Tab_names_fill_the_labels_both_lists_have(string[] texts, string[] expected)
    {
        using var host = new HeadlessHost();
        var tabs = MakeTabs(4, out _);
        tabs.SetLocalizingText(texts.ToList());
        Assert.Equal(expected, tabs._texts.Select(t => t.text));
    }

    [Fact]
    public void A_toggle_button_shows_its_on_picture_only_while_on_and_can_refuse_clicks()
    {
        using var host = new HeadlessHost();
        var controller = GameObject.CreateUI("Auto").AddComponent<ToggleButtonController>();
        controller._button = MakeButton("Button");
        controller._onSprite = new Sprite("on", new Texture2D(2, 2));
        var normal = new Sprite("normal", new Texture2D(2, 2));
        controller._button.image!.sprite = normal;
        controller.SetToggleOnImage(true);
        // activeSprite is the picture on show. Turning the toggle off must bring back the button's
        // own picture, so that one must not be lost while the toggle is on.
        Assert.Same(controller._onSprite, controller._button.image.activeSprite);
        controller.SetToggleOnImage(false);
        Assert.Same(normal, controller._button.image.activeSprite);
        var clicks = 0;
        controller.RegisterClickEvent(() => clicks++);
        controller.RegisterClickEvent(() => clicks += 10);
        controller._button.onClick.Invoke();
        // The second registration replaced the first; had both run, the count would be 11.
        Assert.Equal(10, clicks);
        controller.setinteractable(false);
        Assert.False(controller._button.IsInteractable());
    }

    // ---- buttons ----

    [Fact]
    public void Button_helpers_do_nothing_on_a_missing_or_destroyed_button()
    {
        using var host = new HeadlessHost();
        Button? none = null;
        // Works on null because the helpers are extension methods; an instance method would throw
        // before its body ran.
        none.RegisterClickEvent(() => { });
        none.SetButtonSprites(null, null, null);
        var gone = MakeButton("Gone");
        // The C# reference is still there after this, though the engine object is gone. A helper
        // that tested only for a null reference would add its listener all the same.
        Object.DestroyImmediate(gone.gameObject);
        gone.RegisterClickEvent(() => { });
        Assert.Equal(0, gone.onClick.runtimeListenerCount);
    }

    [Fact]
    public void Button_sprites_set_the_normal_picture_and_swap_only_pressed_and_disabled()
    {
        using var host = new HeadlessHost();
        var button = MakeButton("Chapter");
        Sprite S(string n) => new(n, new Texture2D(2, 2));
        var (normal, pressed, disabled) = (S("n"), S("p"), S("d"));
        // The first and third slots are filled beforehand, so that the check can tell whether they
        // are cleared or merely left alone.
        button.spriteState = new SpriteState(S("h"), null, S("s"), null);
        button.SetButtonSprites(normal, pressed, disabled);
        Assert.Same(normal, button.image!.sprite);
        Assert.Equal(new SpriteState(null, pressed, null, disabled), button.spriteState);
    }

    [Fact]
    public void A_button_element_hides_its_badge_when_created_and_a_keyed_button_reports_its_own_flag()
    {
        using var host = new HeadlessHost();
        var go = GameObject.CreateUI("Element");
        // Inactive until both fields are set, because the badge is hidden on activation and has to
        // be known by then.
        go.SetActive(false);
        var element = go.AddComponent<ButtonElementController>();
        element._button = MakeButton("B", go.transform);
        element._newIconObject = GameObject.CreateUI("Badge", go.transform);
        go.SetActive(true);
        Assert.False(element._newIconObject.activeSelf);

        var parent = GameObject.CreateUI("Providers");
        var keyed = new DictionaryButton("google", MakeButton("Google", parent.transform));
        // With the parent hidden the button cannot be seen, yet getIsActive must be true: it
        // reports the button's own flag, not the state of the whole tree.
        parent.SetActive(false);
        keyed.setActive(true);
        Assert.Equal("google", keyed.getKey);
        Assert.True(keyed.getIsActive);
        var hits = 0;
        keyed.RegisterClickEvent(() => hits++);
        keyed._button.onClick.Invoke();
        Assert.Equal(1, hits);
    }

    // ---- lists ----

    private static InfiniteScroll MakeList(GameObjectTemplate rowTemplate)
    {
        // Builds a vertical list: a 600 × 1000 view that carries the image, the ScrollRect and the
        // InfiniteScroll, with the content as its child. The tests use rows 100 high, so about ten
        // fit into the view. The row template must be set before data is added, since the rows are
        // made from it.
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var view = GameObject.CreateUI("List", canvas.transform).rectTransform!;
        view.sizeDelta = new Vector2(600f, 1000f);
        view.gameObject.AddComponent<Image>();
        var content = GameObject.CreateUI("Content", view).rectTransform!;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        var list = view.gameObject.AddComponent<InfiniteScroll>();
        list.rowTemplate = rowTemplate;
        return list;
    }

    [Fact]
    public void A_dropdown_row_redrawn_for_another_record_reports_that_records_index_and_the_labels_text_at_click()
    {
        using var host = new HeadlessHost();
        var list = MakeList(new GameObjectTemplate("Row", root =>
        {
            root.AddComponent<RectTransform>().sizeDelta = new Vector2(600f, 100f);
            var row = root.AddComponent<DropdownElementController>();
            row._tmpText = GameObject.CreateUI("Label", root.transform).AddComponent<TextLabel>();
        }));
        var picks = new List<(int, string)>();
        list.Append(new DropdownItemData(4, "Korean", (i, t) => picks.Add((i, t))));
        // The row object appears only when a frame runs after Append.
        host.RunFrames(1);
        var row = (DropdownElementController)list.visibleRows.Single();
        // Gives the same row object another record, as happens when a list reuses its rows. The
        // new callback negates the index, so -9 proves that the index and the callback both come
        // from the new record; a stale one would have added 4.
        row.UpdateData(new DropdownItemData(9, "German", (i, t) => picks.Add((-i, t))));
        // Changed after the update, so a click that passed on the record's own text would report
        // "German" without the mark.
        row._tmpText.text = "German!";
        row.OnClickDropdownButton();
        // A record may come without a callback; the click then does nothing, and the list keeps
        // its single entry.
        row.UpdateData(new DropdownItemData(1, "none", null));
        row.OnClickDropdownButton();
        Assert.Equal(new[] { (-9, "German!") }, picks);
    }

    [Fact]
    public void Refreshing_a_text_list_replaces_every_line_and_an_empty_list_stays_at_its_start()
    {
        using var host = new HeadlessHost();
        var list = MakeList(new GameObjectTemplate("Row", root =>
        {
            root.AddComponent<RectTransform>().sizeDelta = new Vector2(600f, 100f);
            var row = root.AddComponent<TextElementController>();
            row._tmpText = GameObject.CreateUI("Label", root.transform).AddComponent<TextLabel>();
        }));
        var contents = list.gameObject.AddComponent<TextContents>();
        contents._infiniteScroll = list;
        // Thirty rows of 100 are three times the view's height, so there are rows on show and rows
        // out of sight to be replaced.
        contents.RefreshScrollData(Enumerable.Range(0, 30).Select(i => new TextElementData("old " + i)).ToList());
        host.RunFrames(1);
        contents.RefreshScrollData(new List<TextElementData> { new("first"), new("second") });
        host.RunFrames(1);
        Assert.Equal(2, list.count);
        // Sorted by dataIndex because the order of visibleRows is not relied on.
        Assert.Equal(new[] { "first", "second" },
            list.visibleRows.OrderBy(r => r.dataIndex).Select(r => ((TextElementController)r)._tmpText.text));
        contents.RefreshScrollData(new List<TextElementData>());
        host.RunFrames(1);
        Assert.Equal(0, list.count);
        Assert.Empty(list.visibleRows);
        // 1 is the top of the list. With no rows the content has no height to scroll, and the
        // position must still come out as the start.
        Assert.Equal(1f, list.scrollRect.verticalNormalizedPosition, 3);
    }
}
