using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.shell;

public sealed class SignOutThenSignInTests
{
    [Fact]
    public void Signing_out_from_the_lobby_with_a_slow_sign_out_brings_the_window_not_the_old_account()
    {
        using var bed = new SignInSceneBed(Quenmir.Engine.SystemLanguage.English);
        bed.EnterSignIn();
        bed.SignInAsGuest();
        bed.scene.OnClickBackgroundArea();
        bed.ClickOk(bed.EnterNickname("Rose"));
        bed.host.StepUntil(() => bed.activeScene == SceneManager.LobbySceneName && bed.scenes.isLoadSceneIdle, "the lobby", 1200);

        // The sign-out is on its way while the scene change runs and the sign-in scene starts.
        bed.watch.holdOperation = "SignOut";
        bed.client.Logout();
        bed.scenes.LoadSceneSmoothly(SceneManager.AccountSceneName);
        bed.host.StepUntil(() => bed.activeScene == SceneManager.AccountSceneName, "the sign-in scene");
        bed.host.RunFrames(60);
        Assert.True(bed.client.isSignOutPending);
        Assert.False(bed.scene.isReady);
        // Only the first start's token sign-in has been sent; the new one waits for the sign-out.
        Assert.Equal(1, bed.watch.sends.Count(s => s == "SignInWithToken"));

        bed.watch.Release();
        bed.host.StepUntil(() => bed.scene.isReady, "the sign-in scene to be ready");
        Assert.False(bed.scene.isSignedIn);
        bed.AwaitSignInWindow();
        var sends = bed.watch.sends.ToList();
        Assert.Equal(2, sends.Count(s => s == "SignInWithToken"));
        Assert.True(sends.LastIndexOf("SignOut") < sends.LastIndexOf("SignInWithToken"), string.Join(", ", sends));
    }
}
