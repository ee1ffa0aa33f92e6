using Quenmir.Services.Backend;

namespace Quenmir.Services.Tests.Backend;

public sealed class LocalAccountPickerTests
{
    /// <summary>
    /// Passes the offered list to the given function and returns a completed task, so a test
    /// decides the choice without any UI or waiting.
    /// </summary>
    private sealed class ScriptedChooser(Func<IReadOnlyList<LocalPlatformAccount>, PlatformAccountChoice> choose) : IPlatformAccountChooser
    {
        public Task<PlatformAccountChoice> ChooseAsync(IReadOnlyList<LocalPlatformAccount> accounts, CancellationToken cancellationToken) =>
            Task.FromResult(choose(accounts));
    }

    [Fact]
    public void A_new_data_folder_offers_a_few_accounts_and_keeps_them()
    {
        using var bed = new BackendTestbed();
        var listed = bed.Picker().ListAccounts();
        Assert.InRange(listed.Count, 2, 5);
        // A second picker must give equal accounts in the same order, so the list is stored and
        // not made up anew each time.
        Assert.Equal(listed, bed.Picker().ListAccounts());
    }

    [Fact]
    public async Task Picking_an_account_gives_a_signed_token_and_the_users_details()
    {
        using var bed = new BackendTestbed();
        var picker = bed.Picker();
        var chosen = picker.ListAccounts()[1];
        // The choice is taken from the list handed to the chooser, so the test also shows that it
        // matches ListAccounts.
        var result = await picker.SignInAsync(new ScriptedChooser(list => PlatformAccountChoice.Existing(list[1].userId)));
        Assert.Equal((chosen.userId, chosen.email, chosen.displayName, "GOOGLE"), (result.userId, result.email, result.displayName, result.provider));
        Assert.Equal(chosen, picker.signedInAccount);
        Assert.Equal(3, result.idToken.Split('.').Length);
        // The result's text form must leave the token out, so that printing or logging a result
        // does not reveal it.
        Assert.DoesNotContain(result.idToken, result.ToString());
    }

    [Fact]
    public async Task Adding_an_account_in_the_chooser_keeps_it_for_next_time()
    {
        using var bed = new BackendTestbed();
        var picker = bed.Picker();
        var result = await picker.SignInAsync(new ScriptedChooser(_ => PlatformAccountChoice.AddNew("new.player@example.com", "New Player")));
        Assert.Equal("new.player@example.com", result.email);
        // The new account is looked up through a fresh picker, which can only know it from the
        // data folder.
        Assert.Contains(bed.Picker().ListAccounts(), a => a.userId == result.userId && a.displayName == "New Player");
    }

    [Fact]
    public async Task Cancelling_cancels_the_task()
    {
        using var bed = new BackendTestbed();
        var picker = bed.Picker();
        // ThrowsAnyAsync also accepts derived types, which is needed because awaiting a cancelled
        // task throws TaskCanceledException.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => picker.SignInAsync(new ScriptedChooser(_ => PlatformAccountChoice.Cancelled)));
        Assert.Null(picker.signedInAccount);
    }

    /// <summary>
    /// The first three rows have a malformed e-mail, the next two an empty name and a control
    /// character in the name. The last row is well formed and is refused because the starting list
    /// already holds that e-mail.
    /// </summary>
    [Theory]
    [InlineData("not-an-email", "Name")]
    [InlineData("two@@example.com", "Name")]
    [InlineData("space @example.com", "Name")]
    [InlineData("ok@example.com", "")]
    [InlineData("ok@example.com", "bell\u0007")]
    [InlineData("player.one@local.quenmir", "Taken")]
    public void Bad_new_accounts_are_refused(string email, string name)
    {
        using var bed = new BackendTestbed();
        var picker = bed.Picker();
        var before = picker.ListAccounts().Count;
        Assert.Throws<ArgumentException>(() => picker.AddAccount(email, name));
        // The count is read again after the exception, so an account that was stored before being
        // refused would be noticed.
        Assert.Equal(before, picker.ListAccounts().Count);
    }

    [Fact]
    public void Signing_in_with_an_unknown_account_is_refused()
    {
        using var bed = new BackendTestbed();
        // An id that is not in the list must throw and not create an account or a token for it.
        Assert.Throws<ArgumentException>(() => bed.Picker().SignIn("123"));
    }
}
