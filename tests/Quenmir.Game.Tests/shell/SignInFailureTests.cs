/*
 * Drives the sign-in scene against the embedded backend and makes one step on the way to the lobby
 * fail, either by a fault set on an operation or by a damaged record. Each test signs in first,
 * sets up the failure, then taps the background and runs frames until a popup is recorded. The
 * checks then read the popup list, the watched requests and the active scene, and for a returning
 * player the record kept in the data folder.
 */
using Quenmir.Engine;
using Quenmir.Services.Backend;
using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.shell;

/// <summary>Every refusal on the road from the touch to the lobby stops it behind its popup and keeps the player's data.</summary>
public sealed class SignInFailureTests
{
    /// <summary>
    /// The last value of a case is the request that would follow the refused one. For LoadPublic it
    /// has to name the second table, item_core_datas, because the request for the first table is
    /// itself sent and refused.
    /// </summary>
    [Theory]
    [InlineData(BackendOperation.PutNickname, "06", "SavePrivate")]
    [InlineData(BackendOperation.SavePrivate, "07", "SetCache")]
    [InlineData(BackendOperation.SetCache, "10", "LoadPublic")]
    [InlineData(BackendOperation.LoadPublic, "14", "LoadPublic item_core_datas")]
    public void A_new_players_road_stops_at_the_refusal_with_its_popup(BackendOperation failing, string code, string neverSent)
    {
        using var bed = new SignInSceneBed(SystemLanguage.English);
        bed.EnterSignIn();
        bed.SignInAsGuest();
        // The fault is set after the guest sign-in and before the tap, so only the requests that
        // the tap leads to can meet it.
        bed.backend.faults.FailAlways(failing, BackendErrorCodes.internalError);
        bed.scene.OnClickBackgroundArea();
        bed.ClickOk(bed.EnterNickname("Rose"));
        bed.host.StepUntil(() => bed.popups.opened.Count > 0, "the failure popup");
        // The popup alone does not prove that the road has ended. The extra 120 frames give a
        // wrongly continued step time to send its request, open a second popup or change the scene
        // before the checks.
        bed.host.RunFrames(120);

        Assert.Equal(["network " + code], bed.popups.opened);
        Assert.DoesNotContain(bed.watch.sends, s => s.StartsWith(neverSent, StringComparison.Ordinal));
        Assert.Equal(SceneManager.AccountSceneName, bed.activeScene);
        Assert.True(bed.scenes.isLoadSceneIdle);
        if (failing == BackendOperation.PutNickname)
        {
            // The entry stays open behind the popup: nothing is created under a name the backend did not keep.
            Assert.True(bed.profileInput._windowController!.isOpen);
            Assert.Equal("unknown", bed.client.getNickname);
        }
    }

    [Theory]
    [InlineData(BackendOperation.LoadPrivate, "09")]
    [InlineData(BackendOperation.SetCache, "10")]
    [InlineData(BackendOperation.LoadPublic, "14")]
    public void A_returning_players_road_stops_at_the_refusal_and_the_saved_record_is_untouched(BackendOperation failing, string code)
    {
        // The folder is named here because two beds share it. A bed that is given a folder does
        // not delete it on disposal, so the test does that in its finally block.
        var folder = Path.Combine(Path.GetTempPath(), "quenmir-signin-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This bed makes the account and its record and must be disposed before the next one
            // starts on the same folder. The block around it ends it there.
            using (var first = new SignInSceneBed(SystemLanguage.English, folder))
            {
                first.EnterSignIn();
                first.SignInAsGuest();
                first.scene.OnClickBackgroundArea();
                first.ClickOk(first.EnterNickname("Rose"));
                first.host.StepUntil(() => first.activeScene == SceneManager.LobbySceneName, "the lobby", 1200);
            }
            using var bed = new SignInSceneBed(SystemLanguage.English, folder);
            bed.EnterSignIn();
            // No button was clicked in this bed: the sign-in comes from what the first bed left in
            // the folder. The fault is set only after this, so that it hits the road and not the
            // sign-in.
            Assert.True(bed.scene.isSignedIn);
            bed.backend.faults.FailAlways(failing, BackendErrorCodes.internalError);
            bed.scene.OnClickBackgroundArea();
            bed.host.StepUntil(() => bed.popups.opened.Count > 0, "the failure popup");
            bed.host.RunFrames(120);

            Assert.Equal(["network " + code], bed.popups.opened);
            Assert.Equal(SceneManager.AccountSceneName, bed.activeScene);
            Assert.DoesNotContain("PutNickname", bed.watch.sends);
            Assert.DoesNotContain(bed.watch.sends, s => s.StartsWith("SavePrivate", StringComparison.Ordinal));
            var history = new StringWriter();
            // The command is pointed at the bed's backend folder, so the check reads what is
            // stored there and not what the game holds in memory.
            Assert.Equal(BackendOperatorCommands.ok, BackendOperatorCommands.Run(["show-record", bed.client.getUuid!], history, Path.Combine(folder, "backend")));
            Assert.Contains("\"nickname\":\"Rose\"", history.ToString());
            // One save is the one made when the first bed created the record; a second entry would
            // mean that the failed start wrote over it.
            Assert.Contains("save history (1)", history.ToString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_record_that_cannot_be_read_stops_the_road_and_is_not_overwritten()
    {
        using var bed = new SignInSceneBed(SystemLanguage.English);
        bed.EnterSignIn();
        bed.SignInAsGuest();
        // This is the key under which the game looks for the player's record after the tap, so the
        // damaged value must be stored under exactly this name.
        var key = BackendManager.UserDataKeyPrefix + bed.client.getUuid;
        BackendResult? saved = null;
        // The text is valid JSON but an array, not the object that a user record is, so the
        // backend stores it and the failure comes only when the game reads it. The call goes to
        // the backend itself and not through the watched wrapper, so it does not appear in the
        // sends checked below.
        bed.backend.SavePrivate(key, "[1, 2]", "damaged", r => saved = r);
        bed.host.StepUntil(() => saved is not null, "the damaged record");
        Assert.True(saved!.isSuccess, saved.ToString());

        bed.scene.OnClickBackgroundArea();
        bed.host.StepUntil(() => bed.popups.opened.Count > 0, "the failure popup");
        bed.host.RunFrames(120);

        // An unreadable record ends in the same popup code as a refused LoadPrivate.
        Assert.Equal(["network 09"], bed.popups.opened);
        Assert.DoesNotContain(bed.watch.sends, s => s.StartsWith("SavePrivate", StringComparison.Ordinal));
        // An open nickname entry would mean that the damaged record was taken for a missing one
        // and the player treated as new. Comparing with true lets a window that was never opened
        // pass, whose state may be null.
        Assert.NotEqual(true, bed.profileInput._windowController!.isOpen);
    }
}
