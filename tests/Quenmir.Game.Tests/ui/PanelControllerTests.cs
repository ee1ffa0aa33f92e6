/*
 * Checks a panel that opens and closes with an optional fade, creates its contents on demand and
 * reports through handles. Open and Close return a handle, or null when refused, and its callbacks
 * tell when contents are created, the transition is complete and the panel is closed. MakePanel
 * builds an inactive panel, and Run plays a string of steps on it and returns the order of calls
 * and callbacks. The tests cover that order, the panel's flags and alpha, and contents that are
 * missing, of another class or taken from an asset package.
 */
using System.Globalization;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.ui;

public sealed class PanelControllerTests
{
    private const string ContentsTemplate = "test_panel_contents";
    private const string PlainTemplate = "test_panel_plain";

    private sealed class TestContents : PanelContents
    {
    }

    /// <summary>
    /// Is on no template here, so asking a panel for it must give null even when contents exist.
    /// </summary>
    private sealed class OtherContents : PanelContents
    {
    }

    /// <summary>A panel on a canvas with a fading group; its contents (when asked for) come from a registered template.</summary>
    private static PanelController MakePanel(bool withContents, string template = ContentsTemplate, bool canvasGroup = true)
    {
        // The contents template gives its root a TestContents; the plain one adds nothing, so
        // contents made from it have no PanelContents to hand out.
        TemplateCatalog.Register(ContentsTemplate, root => root.AddComponent<TestContents>());
        TemplateCatalog.Register(PlainTemplate, _ => { });
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var go = GameObject.CreateUI("Panel", canvas.transform);
        go.SetActive(false);
        var panel = go.AddComponent<PanelController>();
        if (canvasGroup)
        {
            // Without this group there is nothing to fade, and Open and Close finish at once
            // whatever their duration.
            panel._panelCanvasGroup = go.AddComponent<CanvasGroup>();
        }
        if (withContents)
        {
            panel._contentsAssetReference = new AssetReference(template);
        }
        return panel;
    }

    /// <summary>
    /// Runs a sequence of steps and logs what the caller sees, in order: "O"/"C" for an accepted open or close (logged
    /// when the call has returned), "O!"/"C!" for a refused one, and the handle's "created", "complete" and "closed".
    /// Steps: O0.3 (open with 0.3 s), C0 (close at once), F2 (two frames), W0.4 (0.4 s of frames).
    /// </summary>
    private static string Run(HeadlessHost host, PanelController panel, string steps)
    {
        var log = new List<string>();
        // A slot empties when it fires, as callers see it, so the log registers again after every step.
        void Listen()
        {
            // These calls replace what is in the slot, so registering again after each step does
            // not log a callback twice.
            panel.transitionHandle.OnContentsCreated(() => log.Add("created"));
            panel.transitionHandle.OnComplete(() => log.Add("complete"));
            panel.transitionHandle.OnClosed(() => log.Add("closed"));
        }
        Listen();
        foreach (var step in steps.Split(' '))
        {
            // The first character is the action and the rest its number, read with the invariant
            // culture so that 0.3 parses the same on machines that use a decimal comma.
            var value = float.Parse(step[1..], CultureInfo.InvariantCulture);
            switch (step[0])
            {
                case 'O':
                    // The call runs before its result is logged, so callbacks fired inside it come
                    // first: an instant open gives "complete O", not "O complete".
                    log.Add(panel.Open(value) is null ? "O!" : "O");
                    Listen();
                    break;
                case 'C':
                    log.Add(panel.Close(value) is null ? "C!" : "C");
                    Listen();
                    break;
                case 'F':
                    host.RunFrames((int)value);
                    Listen();
                    break;
                case 'W':
                    host.RunFor(value);
                    Listen();
                    break;
            }
        }
        return string.Join(" ", log);
    }

    /// <summary>
    /// In the refusal case 0.1 s of the fade has passed when O and C are tried, and the next 0.25 s
    /// take it past 0.3, hence one "complete". In the last case the first "complete" belongs to the
    /// open, the second to the close and the third to the reopening.
    /// </summary>
    [Theory]
    // An instant open completes before Open returns; a faded one when its fade ends.
    [InlineData(false, "O0", "complete O", true)]
    [InlineData(false, "O0.3 W0.2", "O", false)]
    [InlineData(false, "O0.3 W0.31", "O complete", true)]
    // Nothing is accepted while a fade runs; an open panel refuses to open again.
    [InlineData(false, "O0.3 W0.1 O0.3 C0.3 W0.25 O0.3", "O O! C! complete O!", true)]
    // A panel never opened (isOpen null) can be closed; a closed one cannot.
    [InlineData(false, "C0.3 W0.31 C0.3", "C complete closed C!", false)]
    [InlineData(false, "O0 C0 C0 O0", "complete O complete closed C C! complete O", true)]
    // With contents: a faded open completes at the later of fade end and arrival (here the fade), after the contents callback.
    [InlineData(true, "O0.3 W0.31", "O created complete", true)]
    // An instant open of a panel whose contents must still arrive completes at their arrival, not before Open returns.
    [InlineData(true, "O0 F2", "O created complete", true)]
    // Closed before the contents arrived: the close completes; the late arrival completes nothing.
    [InlineData(true, "O0 C0 F2", "O complete closed C created", false)]
    // Contents made once: later opens complete on their own.
    [InlineData(true, "O0 F2 C0 O0", "O created complete complete closed C complete O", true)]
    public void Open_and_close_sequences_report_in_the_documented_order(bool withContents, string steps, string expected, bool openAtEnd)
    {
        using var host = new HeadlessHost();
        var panel = MakePanel(withContents);
        Assert.Equal(expected, Run(host, panel, steps));
        // The state is null before the first transition; comparing with true counts that as not
        // open.
        Assert.Equal(openAtEnd, panel.getIsOpen == true);
        // The object is active while the panel is open or a fade is running, and inactive
        // otherwise.
        Assert.Equal(openAtEnd || panel.getIsRunningAnimation, panel.gameObject.activeSelf);
    }

    [Fact]
    public void A_faded_open_shows_the_object_at_once_at_alpha_zero_and_is_not_yet_open()
    {
        using var host = new HeadlessHost();
        var panel = MakePanel(withContents: true);
        Assert.Null(panel.getIsOpen);
        panel._panelCanvasGroup!.alpha = 1f;
        Assert.NotNull(panel.Open(0.3f));
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(0f, panel._panelCanvasGroup.alpha);
        // The state has gone from null to false: a transition has begun, but the panel counts as
        // open when the fade has ended.
        Assert.False(panel.getIsOpen);
        Assert.True(panel.getIsRunningAnimation);
        host.RunFor(0.15);
        Assert.InRange(panel._panelCanvasGroup.alpha, 0.1f, 0.99f);
        Assert.IsType<TestContents>(panel.contents);
        Assert.Same(panel.transform, panel.contents!.transform.parent);
    }

    [Fact]
    public void Closing_a_never_opened_panel_fades_from_full_and_leaves_it_inactive_and_closed()
    {
        using var host = new HeadlessHost();
        var panel = MakePanel(withContents: false);
        // A starting alpha of 0.2 shows that Close sets it to 1 before fading and does not start
        // from the present value.
        panel._panelCanvasGroup!.alpha = 0.2f;
        Assert.NotNull(panel.Close(0.3f));
        Assert.Equal(1f, panel._panelCanvasGroup.alpha);
        Assert.True(panel.gameObject.activeSelf);
        host.RunFor(0.31);
        Assert.Equal(0f, panel._panelCanvasGroup.alpha);
        Assert.False(panel.gameObject.activeSelf);
        Assert.False(panel.getIsOpen);
    }

    [Fact]
    public void Without_a_canvas_group_any_duration_opens_and_closes_at_once()
    {
        using var host = new HeadlessHost();
        var panel = MakePanel(withContents: false, canvasGroup: false);
        Assert.Equal("complete O complete closed C", Run(host, panel, "O0.3 C0.3"));
    }

    [Fact]
    public void The_handle_completes_before_the_closed_callback_at_the_end_of_a_close()
    {
        using var host = new HeadlessHost();
        var panel = MakePanel(withContents: false);
        Run(host, panel, "O0");
        var order = new List<string>();
        var handle = panel.Close(0.3f)!;
        // Registering after Close has returned works because the fade ends in a later frame; an
        // instant close would have fired already.
        handle.OnComplete(() => order.Add("complete"));
        handle.OnClosed(() => order.Add("closed"));
        host.RunFor(0.31);
        Assert.Equal(new[] { "complete", "closed" }, order);
    }

    [Fact]
    public void Switching_closes_a_never_opened_panel_and_opens_a_closed_one_with_a_fade()
    {
        using var host = new HeadlessHost();
        var panel = MakePanel(withContents: false);
        // The panel's state is still null, and switching treats that as something to close.
        panel.SwitchPanel();
        Assert.True(panel.getIsRunningAnimation);
        host.RunFor(0.31);
        Assert.False(panel.getIsOpen);
        panel.SwitchPanel();
        // The state stays false until the opening fade ends, while the animation flag is already
        // set.
        Assert.False(panel.getIsOpen);
        Assert.True(panel.getIsRunningAnimation);
        host.RunFor(0.31);
        Assert.True(panel.getIsOpen);
        panel.SetPanel(false);
        host.RunFor(0.31);
        Assert.False(panel.getIsOpen);
    }

    [Fact]
    public void Contents_are_created_once_and_a_second_request_starts_and_completes_nothing()
    {
        using var host = new HeadlessHost();
        var panel = MakePanel(withContents: true);
        var completions = 0;
        panel.createHandle.AddCompleteCallback(() => completions++);
        // A request hands back the shared createHandle, so a callback added to it beforehand is
        // served by this creation.
        Assert.Same(panel.createHandle, panel.CreateContents());
        Assert.True(panel.isCreating);
        Assert.False(panel.isContentsReady);
        panel.CreateContents();
        host.RunFrames(2);
        // The first completion emptied the handle, so a fresh callback is added. It stays unfired,
        // because the contents exist and the request after it completes nothing.
        panel.createHandle.AddCompleteCallback(() => completions++);
        panel.CreateContents();
        host.RunFrames(2);
        Assert.Equal(1, completions);
        // The panel was not opened and is still inactive, so the search has to include inactive
        // objects.
        Assert.Single(panel.GetComponentsInChildren<TestContents>(includeInactive: true));
        Assert.True(panel.isContentsReady);
    }

    [Fact]
    public void Contents_of_another_class_or_none_at_all_are_not_handed_out_and_the_panel_still_completes()
    {
        using var host = new HeadlessHost();
        var panel = MakePanel(withContents: true);
        // The contents have not been created yet, so there is nothing to hand out.
        Assert.Null(panel.GetPanelContents<TestContents>());
        Run(host, panel, "O0 F2");
        Assert.NotNull(panel.GetPanelContents<TestContents>());
        Assert.Null(panel.GetPanelContents<OtherContents>());

        var plain = MakePanel(withContents: true, template: PlainTemplate);
        // The plain template is made and "created" is reported, though it carries no
        // PanelContents; the open does not wait for one.
        Assert.Equal("O created complete", Run(host, plain, "O0 F2"));
        Assert.Null(plain.contents);
        Assert.Null(plain.GetPanelContents<TestContents>());
    }

    [Fact]
    public void An_unknown_contents_key_starts_no_creation_and_opens_complete_on_their_own()
    {
        using var host = new HeadlessHost();
        var panel = MakePanel(withContents: true, template: "no_such_template");
        // The journal is the same as for a panel without contents: the open completes before Open
        // returns.
        Assert.Equal("complete O", Run(host, panel, "O0"));
        Assert.False(panel.isCreating);
    }

    [Theory]
    [InlineData(0f, 0.05)]  // shown at once; the contents go missing a frame later
    [InlineData(0.3f, 0.4)] // the contents go missing before the fade ends
    public void Contents_that_go_missing_on_the_way_do_not_leave_the_open_waiting(float duration, double run)
    {
        using var host = new HeadlessHost(failOnError: false);
        const string vanishing = "test_vanishing_contents";
        TemplateCatalog.Register(vanishing, root => root.AddComponent<TestContents>());
        var panel = MakePanel(withContents: true, template: vanishing);
        var completed = 0;
        // The callback is registered after Open returns, so even the zero-second case must
        // complete later. It does, as the open waits for the creation to end, whether or not it
        // yields contents.
        panel.Open(duration)!.OnComplete(() => completed++);
        TemplateCatalog.Unregister(vanishing); // the instantiation, due next frame, now finds nothing

        host.RunFor(run);

        Assert.Equal(1, completed);
        Assert.True(panel.isOpen);
        Assert.False(panel.isCreating);
    }

    [Fact]
    public void The_close_button_closes_the_panel_with_the_default_fade()
    {
        using var host = new HeadlessHost();
        var panel = MakePanel(withContents: false);
        var button = GameObject.CreateUI("Close", panel.transform).AddComponent<Button>();
        panel._closeButton = button;
        Run(host, panel, "O0");
        Assert.Same(button, panel.getCloseButton);
        button.onClick.Invoke();
        Assert.True(panel.getIsRunningAnimation);
        // 0.2 s is inside the fade and 0.2 + 0.11 = 0.31 s is past it, so the default fade ends
        // between the two.
        host.RunFor(0.2);
        Assert.True(panel.gameObject.activeSelf);
        host.RunFor(0.11);
        Assert.False(panel.gameObject.activeSelf);
    }

    // ---- contents from an asset package ----

    private const string PackagedBuilder = "test_panel_packaged_contents";

    [Fact]
    public void An_asset_creator_builds_the_contents_from_its_package()
    {
        using var host = new HeadlessHost();
        using var builtIn = new BuiltInFolder();
        TemplateCatalog.Register(PackagedBuilder, root => root.AddComponent<TestContents>());
        // Two names lead to the contents: the package entry StoryContents points to the builder
        // key registered above, which adds the TestContents.
        var record = TestPackages.Write("lobby_templates", LoadResourceType.BUILT_IN, w => w.AddTemplate("StoryContents", PackagedBuilder));
        // The package is loaded before the panel opens, so the creator can find it by the bundle
        // name lobby_templates.
        AssetBundleManager.getInstance!.LoadAssetBundleAll(TestPackages.Manifest(("lobby_templates", record)));
        var panel = MakePanel(withContents: false);
        var creator = panel.gameObject.AddComponent<AssetCreator>();
        creator._assetFileName = "StoryContents";
        creator._assetBundleFileName = "lobby_templates";
        panel._contentsAssetCreator = creator;

        var log = Run(host, panel, "O0.3 W0.31");
        Assert.Equal("O created complete", log);
        Assert.IsType<TestContents>(panel.contents);
    }

    [Fact]
    public void An_asset_creator_naming_a_package_that_is_not_loaded_does_not_leave_the_panel_waiting()
    {
        using var host = new HeadlessHost();
        var panel = MakePanel(withContents: false);
        var creator = panel.gameObject.AddComponent<AssetCreator>();
        creator._assetFileName = "StoryContents";
        creator._assetBundleFileName = "not_loaded";
        panel._contentsAssetCreator = creator;
        // No "created" appears, since no contents were made, and the open completes at the end of
        // its fade.
        Assert.Equal("O complete", Run(host, panel, "O0.3 W0.31"));
        Assert.False(panel.isCreating);
        // Ready here means that no creation is outstanding, not that contents exist.
        Assert.True(panel.isContentsReady);
    }
}
