/*
 * Drives the popup layer from the outside: tests open popups through the manager or a simulated
 * back key, advance the headless host's time, press buttons and read the pool slots back. Slot 0
 * of the pool serves the escape popup, while ordinary requests take slots from 1 upward. Opening
 * and closing are animated, so a test calls Settle before it relies on the final state.
 * PopupFixture returns with its pool already filled; the tests that need an unfilled pool or no
 * popup layer build a bare HeadlessHost instead.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Services;
using Vyr.GeneralCode;
using static Quenmir.Game.Tests.ui.PopupFixture;

namespace Quenmir.Game.Tests.ui;

public sealed class PopupManagerTests
{
    /// <summary>
    /// Turns on all four flags, so the popup closes on its buttons, unlike one opened with the
    /// flags off. The result is taken as non-null because the fixture has waited for the pool;
    /// before that the manager returns null.
    /// </summary>
    private static PopupResultHandle OpenPlain(PopupFixture f, string message = "m") =>
        f.manager.OpenCommonPopup(message, "OK", "Cancel", true, true, true, true)!;

    // ---- the pool ----

    [Fact]
    public void The_pool_hands_out_slots_from_one_upward_grows_when_all_are_taken_and_never_hands_out_slot_zero()
    {
        using var f = new PopupFixture();
        // Slot 0 is kept back, so three slots leave two for ordinary requests and the third
        // request has to grow the pool to four.
        Assert.Equal(3, f.pool.Count);
        var slots = f.pool.ToArray();

        var first = OpenPlain(f, "first");
        // The returned handle is the slot's own object, so comparing references shows which slot
        // was handed out.
        Assert.Same(slots[1].popupResultHandle, first);
        f.Settle();
        var second = OpenPlain(f, "second");
        Assert.Same(slots[2].popupResultHandle, second);
        // Nothing settles between the second and third request, so slot 2 must already count as
        // taken while its window is still opening.
        var third = OpenPlain(f, "third");
        Assert.Equal(4, f.pool.Count);
        Assert.Same(f.pool[3].popupResultHandle, third);
        f.Settle();

        Assert.False(slots[0].isOpenPopup);
        Assert.Equal(new bool?[] { false, true, true, true }, f.pool.Select(p => p.isOpenPopup));
    }

    [Fact]
    public void Two_requests_in_the_same_moment_get_two_popups_each_with_its_own_texts()
    {
        using var f = new PopupFixture();
        // No frame runs between the two calls. If a slot were marked as taken only once its window
        // had opened, both requests would land in slot 1 and "two" would overwrite "one".
        OpenPlain(f, "one");
        OpenPlain(f, "two");
        f.Settle();
        Assert.Equal("one", Contents(f.pool[1])._messageTmpText!.text);
        Assert.Equal("two", Contents(f.pool[2])._messageTmpText!.text);
    }

    [Fact]
    public void A_closed_popup_is_reused_and_its_previous_openers_callbacks_are_gone()
    {
        using var f = new PopupFixture();
        var oldOk = 0;
        // This popup is closed with cancel, so its OK callback has not run when the slot becomes
        // free. It would fire for the next opener if reuse did not clear it.
        OpenPlain(f, "old").OnOk(() => oldOk++);
        f.Settle();
        var slot = f.pool[1];
        Click(Contents(slot)._cancleButton);
        f.Settle();
        Assert.False(slot.isOpenPopup);
        Assert.False(slot._windowController.gameObject.activeSelf);

        var newOk = 0;
        var handle = OpenPlain(f, "new");
        Assert.Same(slot.popupResultHandle, handle);
        // The handle is the same object as before, so the old callbacks must be gone by the time
        // the open call returns; clearing them later would drop this new one too.
        handle.OnOk(() => newOk++);
        f.Settle();
        Assert.Equal(3, f.pool.Count);
        Assert.Equal("new", Contents(slot)._messageTmpText!.text);
        Click(Contents(slot)._okButton);
        // Checks both counters together: the old opener's stays at 0 and the new one's reaches 1
        // from a single press.
        Assert.Equal((0, 1), (oldOk, newOk));
    }

    [Fact]
    public void Before_the_template_has_loaded_no_popup_opens_and_escape_does_nothing()
    {
        // Uses a bare host because PopupFixture waits until the pool exists, which would skip the
        // state tested here.
        using var host = new HeadlessHost();
        PopupTemplates.Register();
        var manager = TemplateCatalog.Find(PopupTemplates.PopupLayer)!.Instantiate().GetComponent<PopupManager>()!;
        Assert.Null(manager.OpenCommonPopup("m", "OK", null, false, false, false, false));
        manager.OpenEscapePopup();
        host.RunFrames(1);
        Assert.Null(manager.commonPopupPool);
        // One frame after creation the pool is still null; two more, three in all, are enough to
        // fill it.
        host.RunFrames(2);
        Assert.NotNull(manager.commonPopupPool);
    }

    // ---- buttons ----

    [Fact]
    public void An_ok_that_does_not_close_runs_on_every_press_and_the_popup_stays_open()
    {
        using var f = new PopupFixture();
        var presses = 0;
        f.manager.OpenCommonPopup("m", "OK", null, false, false, false, false)!.OnOk(() => presses++);
        f.Settle();
        var slot = f.pool[1];
        Click(Contents(slot)._okButton);
        // The second press comes straight after the first, and Settle follows, so a close wrongly
        // started by either press would have finished before the open state is checked.
        Click(Contents(slot)._okButton);
        f.Settle();
        Assert.Equal(2, presses);
        Assert.True(slot.isOpenPopup);
        Assert.True(slot._windowController.getIsOpen);
    }

    [Fact]
    public void Each_button_press_plays_the_click_sound_before_the_openers_callback()
    {
        using var f = new PopupFixture();
        // Starts at -1 so that a callback that never runs cannot pass: the expected value is at
        // least 1.
        var clicksHeardFirst = -1;
        // Counts the playing channels inside the callback, which proves order: the click must
        // already be sounding when the opener's code runs. Counting after the press would pass
        // with either order.
        OpenPlain(f).OnOk(() => clicksHeardFirst = f.Playing(f.clickClip));
        f.Settle();
        var before = f.Playing(f.clickClip);
        Click(Contents(f.pool[1])._okButton);
        Assert.Equal(before + 1, clicksHeardFirst);
    }

    // ---- the standard popups ----

    [Fact]
    public void The_network_failure_popup_shows_the_code_offers_only_ok_cannot_be_dismissed_and_ok_quits()
    {
        using var f = new PopupFixture();
        f.manager.OpenNetworkConnectFailPopup("14");
        f.Settle();
        var slot = f.pool[1];
        var contents = Contents(slot);
        Assert.Equal("EN:network_connect_fail (14)", contents._messageTmpText!.text);
        Assert.True(Shown(contents._okButton));
        Assert.Equal("OK", contents.okButtonLabel!.text);
        Assert.False(Shown(contents._cancleButton));
        Assert.False(Shown(contents._closeButton));
        // With no listener on the outside area, a press beside the window cannot dismiss it; the
        // hidden cancel and close buttons rule out the other ways.
        Assert.Equal(0, slot._windowController.getOutsideArea!.onClick.runtimeListenerCount);

        Click(contents._okButton);
        f.host.RunFrames(1);
        Assert.True(f.host.quitRequested);
        f.Settle();
        // OK asks the host to quit but leaves the popup up, so the player cannot carry on behind
        // it while the quit is pending.
        Assert.True(slot.isOpenPopup);
    }

    /// <summary>
    /// The first row covers a table text holding one backslash, which the popup shows as a line
    /// break; the second has none and must come through unchanged.
    /// </summary>
    [Theory]
    [InlineData("duplicate", "EN:duplicate_account\nsecond line")]
    [InlineData("mismatch", "EN:mismatch_access_token")]
    public void The_account_quit_popups_show_their_message_with_line_breaks_and_ok_quits(string which, string message)
    {
        using var f = new PopupFixture();
        if (which == "duplicate")
        {
            f.manager.OpenDuplicateAccessPopup();
        }
        else
        {
            f.manager.OpenMismatchAccessTokenPopup();
        }
        f.Settle();
        var contents = Contents(f.pool[1]);
        Assert.Equal(message, contents._messageTmpText!.text);
        Assert.False(Shown(contents._cancleButton));
        Click(contents._okButton);
        Assert.True(f.host.quitRequested);
    }

    [Fact]
    public void The_item_received_popup_names_the_item_everywhere_and_ok_closes_it()
    {
        using var f = new PopupFixture();
        f.manager.OpenGetItemSuccessPopup(ItemId);
        f.Settle();
        var slot = f.pool[1];
        // The id "ticket_pack" is looked up in the item name table, and both {ItemName} marks are
        // replaced, so replacing only the first would fail. The backslash between the sentences
        // becomes a line break.
        Assert.Equal($"You got {ItemName}!\nEnjoy {ItemName}.", Contents(slot)._messageTmpText!.text);
        Click(Contents(slot)._okButton);
        f.Settle();
        Assert.False(slot.isOpenPopup);
        Assert.False(f.host.quitRequested);
    }

    [Fact]
    public void The_lack_of_currency_popup_runs_the_callers_ok_once_and_closes()
    {
        using var f = new PopupFixture();
        var ok = 0;
        var handle = f.manager.OpenLackCurrencyPopup();
        Assert.NotNull(handle);
        handle.OnOk(() => ok++);
        f.Settle();
        var slot = f.pool[1];
        Assert.Equal("EN:lack_currency", Contents(slot)._messageTmpText!.text);
        Click(Contents(slot)._okButton);
        f.Settle();
        Assert.Equal(1, ok);
        Assert.False(slot.isOpenPopup);
    }

    // ---- the back key ----

    private static void PressEscape(PopupFixture f)
    {
        // Runs one frame after the press so the manager can react to it. The window is then only
        // starting to open, so callers still need Settle before pressing its buttons.
        f.host.input.Press(Key.Escape);
        f.host.RunFrames(1);
    }

    /// <summary>An empty scene of that name, whatever an earlier test registered under it (the real story scene registers its own escape step).</summary>
    private static void EnterScene(string name)
    {
        SceneLoader.Register(name, _ => { });
        SceneLoader.LoadScene(name);
    }

    [Theory]
    [InlineData("LobbyScene")]
    [InlineData("FirstScene")]
    [InlineData("PatchScene")]
    [InlineData("AccountScene")]
    [InlineData("DeveloperScene")]
    [InlineData("LoadingScene")]
    public void Escape_outside_the_story_asks_to_quit_and_ok_quits(string scene)
    {
        using var f = new PopupFixture();
        EnterScene(scene);
        f.host.RunFrames(1);
        PressEscape(f);
        f.Settle();
        // The escape popup sits in slot 0, which ordinary requests never receive, so it stays
        // available however many other popups are open.
        var slot = f.pool[0];
        Assert.True(slot.isOpenPopup);
        var contents = Contents(slot);
        Assert.Equal("EN:ask_application_quit", contents._messageTmpText!.text);
        Assert.Equal(("OK", "Cancel"), (contents.okButtonLabel!.text, contents.cancelButtonLabel!.text));
        Assert.True(Shown(contents._closeButton));
        Click(contents._okButton);
        f.host.RunFrames(1);
        Assert.True(f.host.quitRequested);
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("close")]
    [InlineData("outside")]
    public void Escape_popup_is_dismissed_by_cancel_the_close_button_and_the_outside_area(string how)
    {
        using var f = new PopupFixture();
        EnterScene("LobbyScene");
        PressEscape(f);
        f.Settle();
        var slot = f.pool[0];
        var contents = Contents(slot);
        // The outside area is itself a button, so all three ways of dismissing go through the same
        // Click helper, which also checks that the control is shown.
        Click(how switch
        {
            "cancel" => contents._cancleButton,
            "close" => contents._closeButton,
            _ => slot._windowController.getOutsideArea,
        });
        f.Settle();
        Assert.False(slot.isOpenPopup);
        Assert.False(f.host.quitRequested);
    }

    /// <summary>
    /// The unregistered case checks that OK still closes the popup when no step has been set, with
    /// neither an error nor a quit.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_in_the_story_asks_to_return_and_ok_runs_the_registered_step_then_closes(bool registered)
    {
        using var f = new PopupFixture();
        EnterScene(PopupManager.StorySceneName);
        var returned = 0;
        if (registered)
        {
            f.manager.RegisterEscapeEvent(() => returned++);
        }
        PressEscape(f);
        f.Settle();
        var slot = f.pool[0];
        Assert.Equal("EN:ask_return_lobby", Contents(slot)._messageTmpText!.text);
        Click(Contents(slot)._okButton);
        f.Settle();
        Assert.Equal(registered ? 1 : 0, returned);
        Assert.False(slot.isOpenPopup);
        Assert.False(f.host.quitRequested);
    }

    [Fact]
    public void Escape_while_the_escape_popup_is_opening_or_open_does_nothing()
    {
        using var f = new PopupFixture();
        EnterScene(PopupManager.StorySceneName);
        var returned = 0;
        f.manager.RegisterEscapeEvent(() => returned++);
        PressEscape(f);
        f.host.RunFrames(3);
        // Makes sure the next press really falls within the opening animation; the press after the
        // following Settle covers the fully open state.
        Assert.True(f.pool[0]._windowController.getIsRunningAnimation);
        PressEscape(f);
        f.Settle();
        PressEscape(f);
        f.Settle();
        Assert.Equal(3, f.pool.Count);
        Assert.Equal(new bool?[] { true, false, false }, f.pool.Select(p => p.isOpenPopup));
        Click(Contents(f.pool[0])._okButton);
        f.Settle();
        // Three escape presses still lead to one run of the step, so the ignored presses must not
        // add further callbacks to the popup.
        Assert.Equal(1, returned);
        Assert.False(f.pool[0].isOpenPopup);
    }

    [Fact]
    public void Escape_over_an_open_popup_opens_the_escape_popup_in_front_of_it()
    {
        using var f = new PopupFixture();
        EnterScene("LobbyScene");
        f.manager.OpenNetworkConnectFailPopup("04");
        f.Settle();
        PressEscape(f);
        f.Settle();
        Assert.True(f.pool[1].isOpenPopup);
        Assert.True(f.pool[0].isOpenPopup);
        // A later sibling is drawn over an earlier one, so the escape popup needs the higher index
        // although its pool index is lower.
        Assert.True(f.pool[0].transform.GetSiblingIndex() > f.pool[1].transform.GetSiblingIndex());
    }

    // ---- the other apps and the review ----

    [Fact]
    public void The_other_apps_handle_completes_only_when_the_close_control_has_finished_closing()
    {
        using var f = new PopupFixture();
        var completed = 0;
        f.manager.OpenAppRecommandPopupAnsyc().OnComplete(() => completed++);
        f.Settle();
        Assert.True(f.manager._appRecommendWindowController!.getIsOpen);
        Assert.NotNull(f.manager.appRecommendContents);
        Assert.Equal(0, completed);

        f.manager.OnCloseAppRecommendPopupInsepctor();
        // Stops inside the 0.3-second closing animation, where completion must not have been
        // reported yet; the Settle that follows carries it past the end.
        f.host.RunFor(0.2);
        Assert.Equal(0, completed);
        f.Settle();
        Assert.Equal(1, completed);
        Assert.False(f.manager._appRecommendWindowController.getIsOpen);
    }

    [Fact]
    public void The_store_review_records_the_request_and_its_launch_and_ends_after_the_flow()
    {
        using var f = new PopupFixture();
        var review = new LocalInAppReview(Path.Combine(f.host.dataPath, LocalInAppReview.FileName)) { showToast = true };
        // The review service has to be replaced before the routine starts, since the routine works
        // through whichever one the manager holds.
        f.manager.inAppReview = review;
        var routine = f.manager.StartRoutine(f.manager.OpenStoreReviewRoutine());
        f.host.RunFrames(3);
        Assert.False(routine.isDone);
        Assert.NotNull(Object.FindObjectOfType<ServiceToast>());
        f.host.RunUntil(() => routine.isDone, timeoutSeconds: LocalInAppReview.ToastSeconds + 1);

        var log = review.ReadLog();
        Assert.Equal(new[] { "request", "launch" }, log.Select(e => e.kind));
        // The shared id ties the launch to the request that came before it, not just to any logged
        // entry.
        Assert.Equal(log[0].requestId, log[1].requestId);
        f.host.RunFrames(1);
        Assert.Null(Object.FindObjectOfType<ServiceToast>());
    }

    [Fact]
    public void A_declined_review_request_ends_the_routine_without_launching()
    {
        using var f = new PopupFixture();
        var review = new LocalInAppReview(Path.Combine(f.host.dataPath, LocalInAppReview.FileName)) { failRequests = true };
        f.manager.inAppReview = review;
        var routine = f.manager.StartRoutine(f.manager.OpenStoreReviewRoutine());
        f.host.RunFrames(3);
        Assert.True(routine.isDone);
        // The log is empty, so a declined request leaves no "request" entry either.
        Assert.Empty(review.ReadLog());
        Assert.Null(Object.FindObjectOfType<ServiceToast>());
    }

    // ---- the plain message window ----

    [Fact]
    public void A_message_window_that_is_removed_after_closing_is_gone_half_a_second_later()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Offers");
        new GameObject("Other").transform.SetParent(parent.transform);
        var message = new GameObject("Message").AddComponent<MessageController>();
        message.transform.SetParent(parent.transform);
        // Puts the window at index 0 of two children, so that Show moving it to the end is visible
        // as index 1.
        message.transform.SetAsFirstSibling();
        message.DestroyAfterClose = true;
        message.Show();
        Assert.Equal(1, message.transform.GetSiblingIndex());
        message.Close();
        Assert.False(message.gameObject.activeSelf);
        // Checks either side of the half second: at 0.4 the object is hidden but still exists, and
        // at 0.55 it is gone.
        host.RunFor(0.4);
        Assert.True(message != null);
        host.RunFor(0.15);
        // The variable still holds its reference; the engine's own == reports a destroyed object
        // as null, which a plain reference check would miss.
        Assert.True(message == null);
    }
}
