/*
 * Drives a window controller through opening and closing on a headless host that the tests step by
 * frames or seconds. Each test builds its own Fixture, which wires a canvas, window, outside
 * image, card, close button and contents template, then calls Open or Close and advances time.
 * Listen records the callbacks of a transition handle in a shared log, so a test can check their
 * order along with scale, visibility and sound counts. Time has to be stepped between calls,
 * because a transition only begins on a frame after the call that asked for it.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.ui;

public sealed class WindowControllerTests
{
    private const string ContentsTemplate = "test_window_contents";

    private sealed class TestContents : PanelContents
    {
    }

    /// <summary>
    /// Holds one wired window with its host and sound manager. Disposing it ends the host, so each
    /// test creates its own with using.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost host = new();
        public readonly SoundManager sound;
        public readonly AudioClip click = PopupFixture.Clip("click");
        public readonly AudioClip open = PopupFixture.Clip("open");
        public readonly WindowController window;
        public readonly Image outside;
        public readonly Button closeButton;
        public readonly List<string> log = new();

        public Fixture()
        {
            sound = SoundPlayers.CreateSoundManager();
            sound.SetDefaultSoundEffectClips(click, open);
            // The contents are built by this callback under the template name. The AssetReference
            // given to the window below must carry the same name for the contents to be created.
            TemplateCatalog.Register(ContentsTemplate, root => root.AddComponent<TestContents>());
            var canvas = GameObject.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            var go = GameObject.CreateUI("Window", canvas.transform);
            // The window starts inactive, as does the outside image, so the tests can tell that
            // opening is what activates them.
            go.SetActive(false);
            window = go.AddComponent<WindowController>();
            var outsideRect = GameObject.CreateUI("Outside", go.transform);
            outside = outsideRect.AddComponent<Image>();
            // Alpha starts at 0, which lets the open test see it climb to OutsideAreaAlpha and the
            // close test see it return to 0.
            outside.color = new Color(0f, 0f, 0f, 0f);
            outsideRect.AddComponent<Button>();
            outsideRect.SetActive(false);
            var card = GameObject.CreateUI("Card", go.transform).rectTransform!;
            closeButton = GameObject.CreateUI("Close", card).AddComponent<Button>();
            window._outsideAreaBlackImage = outside;
            window._panelTransform = card;
            window._closeButton = closeButton;
            window._contentsAssetReference = new AssetReference(ContentsTemplate);
        }

        /// <summary>
        /// Only X and Y are animated and compared here; Z is checked on its own and stays 1.
        /// </summary>
        public Vector2 scale => new(window.getWindowImageTransform.localScale.X, window.getWindowImageTransform.localScale.Y);

        public int clicks => Playing(click);

        public int opens => Playing(open);

        /// <summary>
        /// Counts channels that are playing the clip right now, not calls made. Totals such as 3
        /// hold only while the earlier clips are still sounding.
        /// </summary>
        private int Playing(AudioClip clip) => sound._soundEffectOperator!._soundEffectChannels.Count(s => s.isPlaying && s.clip == clip);

        /// <summary>
        /// Takes a non-null handle, so it suits accepted calls only; a refused Open or Close
        /// returns null. The complete entry also records whether the contents were visible at that
        /// very moment, which fixes when they are shown relative to the callback.
        /// </summary>
        public void Listen(PanelTransitionHandle handle)
        {
            handle.OnOpened(() => log.Add("opened"));
            handle.OnContentsCreated(() => log.Add("created"));
            handle.OnComplete(() => log.Add("complete:" + (window.contents != null && window.contents.gameObject.activeSelf ? "shown" : "hidden")));
            handle.OnClosed(() => log.Add("closed"));
        }

        /// <summary>Opens once and lets it finish, so the contents exist.</summary>
        public void OpenFully()
        {
            window.Open(0.3f);
            // The wait is 0.05 s longer than the 0.3 s animation, so the transition has ended
            // before the test goes on.
            host.RunFor(0.35);
            log.Clear();
        }

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// Compares to three decimals, because stepped animation gives floats that need not be exact,
    /// yet still separates the 0.02 line from zero.
    /// </summary>
    private static void AssertScale(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    /// <summary>
    /// Three frames make 0.05 s, so 0.3 s is 18 frames and each third is 6. Height grows to 0.02,
    /// then width to 1, then height to 1. The window is opened and closed once beforehand so that
    /// the contents already exist and no creation step mixes into the timing.
    /// </summary>
    [Fact]
    public void An_open_grows_from_nothing_to_a_line_to_full_width_to_full_height_in_thirds()
    {
        using var f = new Fixture();
        f.OpenFully();
        f.window.Close(0.3f);
        f.host.RunFor(0.35);
        f.log.Clear();

        f.Listen(f.window.Open(0.3f)!);
        AssertScale(Vector2.Zero, f.scale);
        Assert.Equal(1, f.window.getWindowImageTransform.localScale.Z);
        f.host.RunFrames(3);                          // 0.05 s: the line is growing, nothing is wide yet
        Assert.Equal(0f, f.scale.X, 3);
        // Only a range is checked halfway through the first third, so the shape of the curve is
        // left free.
        Assert.InRange(f.scale.Y, 0.001f, WindowController.LineScale);
        f.host.RunFrames(3);                          // 0.1 s
        AssertScale(new Vector2(0f, 0.02f), f.scale);
        f.host.RunFrames(6);                          // 0.2 s
        AssertScale(new Vector2(1f, 0.02f), f.scale);
        Assert.Empty(f.log);
        f.host.RunFrames(6);                          // 0.3 s
        AssertScale(Vector2.One, f.scale);
        Assert.Equal(WindowController.OutsideAreaAlpha, f.outside.alpha, 3);
        // No created entry appears since the contents were kept from the first open. They are
        // still hidden when complete fires and active once the frames have run.
        Assert.Equal(new[] { "opened", "complete:hidden" }, f.log);
        Assert.True(f.window.contents!.gameObject.activeSelf);
        Assert.True(f.closeButton.gameObject.activeSelf);
    }

    [Fact]
    public void The_first_open_is_open_at_the_animation_end_and_completes_when_the_contents_arrive_after_it()
    {
        using var f = new Fixture();
        f.Listen(f.window.Open(0.3f)!);
        // The open state has three values: null until a first transition has finished, then true
        // or false. The running flag is also still false here, as no frame has passed since Open.
        Assert.Null(f.window.getIsOpen);
        Assert.False(f.window.getIsRunningAnimation);
        f.host.RunFrames(1);
        Assert.True(f.window.getIsRunningAnimation);
        Assert.True(f.window.gameObject.activeSelf);
        Assert.True(f.outside.gameObject.activeSelf);
        Assert.Null(f.window.getIsOpen);
        f.host.RunFor(0.31);
        Assert.True(f.window.getIsOpen);
        // Unlike a later open, the first one logs created and has the contents visible by the time
        // complete fires.
        Assert.Equal(new[] { "created", "opened", "complete:shown" }, f.log);
    }

    [Fact]
    public void A_close_hides_the_close_button_at_once_the_contents_when_it_starts_and_ends_inactive_at_zero()
    {
        using var f = new Fixture();
        f.OpenFully();
        var clicksBefore = f.clicks;
        f.Listen(f.window.Close(0.3f)!);
        Assert.Equal(clicksBefore + 1, f.clicks);
        Assert.False(f.closeButton.gameObject.activeSelf);
        // Close itself hides only the button. The contents go on the first animated frame, while
        // getIsOpen stays true until the transition ends.
        Assert.True(f.window.contents!.gameObject.activeSelf);
        f.host.RunFrames(1);
        Assert.False(f.window.contents.gameObject.activeSelf);
        Assert.True(f.window.getIsOpen);
        // With the frame above this makes 6, the end of the first third. Closing runs the opening
        // backwards: height down to the line, width to 0, then the line to nothing.
        f.host.RunFrames(5);
        AssertScale(new Vector2(1f, 0.02f), f.scale);
        f.host.RunFrames(6);
        AssertScale(new Vector2(0f, 0.02f), f.scale);
        f.host.RunFrames(6);
        AssertScale(Vector2.Zero, f.scale);
        Assert.False(f.window.gameObject.activeSelf);
        Assert.False(f.outside.gameObject.activeSelf);
        Assert.Equal(0f, f.outside.alpha, 3);
        Assert.Equal(new[] { "complete:hidden", "closed" }, f.log);
    }

    /// <summary>
    /// The sound plays before the call is accepted or refused, so null results still count. Two
    /// Open calls and one Close give (2, 1); the refused Open on an open window makes 3 opens, and
    /// one accepted and one refused Close bring the clicks to 3.
    /// </summary>
    [Fact]
    public void Every_open_and_close_plays_its_sound_also_the_refused_ones()
    {
        using var f = new Fixture();
        Assert.NotNull(f.window.Open(0.3f));
        Assert.Equal(1, f.opens);
        f.host.RunFrames(2);
        Assert.Null(f.window.Open(0.3f));             // animating
        Assert.Null(f.window.Close(0.3f));            // animating
        Assert.Equal((2, 1), (f.opens, f.clicks));
        f.host.RunFor(0.35);
        Assert.Null(f.window.Open(0.3f));             // open
        Assert.Equal(3, f.opens);
        Assert.NotNull(f.window.Close(0.3f));
        f.host.RunFor(0.35);
        Assert.Null(f.window.Close(0.3f));            // closed
        Assert.Equal(3, f.clicks);
    }

    [Fact]
    public void Without_a_sound_player_a_window_still_opens()
    {
        using var f = new Fixture();
        // The sound manager remains and only its default clips are cleared, so this covers null
        // clips.
        f.sound.SetDefaultSoundEffectClips(null, null);
        Assert.NotNull(f.window.Open(0.3f));
        f.host.RunFor(0.35);
        Assert.True(f.window.getIsOpen);
        Assert.Equal(0, f.opens);
    }

    /// <summary>
    /// The running flag turns true only on the next frame, so the second call is not refused as it
    /// would be two frames later. Both transitions must then settle on one open window with nothing
    /// left running.
    /// </summary>
    [Fact]
    public void Two_opens_in_the_same_frame_are_both_accepted_and_the_window_ends_open()
    {
        using var f = new Fixture();
        Assert.NotNull(f.window.Open(0.3f));
        Assert.NotNull(f.window.Open(0.3f));
        f.host.RunFor(0.35);
        Assert.True(f.window.getIsOpen);
        Assert.False(f.window.getIsRunningAnimation);
        AssertScale(Vector2.One, f.scale);
    }

    [Fact]
    public void The_close_button_wired_by_the_panel_closes_the_window()
    {
        using var f = new Fixture();
        f.OpenFully();
        // The fixture assigns the button but adds no listener, so the close can only come from the
        // controller's own wiring.
        f.closeButton.onClick.Invoke();
        f.host.RunFor(0.35);
        Assert.False(f.window.getIsOpen);
        Assert.False(f.window.gameObject.activeSelf);
    }
}
