/*
 * Runs the three saving calls, SavePrivate, SavePurchaseGrant and UsePostboxItemsAndSave, through
 * one test with one input broken at a time. A record and a mail are stored first, so the test can
 * see afterwards that neither was touched.
 */
using Quenmir.Services.Backend;

namespace Quenmir.Services.Tests.Backend;

/// <summary>Every call that stores a record refuses a bad key, JSON that does not parse and (where it takes one) an unprintable reason, and stores nothing.</summary>
public sealed class BackendSaveInputTests
{
    private const string Key = "user_record";
    private const string Kept = "{\"tickets\":0}";

    /// <summary>
    /// There is no bad reason case for grant because SavePurchaseGrant takes no reason.
    /// </summary>
    [Theory]
    [InlineData("save", "bad key")]
    [InlineData("save", "bad json")]
    [InlineData("save", "bad reason")]
    [InlineData("grant", "bad key")]
    [InlineData("grant", "bad json")]
    [InlineData("mail", "bad key")]
    [InlineData("mail", "bad json")]
    [InlineData("mail", "bad reason")]
    public void A_save_with_bad_input_is_refused_and_stores_nothing(string call, string fault)
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        bed.Succeed((b, cb) => b.SavePrivate(Key, Kept, "start", cb));
        var mail = bed.Succeed((b, cb) => b.SendPostboxItem("ticket_1", 1, 1, "a", cb)).GetText("uid")!;
        var key = fault == "bad key" ? "user record/1" : Key;
        var json = fault == "bad json" ? "{\"tickets\":" : "{\"tickets\":5}";
        var reason = fault == "bad reason" ? "line\u0001break" : "ReceiveMail";

        // For grant, order-1 was never verified, yet badRequest is expected: the input has to be
        // checked before the order is looked up.
        bed.Fail(call switch
        {
            "save" => (b, cb) => b.SavePrivate(key, json, reason, cb),
            "grant" => (b, cb) => b.SavePurchaseGrant(key, json, "order-1", cb),
            _ => (b, cb) => b.UsePostboxItemsAndSave([mail], key, json, reason, cb),
        }, BackendErrorCodes.badRequest);

        Assert.Equal(Kept, bed.Succeed((b, cb) => b.LoadPrivate(Key, cb)).GetText("value"));
        // The mail must still be listed, which matters for the mail call, where a refused save may
        // not spend it.
        Assert.Single(bed.Succeed((b, cb) => b.ListPostbox(cb)).GetList("item")!);
    }
}
