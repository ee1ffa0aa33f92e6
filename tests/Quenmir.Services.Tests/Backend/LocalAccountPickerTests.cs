using Quenmir.Services.Backend;

namespace Quenmir.Services.Tests.Backend;

public sealed class LocalAccountPickerTests
{
    private sealed class ScriptedChooser(Func<IReadOnlyList<LocalPlatformAccount>, PlatformAccountChoice> choose) : IPlatformAccountChooser
    {
        public Task<PlatformAccountChoice> ChooseAsync(IReadOnlyList<LocalPlatformAccount> accounts, CancellationToken cancellationToken) =>
            Task.FromResult(choose(accounts));
    }

    [Fact]
    public void ANewDataFolderOffersAFewAccountsAndKeepsThem()
    {
        using var bed = new BackendTestbed();
        var listed = bed.Picker().ListAccounts();
        Assert.InRange(listed.Count, 2, 5);
        Assert.Equal(listed, bed.Picker().ListAccounts());
    }

    [Fact]
    public async Task PickingAnAccountGivesASignedTokenAndTheUsersDetails()
    {
        using var bed = new BackendTestbed();
        var picker = bed.Picker();
        var chosen = picker.ListAccounts()[1];
        var result = await picker.SignInAsync(new ScriptedChooser(list => PlatformAccountChoice.Existing(list[1].userId)));
        Assert.Equal((chosen.userId, chosen.email, chosen.displayName, "GOOGLE"), (result.userId, result.email, result.displayName, result.provider));
        Assert.Equal(chosen, picker.signedInAccount);
        Assert.Equal(3, result.idToken.Split('.').Length);
        Assert.DoesNotContain(result.idToken, result.ToString());
    }

    [Fact]
    public async Task AddingAnAccountInTheChooserKeepsItForNextTime()
    {
        using var bed = new BackendTestbed();
        var picker = bed.Picker();
        var result = await picker.SignInAsync(new ScriptedChooser(_ => PlatformAccountChoice.AddNew("new.player@example.com", "New Player")));
        Assert.Equal("new.player@example.com", result.email);
        Assert.Contains(bed.Picker().ListAccounts(), a => a.userId == result.userId && a.displayName == "New Player");
    }

    [Fact]
    public async Task CancellingCancelsTheTask()
    {
        using var bed = new BackendTestbed();
        var picker = bed.Picker();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => picker.SignInAsync(new ScriptedChooser(_ => PlatformAccountChoice.Cancelled)));
        Assert.Null(picker.signedInAccount);
    }

    [Theory]
    [InlineData("not-an-email", "Name")]
    [InlineData("two@@example.com", "Name")]
    [InlineData("space @example.com", "Name")]
    [InlineData("ok@example.com", "")]
    [InlineData("ok@example.com", "bell\u0007")]
    [InlineData("player.one@local.quenmir", "Taken")]
    public void BadNewAccountsAreRefused(string email, string name)
    {
        using var bed = new BackendTestbed();
        var picker = bed.Picker();
        var before = picker.ListAccounts().Count;
        Assert.Throws<ArgumentException>(() => picker.AddAccount(email, name));
        Assert.Equal(before, picker.ListAccounts().Count);
    }

    [Fact]
    public void SigningInWithAnUnknownAccountIsRefused()
    {
        using var bed = new BackendTestbed();
        Assert.Throws<ArgumentException>(() => bed.Picker().SignIn("123"));
    }
}
