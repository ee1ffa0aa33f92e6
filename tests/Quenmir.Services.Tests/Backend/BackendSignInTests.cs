using System.Text;
using Quenmir.Services.Backend;

namespace Quenmir.Services.Tests.Backend;

public sealed class BackendSignInTests
{
    [Fact]
    public void GuestSignInCreatesAnAccountWithoutNicknameAndKeepsATokenForTheNextRun()
    {
        using var bed = new BackendTestbed();
        var first = bed.Succeed((b, cb) => b.SignInAsGuest(cb));
        var uuid = first.GetText("uuid")!;
        Assert.Equal("unknown", first.GetText("nickname"));
        Assert.Equal(uuid, bed.backend.signedInUserId);

        bed.Reopen();
        Assert.Null(bed.backend.signedInUserId);
        var again = bed.Succeed((b, cb) => b.SignInWithToken(cb));
        Assert.Equal(uuid, again.GetText("uuid"));

        var other = bed.SignInGuest();
        Assert.NotEqual(uuid, other);
    }

    [Fact]
    public void TokenSignInFailsWithoutAKeptToken()
    {
        using var bed = new BackendTestbed();
        bed.Fail((b, cb) => b.SignInWithToken(cb), BackendErrorCodes.notSignedIn);
        Assert.Null(bed.backend.signedInUserId);
    }

    [Fact]
    public void SignOutRevokesTheTokenEvenWhenTheFileIsPutBack()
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
    public void TheDatabaseKeepsOnlyAHashOfTheDeviceToken()
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        var token = File.ReadAllText(BackendPaths.Session(bed.dataFolder)).Trim();
        bed.backend.Dispose();
        foreach (var file in Directory.GetFiles(BackendPaths.Folder(bed.dataFolder), BackendPaths.databaseFileName + "*"))
        {
            Assert.DoesNotContain(token, Encoding.Latin1.GetString(File.ReadAllBytes(file)));
        }
        bed.Reopen();
    }

    [Fact]
    public void FederatedSignInMakesTheAccountOnFirstUseAndFindsItAfterwards()
    {
        using var bed = new BackendTestbed();
        var picker = bed.Picker();
        var who = picker.ListAccounts()[0];
        var first = bed.Succeed((b, cb) => b.SignInFederated(picker.SignIn(who.userId).idToken, "GOOGLE", cb));
        Assert.Equal("unknown", first.GetText("nickname"));
        Assert.Equal("True", first.GetText("isNewAccount"));
        var uuid = first.GetText("uuid");

        var second = bed.Succeed((b, cb) => b.SignInFederated(picker.SignIn(who.userId).idToken, "GOOGLE", cb));
        Assert.Equal(uuid, second.GetText("uuid"));
        Assert.Equal("False", second.GetText("isNewAccount"));

        var someoneElse = bed.Succeed((b, cb) => b.SignInFederated(picker.SignIn(picker.ListAccounts()[1].userId).idToken, "GOOGLE", cb));
        Assert.NotEqual(uuid, someoneElse.GetText("uuid"));
    }

    [Fact]
    public void FederatedSignInRefusesATamperedExpiredOrForeignToken()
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

        var lastChar = token[^1] == 'A' ? 'B' : 'A';
        bed.Fail((b, cb) => b.SignInFederated(token[..^1] + lastChar, "GOOGLE", cb), BackendErrorCodes.invalidIdToken);

        var oldPicker = bed.Picker(clock: () => bed.utcNow - LocalAccountPicker.tokenLifetime - TimeSpan.FromMinutes(1));
        bed.Fail((b, cb) => b.SignInFederated(oldPicker.SignIn(userId).idToken, "GOOGLE", cb), BackendErrorCodes.invalidIdToken);

        var apple = bed.Picker(BackendProviders.apple);
        bed.Fail((b, cb) => b.SignInFederated(apple.SignIn(userId).idToken, "GOOGLE", cb), BackendErrorCodes.invalidIdToken);

        bed.Fail((b, cb) => b.SignInFederated("not.a.token", "GOOGLE", cb), BackendErrorCodes.invalidIdToken);
        bed.Fail((b, cb) => b.SignInFederated(token, "FACEBOOK", cb), BackendErrorCodes.badRequest);
        Assert.Null(bed.backend.signedInUserId);
    }

    [Fact]
    public void ATokenSignedWithAnotherDataFoldersKeyIsRefused()
    {
        using var bed = new BackendTestbed();
        var elsewhere = Path.Combine(bed.host.dataPath, "elsewhere");
        var foreign = new LocalAccountPicker(elsewhere);
        var token = foreign.SignIn(foreign.ListAccounts()[0].userId).idToken;
        bed.Fail((b, cb) => b.SignInFederated(token, "GOOGLE", cb), BackendErrorCodes.invalidIdToken);
    }

    [Fact]
    public void LinkingAGuestLetsTheFederatedSignInReachTheSameAccount()
    {
        using var bed = new BackendTestbed();
        var guest = bed.SignInGuest();
        var picker = bed.Picker();
        var userId = picker.ListAccounts()[0].userId;
        var linked = bed.Succeed((b, cb) => b.LinkFederated(picker.SignIn(userId).idToken, "GOOGLE", cb));
        Assert.Equal(guest, linked.GetText("uuid"));

        bed.Succeed((b, cb) => b.SignOut(cb));
        var back = bed.Succeed((b, cb) => b.SignInFederated(picker.SignIn(userId).idToken, "GOOGLE", cb));
        Assert.Equal(guest, back.GetText("uuid"));
    }

    [Fact]
    public void LinkingAnIdentityOfAnotherAccountFailsWith10008AndChangesNothing()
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
    public void LinkingASecondIdentityOfTheSameProviderIsRefused()
    {
        using var bed = new BackendTestbed();
        var picker = bed.Picker();
        bed.SignInGuest();
        bed.Succeed((b, cb) => b.LinkFederated(picker.SignIn(picker.ListAccounts()[0].userId).idToken, "GOOGLE", cb));
        bed.Succeed((b, cb) => b.LinkFederated(picker.SignIn(picker.ListAccounts()[0].userId).idToken, "GOOGLE", cb));
        bed.Fail((b, cb) => b.LinkFederated(picker.SignIn(picker.ListAccounts()[1].userId).idToken, "GOOGLE", cb), BackendErrorCodes.providerAlreadyLinked);
    }

    [Fact]
    public void LinkingNeedsASignedInAccount()
    {
        using var bed = new BackendTestbed();
        var picker = bed.Picker();
        bed.Fail((b, cb) => b.LinkFederated(picker.SignIn(picker.ListAccounts()[0].userId).idToken, "GOOGLE", cb), BackendErrorCodes.notSignedIn);
    }

    [Fact]
    public void ANewIdentityWhoseEmailAnotherProvidersAccountHasIsADuplicate()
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
    public void NicknamePutIsValidatedStoredTrimmedAndReportedAtTheNextSignIn()
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        var put = bed.Succeed((b, cb) => b.PutNickname("  하나 Rose  ", cb));
        Assert.Equal("하나 Rose", put.GetText("nickname"));
        bed.Fail((b, cb) => b.PutNickname("<b>bold</b>", cb), BackendErrorCodes.invalidNickname);

        bed.Reopen();
        Assert.Equal("하나 Rose", bed.Succeed((b, cb) => b.SignInWithToken(cb)).GetText("nickname"));
    }

    [Fact]
    public void NicknamePutNeedsASignIn()
    {
        using var bed = new BackendTestbed();
        bed.Fail((b, cb) => b.PutNickname("Rose", cb), BackendErrorCodes.notSignedIn);
    }
}
