/*
 * Covers the switches that make a chosen backend operation fail on demand, either for a number of
 * calls or until cleared. A tripped call answers with the code it was given and does none of its
 * work, and other operations carry on as normal. The tests set a switch, make the call, then use
 * ordinary calls to see that the stored state has not moved.
 */
using Quenmir.Services.Backend;

namespace Quenmir.Services.Tests.Backend;

public sealed class BackendFaultSwitchTests
{
    [Fact]
    public void FailNext_fails_that_many_calls_with_the_code_then_runs_normally()
    {
        using var bed = new BackendTestbed();
        var uuid = bed.SignInGuest();
        // Two failures are armed: the saves of 1 and 2 fail, the save of 3 goes through, and by
        // then the switch has turned itself off.
        bed.backend.faults.FailNext(BackendOperation.SavePrivate, 2, "E42", 503);
        var first = bed.Call((b, cb) => b.SavePrivate("database_" + uuid, "{\"n\":1}", "Choice", cb));
        Assert.Equal(("E42", 503), (first.errorCode, first.statusCode));
        bed.Fail((b, cb) => b.SavePrivate("database_" + uuid, "{\"n\":2}", "Choice", cb), "E42");
        // A tripped call did no work: nothing was saved.
        bed.Fail((b, cb) => b.LoadPrivate("database_" + uuid, cb), BackendErrorCodes.notFound);

        bed.Succeed((b, cb) => b.SavePrivate("database_" + uuid, "{\"n\":3}", "Choice", cb));
        Assert.False(bed.backend.faults.IsSet(BackendOperation.SavePrivate));
    }

    [Fact]
    public void FailAlways_lasts_until_cleared_and_touches_only_its_operation()
    {
        using var bed = new BackendTestbed();
        bed.backend.faults.FailAlways(BackendOperation.TokenSignIn, "30006");
        // Guest sign-in is a separate operation from token sign-in, so it works while the switch
        // is on.
        bed.SignInGuest();
        // Several rounds show that this switch is not used up by calls, unlike FailNext.
        for (var i = 0; i < 3; i++)
        {
            bed.Fail((b, cb) => b.SignInWithToken(cb), "30006");
        }
        bed.Succeed((b, cb) => b.GetServerTime(cb));
        bed.backend.faults.Clear(BackendOperation.TokenSignIn);
        bed.Succeed((b, cb) => b.SignInWithToken(cb));
    }

    [Theory]
    [InlineData(BackendOperation.SignOut, BackendErrorCodes.internalError)]
    [InlineData(BackendOperation.VerifyReceipt, BackendErrorCodes.receiptAlreadyGranted)]
    [InlineData(BackendOperation.UsePostboxItems, BackendErrorCodes.internalError)]
    public void A_faulted_call_leaves_state_as_it_was(BackendOperation operation, string code)
    {
        using var bed = new BackendTestbed();
        var uuid = bed.SignInGuest();
        // The mail and the receipt are made for every case before the switch is set, so the same
        // checks at the end fit all three operations.
        var mail = bed.Succeed((b, cb) => b.SendPostboxItem("dia_10", 1, 1, "m", cb)).GetText("uid")!;
        var receipt = StoreReceiptSigner.ForDataFolder(bed.dataFolder).CreateReceipt("order-9", "ads_remove");
        bed.backend.faults.FailNext(operation, 1, code);
        Action<EmbeddedGameBackend, Action<BackendResult>> call = operation switch
        {
            BackendOperation.SignOut => (b, cb) => b.SignOut(cb),
            BackendOperation.VerifyReceipt => (b, cb) => b.VerifyReceipt(receipt, null, cb),
            _ => (b, cb) => b.UsePostboxItems([mail], cb),
        };
        bed.Fail(call, code);

        // Each check undoes one possible side effect: the user is still signed in, the mail is
        // still unused, and the receipt can still be verified, even after a faked "already
        // granted" answer.
        Assert.Equal(uuid, bed.backend.signedInUserId);
        Assert.Single(bed.Succeed((b, cb) => b.ListPostbox(cb)).GetList("item")!);
        bed.Succeed((b, cb) => b.VerifyReceipt(receipt, null, cb));
    }
}
