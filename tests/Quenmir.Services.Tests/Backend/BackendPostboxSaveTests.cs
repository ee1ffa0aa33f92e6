/*
 * Tests the call that uses mails and saves a record in one step, which must do both or neither.
 * Each test signs in a guest, sends mails, makes the combined call and then reads the postbox and
 * the record back through Listed and Load. Checking both sides matters, since a half-done call
 * would cost the player a mail or give an item twice.
 */
using Quenmir.Services.Backend;

namespace Quenmir.Services.Tests.Backend;

public sealed class BackendPostboxSaveTests
{
    private const string Key = "user_record";

    private static List<string> Listed(BackendTestbed bed) =>
        bed.Succeed((b, cb) => b.ListPostbox(cb)).GetList("item")!.Select(m => (string)m["uid"]!).ToList();

    private static BackendResult Load(BackendTestbed bed) => bed.Succeed((b, cb) => b.LoadPrivate(Key, cb));

    [Fact]
    public void The_mails_are_used_and_the_record_saved_together()
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        var a = bed.Succeed((b, cb) => b.SendPostboxItem("ticket_1", 1, 1, "a", cb)).GetText("uid")!;
        var c = bed.Succeed((b, cb) => b.SendPostboxItem("dia_10", 2, 1, "c", cb)).GetText("uid")!;

        // Two mails wait but only c is named, so the answer holds c alone and a stays listed.
        var used = bed.Succeed((b, cb) => b.UsePostboxItemsAndSave([c], Key, "{\"tickets\":2}", "ReceiveMail", cb)).GetList("item")!;
        var mail = Assert.Single(used);
        Assert.Equal(c, mail["uid"]);
        Assert.Equal("2", mail["item_count"]);
        Assert.Equal([a], Listed(bed));
        Assert.Equal("{\"tickets\":2}", Load(bed).GetText("value"));
    }

    [Theory]
    [InlineData("unknown")]
    [InlineData("repeated")]
    [InlineData("used")]
    [InlineData("bad record")]
    public void A_refused_call_neither_uses_a_mail_nor_saves(string fault)
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        var a = bed.Succeed((b, cb) => b.SendPostboxItem("ticket_1", 1, 1, "a", cb)).GetText("uid")!;
        var c = bed.Succeed((b, cb) => b.SendPostboxItem("dia_10", 1, 1, "c", cb)).GetText("uid")!;
        bed.Succeed((b, cb) => b.SavePrivate(Key, "{\"tickets\":0}", "start", cb));
        // For this case c is spent beforehand, so that the call below meets a mail that was valid
        // once.
        if (fault == "used")
        {
            bed.Succeed((b, cb) => b.UsePostboxItems([c], cb));
        }
        // The good mail a comes first in each list. Using mails one by one without undoing would
        // already have spent a when the bad id is reached, and the listing check below would fail.
        List<string> ids = fault switch
        {
            "unknown" => [a, "no-such-mail"],
            "repeated" => [a, a],
            "used" => [a, c],
            _ => [a],
        };
        // Only the bad record case has usable mail and broken JSON, hence its different error
        // code.
        var json = fault == "bad record" ? "{not json" : "{\"tickets\":1}";
        var code = fault == "bad record" ? BackendErrorCodes.badRequest : BackendErrorCodes.mailNotUsable;

        bed.Fail((b, cb) => b.UsePostboxItemsAndSave(ids, Key, json, "ReceiveMail", cb), code);
        Assert.Contains(a, Listed(bed));
        Assert.Equal("{\"tickets\":0}", Load(bed).GetText("value"));
    }
}
