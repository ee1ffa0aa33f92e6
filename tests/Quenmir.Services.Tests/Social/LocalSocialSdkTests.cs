/*
 * Drives the local social SDK on a headless host, where callbacks and key presses take effect only
 * as the test runs frames. Each test calls Init, steps the host, then compares the SDK's flags
 * with its log, which shows the order of events.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Quenmir.Services.Tests.Social;

public sealed class LocalSocialSdkTests
{
    [Fact]
    public void Initialisation_answers_on_the_next_frame_and_activations_are_logged()
    {
        using var host = new HeadlessHost();
        var sdk = new LocalSocialSdk(Path.Combine(host.dataPath, LocalSocialSdk.FileName));
        var answered = 0;
        sdk.Init(() => answered++, _ => { });

        // Init must not call back from inside the call: the count is 0 here and 1 after one frame.
        Assert.Equal((0, false), (answered, sdk.isInitialized));
        host.RunFrames(1);
        Assert.Equal((1, true), (answered, sdk.isInitialized));

        sdk.ActivateApp();
        sdk.ActivateApp();
        Assert.Equal(2, sdk.activationCount);
        Assert.Equal(["init", "activate", "activate"], sdk.ReadLog());
    }

    [Fact]
    public void A_failed_initialisation_answers_uninitialised_and_reports_no_activation()
    {
        using var host = new HeadlessHost();
        var sdk = new LocalSocialSdk(Path.Combine(host.dataPath, LocalSocialSdk.FileName)) { failInit = true };
        var answered = false;
        sdk.Init(() => answered = true, _ => { });
        host.RunFrames(1);

        // A failed start still calls the first callback, so a caller learns of the failure from
        // isInitialized.
        Assert.True(answered);
        Assert.False(sdk.isInitialized);
        sdk.ActivateApp();
        sdk.Hide();
        Assert.Equal((0, false), (sdk.activationCount, sdk.isGameHidden));
        Assert.Equal(["init_failed"], sdk.ReadLog());
    }

    [Fact]
    public void F8_covers_the_game_and_uncovers_it_telling_the_hide_callback_each_time()
    {
        using var host = new HeadlessHost();
        // The shared instance is taken after the host exists, and the last assert expects its log
        // in this host's data folder.
        var sdk = LocalSocialSdk.shared;
        var shown = new List<bool>();
        sdk.Init(() => { }, shown.Add);
        host.RunFrames(2);

        Press(host, LocalSocialSdk.ToggleKey);
        Assert.True(sdk.isGameHidden);
        Assert.True(CoverShown());
        Press(host, LocalSocialSdk.ToggleKey);
        host.RunFrames(1);

        Assert.False(sdk.isGameHidden);
        Assert.False(CoverShown());
        // The callback's argument says whether the game is shown: false when the cover appears,
        // true when it goes.
        Assert.Equal([false, true], shown);
        Assert.Equal(["init", "hidden", "shown"], sdk.ReadLog());
        Assert.Equal(Path.Combine(host.dataPath, LocalSocialSdk.FileName), sdk.logPath);
    }

    private static bool CoverShown() => Object.FindObjectsOfType<Quenmir.Engine.UI.Canvas>().Any(c => c.gameObject.name == "SocialSdkCover");

    /// <summary>
    /// Key down and key up each get their own frame, so a second call counts as a new press and not
    /// as one long hold.
    /// </summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.input.KeyDown(key);
        host.RunFrames(1);
        host.input.KeyUp(key);
        host.RunFrames(1);
    }
}
