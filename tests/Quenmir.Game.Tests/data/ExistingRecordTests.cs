/*
 * Checks how loading a stored player record ends when the record is missing, present, or
 * unreadable for another reason. Both tests sign in as a guest on a BackendBed, call
 * ReceiveExistingUserData and look at its answer, the popups and the interaction block. A missing
 * record is an ordinary false answer, while any other failure opens a popup and leaves the call
 * pending.
 */
using Quenmir.Services.Backend;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

public sealed class ExistingRecordTests
{
    [Fact]
    public void A_missing_record_is_reported_without_creating_one_and_a_stored_one_is_loaded()
    {
        using var bed = new BackendBed();
        Assert.True(bed.Await(bed.manager.RunGuestSignIn()));
        bed.data.getServerUserData.currencyData.hardCurrency = 5;

        Assert.False(bed.Await(bed.manager.ReceiveExistingUserData()));
        Assert.False(bed.block.activeSelf);
        Assert.Empty(bed.popups.opened);
        Assert.Equal(5, bed.data.getCurrencyData.hardCurrency);
        // The false answer alone would not show that no record was made, so the backend is asked
        // directly.
        BackendResult? stored = null;
        bed.backend.LoadPrivate(BackendManager.UserDataKeyPrefix + bed.manager.getUuid, r => stored = r);
        bed.host.RunUntil(() => stored is not null, timeoutSeconds: 2);
        Assert.Equal(BackendManager.NotExistDataErrorCode, stored!.errorCode);

        bed.Await(bed.manager.CreateUserData());
        // This 9 stays in memory only; reading 5 after the load proves the stored record replaced
        // the held one.
        bed.data.getServerUserData.currencyData.hardCurrency = 9;
        Assert.True(bed.Await(bed.manager.ReceiveExistingUserData()));
        Assert.Equal(5, bed.data.getCurrencyData.hardCurrency);
    }

    [Fact]
    public void Any_other_load_failure_shows_popup_09_and_stays_pending()
    {
        using var bed = new BackendBed();
        Assert.True(bed.Await(bed.manager.RunGuestSignIn()));
        bed.backend.faults.FailAlways(BackendOperation.LoadPrivate, BackendErrorCodes.internalError);
        bed.AssertStaysPending(bed.manager.ReceiveExistingUserData());
        Assert.Equal(["network 09"], bed.popups.opened);
        Assert.False(bed.block.activeSelf);
    }
}
