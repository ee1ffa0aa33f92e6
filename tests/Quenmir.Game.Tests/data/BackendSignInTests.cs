/*
 * Exercises the ways into an account through BackendManager: guest, kept token, platform account
 * followed by social sign-in, linking, and logout. A platform sign-in yields an AuthUserData,
 * which is then passed to RunSocialSignIn or RunSocialSignLink; a ScriptedChooser picks the
 * platform account in place of the player. The tests compare the manager's uuid, nickname and
 * automatic flag with the backend's signed-in user, and watch the block and the popups. A refused
 * sign-in completes with false, whereas a refused nickname leaves its handle pending.
 */
using Quenmir.Services.Backend;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

/// <summary>
/// Each test makes its own BackendBed, so accounts, kept tokens and recorded popups do not carry
/// over from one to the next.
/// </summary>
public sealed class BackendSignInTests
{
    [Fact]
    public void A_guest_sign_in_shows_the_block_until_the_answer_and_keeps_the_account()
    {
        using var bed = new BackendBed();
        // The handle is kept apart from the wait so that the block can be seen raised before the
        // answer.
        var handle = bed.manager.RunGuestSignIn();
        Assert.True(bed.block.activeSelf);

        Assert.True(bed.Await(handle));

        Assert.False(bed.block.activeSelf);
        Assert.Equal(bed.backend.signedInUserId, bed.manager.getUuid);
        Assert.Equal("unknown", bed.manager.getNickname);
        Assert.False(bed.manager.getIsAutoSignIn);
        var auth = bed.data.getClientAuthUserData;
        Assert.Equal("GUEST", auth.provider);
        // A guest has no platform token; the account's own uuid fills that place.
        Assert.Equal(bed.manager.getUuid, auth.accessToken);
        Assert.Equal("unknown", auth.displayName);
        Assert.Empty(bed.popups.opened);
    }

    [Fact]
    public void An_answer_never_arrives_inside_the_call()
    {
        using var bed = new BackendBed();
        var answered = false;
        bed.manager.RunGuestSignIn().OnComplete(_ => answered = true);
        Assert.False(answered);
        // Even one frame later there is no answer yet. Callers rely on this gap to attach
        // OnComplete after the call without missing the result.
        bed.host.RunFrames(1);
        Assert.False(answered);
        bed.host.RunUntil(() => answered, timeoutSeconds: 1);
    }

    [Fact]
    public void A_token_sign_in_without_a_kept_token_is_false_with_no_popup_and_no_block()
    {
        using var bed = new BackendBed();
        // This attempt runs without the player asking for it, so neither a block nor a popup may
        // show when there is no token.
        var handle = bed.manager.RunTokenSignIn();
        Assert.False(bed.block.activeSelf);

        Assert.False(bed.Await(handle));
        Assert.Empty(bed.popups.opened);
        Assert.Null(bed.manager.getUuid);
    }

    [Fact]
    public void A_token_sign_in_returns_to_the_last_account_and_marks_it_automatic()
    {
        using var bed = new BackendBed();
        Assert.True(bed.Await(bed.manager.RunGuestSignIn()));
        var uuid = bed.manager.getUuid;
        // Renamed after the guest sign-in, so the name checked below shows that the token sign-in
        // gets the current one and not the initial "unknown".
        bed.Await(bed.manager.SendNickname("Mire"));

        var handle = bed.manager.RunTokenSignIn();
        Assert.False(bed.block.activeSelf);
        Assert.True(bed.Await(handle));

        Assert.Equal(uuid, bed.manager.getUuid);
        Assert.Equal("Mire", bed.manager.getNickname);
        Assert.True(bed.manager.getIsAutoSignIn);
    }

    [Fact]
    public void The_platform_sign_in_then_the_social_sign_in_make_a_federated_account()
    {
        using var bed = new BackendBed();
        bed.manager.platformAccountChooser = new ScriptedChooser(accounts => PlatformAccountChoice.Existing(accounts[0].userId));

        var google = bed.manager.RunGoogleSignIn();
        Assert.True(bed.block.activeSelf);
        var auth = bed.Await(google);
        Assert.False(bed.block.activeSelf);

        Assert.NotNull(auth);
        Assert.Equal("GOOGLE", auth.provider);
        Assert.Equal("player.one@local.quenmir", auth.email);
        Assert.Equal("Player One", auth.displayName);
        Assert.False(string.IsNullOrEmpty(auth.accessToken));

        Assert.True(bed.Await(bed.manager.RunSocialSignIn(auth)));
        Assert.Equal(bed.backend.signedInUserId, bed.manager.getUuid);
        Assert.Equal("unknown", bed.manager.getNickname);
        Assert.False(bed.manager.getIsAutoSignIn);
        // Same compares references: the data manager keeps the very object passed to the sign-in,
        // not a copy.
        Assert.Same(auth, bed.data.getClientAuthUserData);
        Assert.Empty(bed.popups.opened);
    }

    [Fact]
    public void A_cancelled_platform_sign_in_hides_the_block_and_gives_null()
    {
        using var bed = new BackendBed();
        bed.manager.platformAccountChooser = new ScriptedChooser(_ => PlatformAccountChoice.Cancelled);
        Assert.Null(bed.Await(bed.manager.RunGoogleSignIn()));
        Assert.False(bed.block.activeSelf);

        // With no chooser set, the sign-in ends as a cancelled one does, with null and no popup.
        bed.manager.platformAccountChooser = null;
        Assert.Null(bed.Await(bed.manager.RunGoogleSignIn()));
        Assert.Empty(bed.popups.opened);
    }

    /// <summary>
    /// Of these codes, 30006 is the one for a duplicate account. The other two also give false, but
    /// without a popup.
    /// </summary>
    [Theory]
    [InlineData("30006", true)]
    [InlineData("40101", false)]
    [InlineData("50000", false)]
    public void A_refused_social_sign_in_is_false_and_only_a_duplicate_account_opens_its_popup(string errorCode, bool popup)
    {
        using var bed = new BackendBed();
        bed.backend.faults.FailNext(BackendOperation.FederatedSignIn, 1, errorCode);

        Assert.False(bed.Await(bed.manager.RunSocialSignIn(new AuthUserData("token", "GOOGLE", "", "", ""))));

        Assert.Equal(popup ? ["duplicate"] : Array.Empty<string>(), bed.popups.opened);
        Assert.False(bed.block.activeSelf);
        // A refused sign-in must not leave a half-made account behind in the manager.
        Assert.Null(bed.manager.getUuid);
    }

    [Fact]
    public void A_real_duplicate_e_mail_of_another_provider_opens_the_duplicate_popup()
    {
        using var bed = new BackendBed();
        // Both pickers work on the same folder for different providers, which makes it possible to
        // find one e-mail address under each.
        var google = new LocalAccountPicker(bed.dataFolder, BackendProviders.google);
        var apple = new LocalAccountPicker(bed.dataFolder, BackendProviders.apple);
        var account = google.ListAccounts()[0];
        var first = google.SignIn(account.userId);
        Assert.True(bed.Await(bed.manager.RunSocialSignIn(new AuthUserData(first.idToken, first.provider, first.email, first.userId, first.displayName))));

        var appleAccount = apple.ListAccounts().First(a => a.email == account.email);
        var second = apple.SignIn(appleAccount.userId);
        // The Google account already holds this address, so the backend refuses the Apple one by
        // itself, with no fault set. The missing user id and display name are passed as null.
        Assert.False(bed.Await(bed.manager.RunSocialSignIn(new AuthUserData(second.idToken, second.provider, second.email, null, null))));

        Assert.Equal(["duplicate"], bed.popups.opened);
    }

    [Fact]
    public void Linking_a_social_account_of_another_player_opens_the_closable_duplicate_popup()
    {
        using var bed = new BackendBed();
        // The chooser picks the same entry, accounts[1], both times. The first sign-in makes that
        // social account belong to one player, so the later link from a guest has to collide.
        bed.manager.platformAccountChooser = new ScriptedChooser(accounts => PlatformAccountChoice.Existing(accounts[1].userId));
        var auth = bed.Await(bed.manager.RunGoogleSignIn())!;
        Assert.True(bed.Await(bed.manager.RunSocialSignIn(auth)));
        var owner = bed.manager.getUuid;

        Assert.True(bed.Await(bed.manager.RunGuestSignIn()));
        var guest = bed.manager.getUuid;
        var again = bed.Await(bed.manager.RunGoogleSignIn())!;
        var link = bed.manager.RunSocialSignLink(again);
        Assert.True(bed.block.activeSelf);

        Assert.False(bed.Await(link));
        Assert.False(bed.block.activeSelf);
        Assert.Equal(["duplicate"], bed.popups.opened);
        // After the refused link the player is still the guest, and the last check makes sure that
        // guest and owner really are two accounts.
        Assert.Equal(guest, bed.manager.getUuid);
        Assert.NotEqual(owner, guest);
    }

    [Fact]
    public void A_successful_link_takes_the_answers_account_and_clears_the_automatic_flag()
    {
        using var bed = new BackendBed();
        Assert.True(bed.Await(bed.manager.RunGuestSignIn()));
        bed.Await(bed.manager.SendNickname("Tayen"));
        // The token sign-in raises the automatic flag first; without it, the check that linking
        // clears the flag would prove nothing.
        Assert.True(bed.Await(bed.manager.RunTokenSignIn()));
        Assert.True(bed.manager.getIsAutoSignIn);
        // A newly added account belongs to no other player, so this link can succeed.
        bed.manager.platformAccountChooser = new ScriptedChooser(_ => PlatformAccountChoice.AddNew("linker@local.quenmir", "Linker"));
        var auth = bed.Await(bed.manager.RunGoogleSignIn())!;

        Assert.True(bed.Await(bed.manager.RunSocialSignLink(auth)));

        Assert.False(bed.manager.getIsAutoSignIn);
        Assert.Equal(bed.backend.signedInUserId, bed.manager.getUuid);
        // Linking keeps the guest's nickname instead of falling back to "unknown".
        Assert.Equal("Tayen", bed.manager.getNickname);
        Assert.Same(auth, bed.data.getClientAuthUserData);
        Assert.Empty(bed.popups.opened);
    }

    [Fact]
    public void Apple_sign_in_is_reported_unsupported_with_null()
    {
        using var bed = new BackendBed();
        Assert.False(bed.manager.isAppleSignInSupported);
        // Unsupported does not mean silent: the call still raises the block, then completes with
        // null and lowers it, so a caller can wait on it as usual.
        var handle = bed.manager.RunAppleSignIn();
        Assert.True(bed.block.activeSelf);
        Assert.Null(bed.Await(handle));
        Assert.False(bed.block.activeSelf);
    }

    [Fact]
    public void Logout_clears_the_record_and_revokes_the_kept_token()
    {
        using var bed = new BackendBed();
        var picker = new ScriptedChooser(accounts => PlatformAccountChoice.Existing(accounts[0].userId));
        bed.manager.platformAccountChooser = picker;
        var auth = bed.Await(bed.manager.RunGoogleSignIn())!;
        Assert.True(bed.Await(bed.manager.RunSocialSignIn(auth)));
        bed.Await(bed.manager.ReceiveUserData());
        // Gives the record a value other than the default, so the 0 after the logout shows that it
        // was really reset.
        bed.data.getServerUserData.currencyData.hardCurrency = 70;

        bed.Await(bed.manager.Logout());

        Assert.Null(bed.data.getServerUserData.uid);
        Assert.Equal(0, bed.data.getServerUserData.currencyData.hardCurrency);
        // Logout empties the player's record but leaves the sign-in data object in place.
        Assert.Same(auth, bed.data.getClientAuthUserData);
        Assert.Null(bed.backend.signedInUserId);
        // False here means that the kept token no longer works, so the next start cannot slip back
        // into the old account.
        Assert.False(bed.Await(bed.manager.RunTokenSignIn()));
    }

    [Fact]
    public void A_refused_nickname_opens_its_popup_and_keeps_the_old_name()
    {
        using var bed = new BackendBed();
        Assert.True(bed.Await(bed.manager.RunGuestSignIn()));

        // A name of blanks alone is refused. Its handle does not complete, so awaiting it would
        // run into the frame cap; the test checks that it stays pending.
        var handle = bed.manager.SendNickname("   ");
        Assert.True(bed.block.activeSelf);
        bed.AssertStaysPending(handle);

        Assert.Equal(["network 06"], bed.popups.opened);
        Assert.Equal("unknown", bed.manager.getNickname);
        Assert.False(bed.block.activeSelf);
    }

    [Fact]
    public void A_nickname_is_kept_as_the_backend_stored_it_before_the_handle_completes()
    {
        using var bed = new BackendBed();
        Assert.True(bed.Await(bed.manager.RunGuestSignIn()));
        string? seen = null;
        var done = false;
        bed.manager.SendNickname("  Noia  ").OnComplete(() =>
        {
            // Read inside the callback, which proves the order: the manager already holds the new
            // name when the handle completes. It is the backend's form, "Noia", without the blanks
            // that were sent around it.
            seen = bed.manager.getNickname;
            done = true;
        });
        bed.host.RunUntil(() => done, timeoutSeconds: 1);
        Assert.Equal("Noia", seen);
    }
}
