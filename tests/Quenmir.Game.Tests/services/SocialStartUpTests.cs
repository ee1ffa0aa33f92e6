/*
 * Covers how a FacebookManager starts the social SDK and how hiding the game stops its clock.
 * Place activates a manager around a LocalSocialSdk, and the tests then step the HeadlessHost
 * until the SDK has answered. The results are read from the SDK's activation count and its log,
 * whose order shows that initialisation comes before activation. The time tests read the global
 * EngineTime, which the manager changes when the game is hidden or shown.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Services;
using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.services;

public sealed class SocialStartUpTests
{
    private static FacebookManager Place(ISocialSdk sdk)
    {
        // Inactive at first, so the SDK is assigned before the manager's start-up code can look
        // for it.
        var go = new GameObject("FacebookManager", active: false);
        var manager = go.AddComponent<FacebookManager>();
        manager.socialSdk = sdk;
        go.SetActive(true);
        return manager;
    }

    private static LocalSocialSdk Sdk(HeadlessHost host, bool failInit = false) =>
        new(Path.Combine(host.dataPath, LocalSocialSdk.FileName)) { failInit = failInit };

    [Fact]
    public void The_scene_s_start_initialises_the_sdk_and_reports_the_activation_once_it_answers()
    {
        using var host = new HeadlessHost();
        var sdk = Sdk(host);
        Place(sdk);

        host.StepUntil(() => sdk.isInitialized, "the social SDK's answer");
        host.RunFrames(2);

        Assert.Equal(1, sdk.activationCount);
        Assert.Equal(["init", "activate"], sdk.ReadLog());
    }

    [Fact]
    public void An_sdk_already_initialised_only_reports_another_activation()
    {
        using var host = new HeadlessHost();
        var sdk = Sdk(host);
        Place(sdk);
        host.StepUntil(() => sdk.activationCount == 1, "the first activation");

        // The second manager gets the SDK that has already answered, so the log gains another
        // "activate" but no second "init".
        Place(sdk);
        host.RunFrames(3);

        Assert.Equal(["init", "activate", "activate"], sdk.ReadLog());
    }

    [Fact]
    public void An_initialisation_that_fails_reports_nothing_and_is_not_retried()
    {
        using var host = new HeadlessHost();
        var sdk = Sdk(host, failInit: true);
        using var warnings = new Quenmir.TestKit.LoggedWarnings();
        Place(sdk);
        // Thirty frames leave room for a retry, which would add another entry to the log.
        host.RunFrames(30);

        Assert.Equal(0, sdk.activationCount);
        Assert.Equal(["init_failed"], sdk.ReadLog());
        Assert.Contains(warnings.all, w => w.Contains("did not initialise"));
    }

    [Fact]
    public void Game_time_stands_still_while_the_sdk_hides_the_game()
    {
        using var host = new HeadlessHost();
        var sdk = Sdk(host);
        var manager = Place(sdk);
        host.StepUntil(() => sdk.isInitialized, "the social SDK's answer");
        var fired = false;
        // The delay is one second of game time: 0.5 passes before hiding, the 3 seconds while
        // hidden add nothing, and 0.3 after showing makes 0.8, so the call is still about 0.2
        // seconds away.
        RoutineUtility.InvokeDelayed(manager, () => fired = true, 1f);
        host.RunFor(0.5);

        sdk.Hide();
        Assert.Equal(0f, EngineTime.timeScale);
        var gameTime = EngineTime.time;
        host.RunFor(3);
        Assert.False(fired);
        Assert.Equal(gameTime, EngineTime.time);

        sdk.Show();
        Assert.Equal(1f, EngineTime.timeScale);
        host.RunFor(0.3);
        Assert.False(fired);
        host.StepUntil(() => fired, "the delayed call, half a second of game time later", frameCap: 20);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void The_hide_callback_sets_the_time_scale(bool isGameShown, float timeScale)
    {
        using var host = new HeadlessHost();
        // Starting from 0.5, which neither row expects, proves that the callback wrote the value
        // in both cases.
        EngineTime.timeScale = 0.5f;
        var manager = Place(Sdk(host));

        manager.OnAppHidden(isGameShown);

        Assert.Equal(timeScale, EngineTime.timeScale);
    }
}
