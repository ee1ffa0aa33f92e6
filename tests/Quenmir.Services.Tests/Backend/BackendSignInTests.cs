/*
 * Covers the ways into an account (guest, kept device token, federated id token), the linking of
 * identities to it, and its nickname. Each test builds its own testbed, so accounts and tokens
 * never carry over between tests. Calls go through Succeed or Fail, which wait for the answer and
 * check its outcome. A sign-in changes the backend's signedInUserId, which later calls such as
 * LinkFederated and PutNickname depend on, so the order of steps inside a test matters.
 */
using System.Text;
using Quenmir.Services.Backend;

namespace Quenmir.Services.Tests.Backend;

public sealed class BackendSignInTests
{
    [Fact]
    public void Guest_sign_in_creates_an_account_without_nickname_and_keeps_a_token_for_the_next_run()
    {
        using var bed = new BackendTestbed();
        var first = bed.Succeed((b, cb) => b.SignInAsGuest(cb));
        var uuid = first.GetText("uuid")!;
        Assert.Equal("unknown", first.GetText("nickname"));
        Assert.Equal(uuid, bed.backend.signedInUserId);

        // Reopening starts with nobody signed in, although the token file is still there: the
        // account only comes back once SignInWithToken is called.
        bed.Reopen();
        Assert.Null(bed.backend.signedInUserId);
        var again = bed.Succeed((b, cb) => b.SignInWithToken(cb));
        Assert.Equal(uuid, again.GetText("uuid"));

        // A guest sign-in makes a new account even while another one is signed in; it does not
        // return to the current one.
        var other = bed.SignInGuest();
        Assert.NotEqual(uuid, other);
    }

    [Fact]
    public void Token_sign_in_fails_without_a_kept_token()
    {
        using var bed = new BackendTestbed();
        bed.Fail((b, cb) => b.SignInWithToken(cb), BackendErrorCodes.notSignedIn);
        Assert.Null(bed.backend.signedInUserId);
    }

    /// <summary>
    /// Deleting the file alone would not pass this test. The old token is written back after the
    /// sign-out and must still be refused, so the revocation has to be recorded on the backend's
    /// side too.
    /// </summary>
    [Fact]
    public void Sign_out_revokes_the_token_even_when_the_file_is_put_back()
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        var tokenFile = BackendPaths.Session(bed.dataFolder);
        var kept = File.ReadAllText(tokenFile);
        bed.Succeed((b, cb) => b.SignOut(cb));
        Assert.Null(bed.backend.signedInUserId);
        Assert.False(File.Exists(tokenFile));
        bed.Fail((b, cb) => b.SignInWithToken(cb), BackendErrorCodes.notSignedIn);

        File.WriteAllText(tokenFile, kept);
        bed.Fail((b, cb) => b.SignInWithToken(cb), BackendErrorCodes.notSignedIn);
    }

    [Fact]
    public void The_database_keeps_only_a_hash_of_the_device_token()
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        var token = File.ReadAllText(BackendPaths.Session(bed.dataFolder)).Trim();
        // The backend is closed before its database files are read as raw bytes.
        bed.backend.Dispose();
        // The wildcard also takes in side files whose names start with the database name, since
        // SQLite can hold recent writes in a journal or log beside the main file.
        foreach (var file in Directory.GetFiles(BackendPaths.Folder(bed.dataFolder), BackendPaths.databaseFileName + "*"))
        {
            // Latin-1 turns each byte into exactly one character, so an ASCII token stored
            // anywhere in the binary file would show up in this search.
            Assert.DoesNotContain(token, Encoding.Latin1.GetString(File.ReadAllBytes(file)));
        }
        // Reopen disposes the already closed backend once more before opening a new one, so
        // Dispose must accept a second call.
        bed.Reopen();
    }

    [Fact]
    public void Federated_sign_in_makes_the_account_on_first_use_and_finds_it_afterwards()
    {
        using var bed = new BackendTestbed();
        var picker = bed.Picker();
        var who = picker.ListAccounts()[0];
        // Each sign-in asks the picker for a token again; the account is found by the identity
        // inside the token, not by the token text.
        var first = bed.Succeed((b, cb) => b.SignInFederated(picker.SignIn(who.userId).idToken, "GOOGLE", cb));
        Assert.Equal("unknown", first.GetText("nickname"));
        // GetText gives the flag as text, hence the comparison with "True" and "False" and not
        // with a bool.
        Assert.Equal("True", first.GetText("isNewAccount"));
        var uuid = first.GetText("uuid");

        var second = bed.Succeed((b, cb) => b.SignInFederated(picker.SignIn(who.userId).idToken, "GOOGLE", cb));
        Assert.Equal(uuid, second.GetText("uuid"));
        Assert.Equal("False", second.GetText("isNewAccount"));

        var someoneElse = bed.Succeed((b, cb) => b.SignInFederated(picker.SignIn(picker.ListAccounts()[1].userId).idToken, "GOOGLE", cb));
        Assert.NotEqual(uuid, someoneElse.GetText("uuid"));
    }

    /// <summary>
    /// Each call below breaks one thing about an otherwise usable sign-in, so a refusal can be
    /// traced to a single check. The last assertion confirms that none of the refused calls left an
    /// account signed in.
    /// </summary>
    [Fact]
    public void Federated_sign_in_refuses_a_tampered_expired_or_foreign_token()
    {
        using var bed = new BackendTestbed();
        var picker = bed.Picker();
        var userId = picker.ListAccounts()[0].userId;
        var token = picker.SignIn(userId).idToken;

        // Swap the payload for another user's: the signature no longer matches.
        var other = picker.SignIn(picker.ListAccounts()[1].userId).idToken.Split('.');
        var parts = token.Split('.');
        var tampered = parts[0] + "." + other[1] + "." + parts[2];
        bed.Fail((b, cb) => b.SignInFederated(tampered, "GOOGLE", cb), BackendErrorCodes.invalidIdToken);

        // Choosing between A and B makes sure the last character really changes, whatever the
        // signature ends with.
        var lastChar = token[^1] == 'A' ? 'B' : 'A';
        bed.Fail((b, cb) => b.SignInFederated(token[..^1] + lastChar, "GOOGLE", cb), BackendErrorCodes.invalidIdToken);

        // This picker's clock runs one lifetime plus one minute behind, so its token expired a
        // minute ago on the server clock.
        var oldPicker = bed.Picker(clock: () => bed.utcNow - LocalAccountPicker.tokenLifetime - TimeSpan.FromMinutes(1));
        bed.Fail((b, cb) => b.SignInFederated(oldPicker.SignIn(userId).idToken, "GOOGLE", cb), BackendErrorCodes.invalidIdToken);

        // The token is properly issued but for Apple, so presenting it under the Google name must
        // fail even though the same user is in both lists.
        var apple = bed.Picker(BackendProviders.apple);
        bed.Fail((b, cb) => b.SignInFederated(apple.SignIn(userId).idToken, "GOOGLE", cb), BackendErrorCodes.invalidIdToken);

        // Three dot-separated parts give the right outline of a token with unusable content. This
        // must end in an error code, not in an exception.
        bed.Fail((b, cb) => b.SignInFederated("not.a.token", "GOOGLE", cb), BackendErrorCodes.invalidIdToken);
        // The untouched token is still valid here, so the unknown provider name is what gets
        // refused, and with a different code: badRequest instead of invalidIdToken.
        bed.Fail((b, cb) => b.SignInFederated(token, "FACEBOOK", cb), BackendErrorCodes.badRequest);
        Assert.Null(bed.backend.signedInUserId);
    }

    [Fact]
    public void A_token_signed_with_another_data_folders_key_is_refused()
    {
        using var bed = new BackendTestbed();
        var elsewhere = Path.Combine(bed.host.dataPath, "elsewhere");
        // The picker signs with a key that belongs to its data folder. This folder is not the
        // backend's, so the token is well formed and fresh but its signature cannot be verified.
        var foreign = new LocalAccountPicker(elsewhere);
        var token = foreign.SignIn(foreign.ListAccounts()[0].userId).idToken;
        bed.Fail((b, cb) => b.SignInFederated(token, "GOOGLE", cb), BackendErrorCodes.invalidIdToken);
    }

    [Fact]
    public void Linking_a_guest_lets_the_federated_sign_in_reach_the_same_account()
    {
        using var bed = new BackendTestbed();
        var guest = bed.SignInGuest();
        var picker = bed.Picker();
        var userId = picker.ListAccounts()[0].userId;
        var linked = bed.Succeed((b, cb) => b.LinkFederated(picker.SignIn(userId).idToken, "GOOGLE", cb));
        Assert.Equal(guest, linked.GetText("uuid"));

        // Signing out first means the guest account can only be reached again through the linked
        // Google identity.
        bed.Succeed((b, cb) => b.SignOut(cb));
        var back = bed.Succeed((b, cb) => b.SignInFederated(picker.SignIn(userId).idToken, "GOOGLE", cb));
        Assert.Equal(guest, back.GetText("uuid"));
    }

    /// <summary>
    /// The identity already has an owner when the guest tries to link it. Both sides are checked
    /// afterwards: the guest stays signed in, and the identity still leads to its first owner.
    /// </summary>
    [Fact]
    public void Linking_an_identity_of_another_account_fails_with_10008_and_changes_nothing()
    {
        using var bed = new BackendTestbed();
        var picker = bed.Picker();
        var userId = picker.ListAccounts()[0].userId;
        var owner = bed.Succeed((b, cb) => b.SignInFederated(picker.SignIn(userId).idToken, "GOOGLE", cb)).GetText("uuid");

        var guest = bed.SignInGuest();
        bed.Fail((b, cb) => b.LinkFederated(picker.SignIn(userId).idToken, "GOOGLE", cb), BackendErrorCodes.identityLinkedElsewhere);
        Assert.Equal(guest, bed.backend.signedInUserId);
        Assert.Equal(owner, bed.Succeed((b, cb) => b.SignInFederated(picker.SignIn(userId).idToken, "GOOGLE", cb)).GetText("uuid"));
    }

    [Fact]
    public void Linking_a_second_identity_of_the_same_provider_is_refused()
    {
        using var bed = new BackendTestbed();
        var picker = bed.Picker();
        bed.SignInGuest();
        bed.Succeed((b, cb) => b.LinkFederated(picker.SignIn(picker.ListAccounts()[0].userId).idToken, "GOOGLE", cb));
        // Linking the identity the account already has succeeds again, so a repeated request does
        // no harm. Only a different Google identity, as in the next call, is refused.
        bed.Succeed((b, cb) => b.LinkFederated(picker.SignIn(picker.ListAccounts()[0].userId).idToken, "GOOGLE", cb));
        bed.Fail((b, cb) => b.LinkFederated(picker.SignIn(picker.ListAccounts()[1].userId).idToken, "GOOGLE", cb), BackendErrorCodes.providerAlreadyLinked);
    }

    [Fact]
    public void Linking_needs_a_signed_in_account()
    {
        using var bed = new BackendTestbed();
        var picker = bed.Picker();
        // The token itself is good, so the missing sign-in is the reason for the refusal.
        bed.Fail((b, cb) => b.LinkFederated(picker.SignIn(picker.ListAccounts()[0].userId).idToken, "GOOGLE", cb), BackendErrorCodes.notSignedIn);
    }

    [Fact]
    public void A_new_identity_whose_email_another_providers_account_has_is_a_duplicate()
    {
        using var bed = new BackendTestbed();
        var google = bed.Picker();
        var apple = bed.Picker(BackendProviders.apple);
        var account = google.ListAccounts()[0];
        bed.Succeed((b, cb) => b.SignInFederated(google.SignIn(account.userId).idToken, "GOOGLE", cb));
        // Both pickers share the local account list: the same person signing in with Apple brings a new identity
        // whose e-mail the Google account already holds.
        bed.Fail((b, cb) => b.SignInFederated(apple.SignIn(account.userId).idToken, "APPLE_ID", cb), BackendErrorCodes.duplicateAccount);
    }

    [Fact]
    public void Nickname_put_is_validated_stored_without_spaces_and_reported_at_the_next_sign_in()
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        // Spaces are removed inside the name as well as at its ends, so the stored text is six
        // characters long.
        var put = bed.Succeed((b, cb) => b.PutNickname("  하나 Rose  ", cb));
        Assert.Equal("하나Rose", put.GetText("nickname"));
        bed.Fail((b, cb) => b.PutNickname("<b>bold</b>", cb), BackendErrorCodes.invalidNickname);
        // "unknown" is what an account without a nickname reports, so a player who took it could
        // not be told apart from one who has none.
        bed.Fail((b, cb) => b.PutNickname("unknown", cb), BackendErrorCodes.invalidNickname);
        // Eleven plain letters, with no space or markup in them, so the length is what gets this
        // name refused.
        bed.Fail((b, cb) => b.PutNickname("Elevenchars", cb), BackendErrorCodes.invalidNickname);

        bed.Reopen();
        // The three refused names above must not have replaced the stored one, which also has to
        // survive a restart.
        Assert.Equal("하나Rose", bed.Succeed((b, cb) => b.SignInWithToken(cb)).GetText("nickname"));
    }

    [Fact]
    public void Nickname_put_needs_a_sign_in()
    {
        using var bed = new BackendTestbed();
        bed.Fail((b, cb) => b.PutNickname("Rose", cb), BackendErrorCodes.notSignedIn);
    }
}
