/*
 * Shifts the backend's clock by 40 days either way, then checks that the platform sign-in still
 * yields an account the social sign-in accepts.
 */
using Quenmir.Services.Backend;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

/// <summary>The platform sign-in followed by the social sign-in, with the backend's clock moved far from the device's.</summary>
public sealed class BackendMovedClockSignInTests
{
    /// <summary>
    /// A day has 86400 seconds, so the two cases are 3,456,000 seconds behind and ahead.
    /// </summary>
    [Theory]
    [InlineData(-40 * 86400L)]
    [InlineData(40 * 86400L)]
    public void The_social_sign_in_succeeds_whatever_the_server_time(long offsetSeconds)
    {
        using var bed = new BackendBed();
        // Set before the platform sign-in, so both steps run under the moved clock.
        bed.backend.clockOffsetSeconds = offsetSeconds;
        bed.manager.platformAccountChooser = new ScriptedChooser(accounts => PlatformAccountChoice.Existing(accounts[1].userId));

        var auth = bed.Await(bed.manager.RunGoogleSignIn());
        Assert.NotNull(auth);
        Assert.True(bed.Await(bed.manager.RunSocialSignIn(auth)));

        Assert.Equal(bed.backend.signedInUserId, bed.manager.getUuid);
        Assert.Empty(bed.popups.opened);
    }
}
