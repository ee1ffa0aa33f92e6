/*
 * Checks which clock decides whether a platform id token is fresh. Each test shifts the backend's
 * clock, by operator command or through clockOffsetSeconds, and then signs in with tokens from a
 * local account picker. A picker made without a clock must produce tokens the shifted server
 * accepts, while one pinned to the testbed's unmoved time must be refused in both directions.
 */
using Quenmir.Services.Backend;

namespace Quenmir.Services.Tests.Backend;

/// <summary>Id tokens are issued and checked on the backend's server clock, so moving that clock never breaks a sign-in.</summary>
public sealed class BackendServerClockSignInTests
{
    [Theory]
    [InlineData(-30 * 86400L)]
    [InlineData(-2 * 3600L)]
    [InlineData(2 * 3600L)]
    [InlineData(365 * 86400L)]
    public void A_platform_sign_in_works_with_the_server_clock_moved_either_way(long offsetSeconds)
    {
        using var bed = new BackendTestbed();
        Assert.Equal(BackendOperatorCommands.ok, bed.RunOperator(out _, "clock-offset", offsetSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var picker = bed.Picker();
        var who = picker.ListAccounts()[0];

        var signedIn = bed.Succeed((b, cb) => b.SignInFederated(picker.SignIn(who.userId).idToken, BackendProviders.google, cb));

        // The guest sign-in replaces the Google account as the current one, so the link below
        // attaches to a new account and the two uuids must differ.
        bed.SignInGuest();
        // Account 2 is taken because the e-mail of account 0 already belongs to the Google account
        // made above.
        var apple = bed.Picker(BackendProviders.apple);
        var linked = bed.Succeed((b, cb) => b.LinkFederated(apple.SignIn(apple.ListAccounts()[2].userId).idToken, BackendProviders.apple, cb));
        Assert.NotEqual(signedIn.GetText("uuid"), linked.GetText("uuid"));
    }

    [Fact]
    public void A_token_is_checked_on_the_server_clock_not_the_device_clock()
    {
        using var bed = new BackendTestbed();
        bed.backend.clockOffsetSeconds = 2 * 3600;
        // Issued on the unmoved clock: fresh for the device, but more than its hour old for the server.
        var deviceClockPicker = bed.Picker(clock: () => bed.utcNow);
        var token = deviceClockPicker.SignIn(deviceClockPicker.ListAccounts()[0].userId).idToken;
        var refused = bed.Call((b, cb) => b.SignInFederated(token, BackendProviders.google, cb));
        Assert.Equal(BackendErrorCodes.invalidIdToken, refused.errorCode);
        Assert.Contains("expired", refused.message);

        // With the server two hours behind, a token issued now carries an issue time two hours
        // ahead of it, so the refusal must speak of the future and not of expiry.
        bed.backend.clockOffsetSeconds = -2 * 3600;
        var future = bed.Call((b, cb) => b.SignInFederated(deviceClockPicker.SignIn(deviceClockPicker.ListAccounts()[0].userId).idToken, BackendProviders.google, cb));
        Assert.Equal(BackendErrorCodes.invalidIdToken, future.errorCode);
        Assert.Contains("future", future.message);
    }
}
