using Quenmir.Engine;
using Quenmir.Services;
using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.shell;

public sealed class FirstSceneServiceStartTests
{
    [Fact]
    public void The_first_scene_holds_the_push_manager_and_the_social_start_up()
    {
        using var f = new SceneFlowBed();
        f.host.RunFrames(1);

        var push = Assert.Single(Object.FindObjectsOfType<FirebaseManager>());
        Assert.Equal("FirebaseManager", push.gameObject.name);
        Assert.Same(push, FirebaseManager.getInstance);
        Assert.Single(Object.FindObjectsOfType<FacebookManager>());
        // A fresh device keeps the event switch on: both of the English group's topics.
        Assert.Equal(["ALL-EN", "PUSH_ON-EN"], LocalPushMessaging.ReadTopics(f.host.dataPath));
        var social = LocalSocialSdk.shared;
        f.host.StepUntil(() => social.activationCount == 1, "the launch reported to the social network");
        Assert.Equal(["init", "activate"], social.ReadLog());
    }

    [Fact]
    public void A_restart_makes_the_push_manager_anew_with_the_stored_settings_and_reports_another_launch()
    {
        using var f = new SceneFlowBed();
        f.RunStartUp();
        var first = FirebaseManager.getInstance;
        LocalDataManager.getInstance!.SaveLanguage(SystemLanguage.Korean);
        LocalDataManager.getInstance!.SaveOptionValue(10, 10, 10, 10, 10, false, true);
        f.host.RunFrames(2);
        Assert.Equal(["ALL-EN", "PUSH_ON-EN"], LocalPushMessaging.ReadTopics(f.host.dataPath));

        GameManager.getInstance!.RestartApplication();
        f.host.StepUntil(() => f.activeScene == FirstScene.Name, "the first scene again");
        f.host.StepUntil(() => LocalSocialSdk.shared.activationCount == 2, "the second launch report");

        // Until the restart the topics stay as the start set them; the new manager follows the stored settings.
        Assert.NotSame(first, Assert.Single(Object.FindObjectsOfType<FirebaseManager>()));
        Assert.Equal(["ALL-KO"], LocalPushMessaging.ReadTopics(f.host.dataPath));
        Assert.Equal(["init", "activate", "activate"], LocalSocialSdk.shared.ReadLog());
    }
}
