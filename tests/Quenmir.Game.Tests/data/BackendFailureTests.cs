/*
 * Makes backend requests fail and checks what BackendManager does with them: which popup opens,
 * whether the returned handle completes and what stays stored. Most requests leave their handle
 * pending after a failure, so code waiting on it doesn't go on, whereas sign-ins complete with
 * false and open no popup. BackendBed supplies the embedded backend with switchable faults. Two
 * tests build their own host instead, one with a backend whose answers are empty and one with a
 * data path that can't be opened.
 */
using Quenmir.Engine;
using Quenmir.Services.Backend;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

public sealed class BackendFailureTests
{
    /// <summary>Each operation, the backend call under it that fails, and the popup code the player sees.</summary>
    public static TheoryData<string, BackendOperation, string> FailingOperations => new()
    {
        { nameof(BackendManager.Logout), BackendOperation.SignOut, "network 01" },
        { nameof(BackendManager.ReceiveServerUtcDateTime), BackendOperation.GetServerTime, "network 04" },
        { nameof(BackendManager.SendNickname), BackendOperation.PutNickname, "network 06" },
        { nameof(BackendManager.CreateUserData), BackendOperation.SavePrivate, "network 07" },
        { nameof(BackendManager.SendUserDataPlus), BackendOperation.SavePrivate, "network 08" },
        { nameof(BackendManager.ReceiveUserData), BackendOperation.LoadPrivate, "network 09" },
        { nameof(BackendManager.SendAccessTokenData), BackendOperation.SetCache, "network 10" },
        { nameof(BackendManager.ReceiveAccessTokenData), BackendOperation.GetCacheMany, "network 11" },
        { nameof(BackendManager.SendUserDataPlus), BackendOperation.GetCacheMany, "network 11" },
    };

    [Theory]
    [MemberData(nameof(FailingOperations))]
    public void A_failed_request_opens_its_popup_hides_the_block_and_leaves_the_handle_pending(string operation, BackendOperation failing, string popup)
    {
        using var bed = new BackendBed();
        // Signing up saves a record and an access entry through the same backend calls that are
        // about to fail, so it has to finish before the fault is set.
        bed.SignUpGuest();
        var savesBefore = bed.StoredRecord().message;
        bed.backend.faults.FailAlways(failing, BackendErrorCodes.internalError);

        // Operations without a result come back as a completion handle. The server time request
        // returns a typed handle, so it leaves completion null and is watched through resultDone.
        Start(bed.manager, operation, out var completion, out var resultDone);
        if (completion is not null)
        {
            bed.AssertStaysPending(completion);
        }
        else
        {
            // The embedded backend is set to answer after 2 frames, so 30 frames leave ample time
            // for a wrong completion to show.
            bed.host.RunFrames(30);
            Assert.False(resultDone(), "the handle completed");
        }

        Assert.Equal([popup], bed.popups.opened);
        Assert.False(bed.block.activeSelf);
        // The faults must go before the record is read again, because StoredRecord uses
        // LoadPrivate, one of the calls made to fail. An unchanged message shows that no save
        // replaced the record.
        bed.backend.faults.ClearAll();
        Assert.Equal(savesBefore, bed.StoredRecord().message);
    }

    [Fact]
    public void A_failed_creation_stays_pending_so_the_load_does_not_go_on_without_a_record()
    {
        using var bed = new BackendBed();
        // Signs in without SignUpGuest, which would already have stored a record. With none
        // stored, ReceiveUserData has to create one and so reaches the failing save.
        Assert.True(bed.Await(bed.manager.RunGuestSignIn()));
        bed.backend.faults.FailNext(BackendOperation.SavePrivate, 1, BackendErrorCodes.internalError);

        bed.AssertStaysPending(bed.manager.ReceiveUserData());

        // The popup is 07, the code for creation, and not 09 for loading: finding no record is no
        // load failure.
        Assert.Equal(["network 07"], bed.popups.opened);
        Assert.False(bed.block.activeSelf);
    }

    [Fact]
    public void A_stored_text_that_is_no_record_takes_the_load_failure()
    {
        using var bed = new BackendBed();
        Assert.True(bed.Await(bed.manager.RunGuestSignIn()));
        BackendResult? saved = null;
        // Writes past the manager, straight under the key it will load from. The text is valid
        // JSON but an array instead of an object, so the backend call succeeds and the conversion
        // to a record fails. The key contains the uuid, hence the sign-in first.
        bed.backend.SavePrivate(BackendManager.UserDataKeyPrefix + bed.manager.getUuid, "[1,2]", "", r => saved = r);
        bed.host.RunUntil(() => saved is not null, timeoutSeconds: 1);
        // Keeps the reference so that the check at the end can prove the failed load left the
        // record in memory in place.
        var held = bed.data.getServerUserData;

        bed.AssertStaysPending(bed.manager.ReceiveUserData());

        Assert.Equal(["network 09"], bed.popups.opened);
        Assert.Same(held, bed.data.getServerUserData);
    }

    /// <summary>Every operation answered with success but none of the values it reads goes down its failure path.</summary>
    [Fact]
    public void An_answer_without_the_values_an_operation_reads_takes_its_failure_path()
    {
        using var host = new Quenmir.Engine.Hosting.HeadlessHost();
        using var empty = new FixedAnswerBackend(new Dictionary<string, object?>());
        var manager = BackendManager.getInstance!;
        manager.UseBackend(empty, host.dataPath);
        var popups = new RecordingPopups();
        manager.popups = popups;

        // Three states matter here: null means the handle never completed, false that it completed
        // as a failure, true that the sign-in was taken as good.
        bool? token = null, guest = null, social = null;
        manager.RunTokenSignIn().OnComplete(r => token = r);
        manager.RunGuestSignIn().OnComplete(r => guest = r);
        manager.RunSocialSignIn(new AuthUserData("t", "GOOGLE", "", "", "")).OnComplete(r => social = r);
        var nickname = false;
        var load = false;
        var access = false;
        var time = false;
        manager.SendNickname("Mire").OnComplete(() => nickname = true);
        manager.ReceiveUserData().OnComplete(() => load = true);
        manager.ReceiveAccessTokenData().OnComplete(() => access = true);
        manager.ReceiveServerUtcDateTime().OnComplete(_ => time = true);
        host.RunFrames(30);

        Assert.Equal(false, token);
        Assert.Equal(false, guest);
        Assert.Equal(false, social);
        Assert.False(nickname || load || access || time);
        // The popups follow the order of the four requests above, and the three sign-ins add none.
        Assert.Equal(["network 06", "network 09", "network 11", "network 04"], popups.opened);
        // A sign-in answered without its values must not leave a user id behind.
        Assert.Null(manager.getUuid);
    }

    [Fact]
    public void A_backend_that_cannot_be_opened_fails_every_request_into_its_popup()
    {
        using var host = new Quenmir.Engine.Hosting.HeadlessHost();
        var blocker = Path.Combine(host.dataPath, "not-a-folder");
        File.WriteAllText(blocker, "");
        // The parent of this path is an ordinary file, so no folder can be created under it. No
        // backend is handed to the manager in this test, which leaves it to open its own from this
        // path.
        Application.persistentDataPath = Path.Combine(blocker, "data");
        var manager = BackendManager.getInstance!;
        var popups = new RecordingPopups();
        manager.popups = popups;

        bool? guest = null;
        var time = false;
        manager.RunGuestSignIn().OnComplete(r => guest = r);
        manager.ReceiveServerUtcDateTime().OnComplete(_ => time = true);
        // Even when the backend can't be opened, the answer must not arrive inside the call; it
        // comes during the frames run below.
        Assert.Null(guest);
        host.RunFrames(10);

        Assert.Equal(false, guest);
        Assert.False(time);
        // Just the time request opens a popup; the guest sign-in reports its failure through the
        // false result.
        Assert.Equal(["network 04"], popups.opened);
    }

    /// <summary>
    /// Starts the named operation once and gives the test a way to see whether it completed. A new
    /// name in FailingOperations needs an entry in the switch, or the NotNull check below fails.
    /// </summary>
    private static void Start(BackendManager manager, string operation, out CompletionHandle? completion, out Func<bool> resultDone)
    {
        var done = false;
        // The lambda captures the variable and not its present value, so it sees the change made
        // later by the OnComplete callback.
        resultDone = () => done;
        completion = operation switch
        {
            nameof(BackendManager.Logout) => manager.Logout(),
            nameof(BackendManager.SendNickname) => manager.SendNickname("Sekun"),
            nameof(BackendManager.CreateUserData) => manager.CreateUserData(),
            nameof(BackendManager.SendUserDataPlus) => manager.SendUserDataPlus(SaveReasonNames.QuestClear),
            nameof(BackendManager.ReceiveUserData) => manager.ReceiveUserData(),
            nameof(BackendManager.SendAccessTokenData) => manager.SendAccessTokenData(),
            nameof(BackendManager.ReceiveAccessTokenData) => manager.ReceiveAccessTokenData(),
            _ => null,
        };
        if (operation == nameof(BackendManager.ReceiveServerUtcDateTime))
        {
            manager.ReceiveServerUtcDateTime().OnComplete(_ => done = true);
        }
        else
        {
            Assert.NotNull(completion);
        }
    }
}
