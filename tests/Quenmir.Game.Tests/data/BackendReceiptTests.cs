/*
 * Signs receipts with StoreReceiptSigner, passes them to the Android or iOS verification of
 * BackendManager and checks the reported code and the popup. Verify is the shared path: it
 * subscribes to both outcomes of a handle, runs the host until one arrives and makes sure that no
 * second one follows. A verified order stays verifiable until SendPurchaseGrantData names it;
 * after that the same receipt is refused. The last tests cover a routine waiting on a refused
 * verification and the real popup windows.
 */
using System.Collections;
using Quenmir.Engine;
using Quenmir.Services.Backend;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

/// <summary>Store-receipt verification through the backend client: accepted, rejected, already granted, other failures.</summary>
public sealed class BackendReceiptTests
{
    /// <summary>What a verification reported: completed, or failed with a code (or neither yet).</summary>
    private sealed class Outcome
    {
        public bool completed;
        public string? failedWith;
        /// <summary>
        /// Counts both callbacks together, so completing and also failing would show as 2.
        /// </summary>
        public int answers;
    }

    /// <summary>
    /// Runs a verification to its end and returns what it reported. It fails if no answer comes
    /// within two seconds or if more than one does.
    /// </summary>
    private static Outcome Verify(BackendBed bed, VerificationHandle handle)
    {
        var outcome = new Outcome();
        handle.OnComplete(() =>
        {
            outcome.completed = true;
            outcome.answers++;
        });
        handle.OnFail(code =>
        {
            outcome.failedWith = code;
            outcome.answers++;
        });
        Assert.False(bed.block.activeSelf, "a verification shows no block of its own");
        bed.host.RunUntil(() => outcome.answers > 0, timeoutSeconds: 2);
        // Five more frames give a wrong second callback the chance to arrive before the count is
        // checked.
        bed.host.RunFrames(5);
        Assert.Equal(1, outcome.answers);
        return outcome;
    }

    /// <summary>
    /// The signer is made for the bed's own data folder, which is what lets this backend accept the
    /// receipt; one made for another folder is rejected further down.
    /// </summary>
    private static string Receipt(BackendBed bed, string orderId, string productId = "dia_50") =>
        StoreReceiptSigner.ForDataFolder(bed.dataFolder).CreateReceipt(orderId, productId);

    [Fact]
    public void A_valid_receipt_completes_without_a_popup_and_may_be_verified_again_until_it_is_granted()
    {
        using var bed = new BackendBed(seedFolder: BackendBed.DemoSeedFolder);
        bed.SignUpGuest();
        var receipt = Receipt(bed, "GPA.0001");

        Assert.True(Verify(bed, bed.manager.ReceiptVerificationAndroid(receipt)).completed);
        // The game stopped before granting (say it was closed): the same receipt verifies again.
        Assert.True(Verify(bed, bed.manager.ReceiptVerificationAndroid(receipt)).completed);
        Assert.Empty(bed.popups.opened);

        // A save with the purchase reason alone pays for no order; the grant save names the one it pays for.
        bed.Await(bed.manager.SendUserDataPlus(SaveReasonNames.InAppPurchase));
        // Still accepted, although a save with the purchase reason has gone through in between.
        Assert.True(Verify(bed, bed.manager.ReceiptVerificationAndroid(receipt)).completed);
        // This save names the order, so from here on the receipt counts as granted and the next
        // verification fails with 20005.
        bed.Await(bed.manager.SendPurchaseGrantData("GPA.0001"));
        var again = Verify(bed, bed.manager.ReceiptVerificationAndroid(receipt));

        Assert.Equal((false, "20005"), (again.completed, again.failedWith));
        Assert.Equal(["receipt exists_receipt_verification"], bed.popups.opened);
    }

    [Fact]
    public void A_save_for_another_reason_does_not_grant_the_verified_order()
    {
        using var bed = new BackendBed(seedFolder: BackendBed.DemoSeedFolder);
        bed.SignUpGuest();
        var receipt = Receipt(bed, "GPA.0002");
        Assert.True(Verify(bed, bed.manager.ReceiptVerificationAndroid(receipt)).completed);

        // Any save that names no order must leave the purchase open; otherwise a player whose game
        // stopped before the grant could not claim it later.
        bed.Await(bed.manager.SendUserDataPlus(SaveReasonNames.QuestClear));

        Assert.True(Verify(bed, bed.manager.ReceiptVerificationAndroid(receipt)).completed);
    }

    /// <summary>
    /// An empty text, a text that is not JSON, and JSON whose Payload is an empty object: each must
    /// end in the same code and popup, not in an exception.
    /// </summary>
    public static TheoryData<string> RejectedReceipts => new()
    {
        "",
        "not a receipt",
        """{"Store":"QuenmirLocalStore","TransactionID":"x","Payload":"{}"}""",
    };

    [Theory]
    [MemberData(nameof(RejectedReceipts))]
    public void A_rejected_receipt_opens_the_fail_popup_and_reports_20000_so_the_purchase_can_lower_its_block(string receipt)
    {
        using var bed = new BackendBed(seedFolder: BackendBed.DemoSeedFolder);
        bed.SignUpGuest();
        // The purchase flow holds its own block while the verification runs.
        GameManager.getInstance!.setInteractionBlock = true;
        var handle = bed.manager.ReceiptVerificationAndroid(receipt);
        // Plays the part of the purchase flow's clean-up, which depends on a refusal being
        // reported through OnFail. Were it left pending, the player would stay behind the block.
        handle.OnFail(_ => GameManager.getInstance!.setInteractionBlock = false);
        var completed = false;
        handle.OnComplete(() => completed = true);

        bed.host.RunUntil(() => handle.failedErrorCode is not null, timeoutSeconds: 2);

        Assert.Equal(BackendManager.ReceiptFailedErrorCode, handle.failedErrorCode);
        Assert.False(completed);
        Assert.False(bed.block.activeSelf, "the interaction block stayed up after a refused receipt");
        Assert.Equal(["receipt fail_receipt_verification"], bed.popups.opened);
    }

    [Fact]
    public void A_receipt_another_backend_signed_is_rejected()
    {
        using var bed = new BackendBed(seedFolder: BackendBed.DemoSeedFolder);
        bed.SignUpGuest();
        // A properly made receipt with a known product; what differs from an accepted one is the
        // folder its signer was made for.
        var foreign = StoreReceiptSigner.ForDataFolder(Path.Combine(bed.host.dataPath, "another-store")).CreateReceipt("GPA.0003", "dia_50");

        var outcome = Verify(bed, bed.manager.ReceiptVerificationAndroid(foreign));

        Assert.Equal("20000", outcome.failedWith);
        Assert.Equal(["receipt fail_receipt_verification"], bed.popups.opened);
    }

    [Fact]
    public void Any_other_failure_opens_the_network_popup_12_and_is_reported_too()
    {
        using var bed = new BackendBed(seedFolder: BackendBed.DemoSeedFolder);
        bed.SignUpGuest();
        // An internal error says nothing about the receipt, so it gets the network popup and keeps
        // its own code, 50000, instead of the 20000 of a refusal.
        bed.backend.faults.FailNext(BackendOperation.VerifyReceipt, 1, BackendErrorCodes.internalError);

        var outcome = Verify(bed, bed.manager.ReceiptVerificationAndroid(Receipt(bed, "GPA.0004")));

        Assert.Equal("50000", outcome.failedWith);
        Assert.Equal(["network 12"], bed.popups.opened);
    }

    [Fact]
    public void The_ios_verification_also_checks_the_product_and_fails_into_popup_13()
    {
        using var bed = new BackendBed(seedFolder: BackendBed.DemoSeedFolder);
        bed.SignUpGuest();
        var receipt = Receipt(bed, "APL.0001", "package_love");

        Assert.True(Verify(bed, bed.manager.ReceiptVerificationIos(receipt, "package_love", "USD", 2.99)).completed);
        // The receipt was signed for package_love, so claiming dia_50 with it is refused, though
        // the same receipt passed one line earlier.
        Assert.Equal("20000", Verify(bed, bed.manager.ReceiptVerificationIos(receipt, "dia_50", "USD", 1.99)).failedWith);
        bed.backend.faults.FailNext(BackendOperation.VerifyReceipt, 1, BackendErrorCodes.internalError);
        Assert.Equal("50000", Verify(bed, bed.manager.ReceiptVerificationIos(receipt, "package_love", "USD", 2.99)).failedWith);

        // The popups add up over the three calls: none for the accepted one, then one for each
        // failure, in order.
        Assert.Equal(["receipt fail_receipt_verification", "network 13"], bed.popups.opened);
    }

    [Fact]
    public void A_routine_waiting_on_a_refused_verification_resumes_and_can_tell_it_failed()
    {
        using var bed = new BackendBed(seedFolder: BackendBed.DemoSeedFolder);
        bed.SignUpGuest();
        var handle = bed.manager.ReceiptVerificationAndroid("tampered");
        // A marker is needed because null is a possible failedErrorCode, so null could not tell a
        // routine that has not resumed from one that saw no error.
        string? seen = "not resumed";
        // Runner has no behaviour of its own; it gives the routine an object to run on.
        var runner = new GameObject("Purchase").AddComponent<Runner>();
        runner.StartRoutine(Wait(handle, code => seen = code));

        bed.host.RunUntil(() => seen != "not resumed", timeoutSeconds: 2);

        Assert.Equal("20000", seen);
    }

    [Theory]
    [InlineData(true, "EN:fail_receipt_verification\ntry later")]
    [InlineData(false, "EN:exists_receipt_verification")]
    public void The_receipt_popups_show_their_message_with_ok_only_and_every_way_out_just_closes(bool rejected, string message)
    {
        using var f = new Quenmir.Game.Tests.ui.PopupFixture();
        var manager = BackendManager.getInstance!;
        // Replaces the recorder used elsewhere with the real popups, so that actual windows open.
        manager.popups = new BackendPopups();

        // The popup is opened afresh for each way out, since the one before has been closed.
        foreach (var closeBy in new[] { "ok", "close", "outside" })
        {
            if (rejected)
            {
                manager.OpenValidationFailPopup();
            }
            else
            {
                manager.OpenValidationExistsPopup();
            }
            f.Settle();
            // Leaves out the first pool entry and expects exactly one open popup among the rest;
            // Single throws on none or on several.
            var slot = f.pool.Skip(1).Single(p => p != null && p.isOpenPopup == true);
            var contents = slot.popupContents!;
            Assert.Equal(message, contents._messageTmpText!.text);
            Assert.Equal("OK", contents.okButtonLabel!.text);
            Assert.False(Quenmir.Game.Tests.ui.PopupFixture.Shown(contents._cancleButton));
            Assert.True(Quenmir.Game.Tests.ui.PopupFixture.Shown(contents._closeButton));
            switch (closeBy)
            {
                case "ok":
                    Quenmir.Game.Tests.ui.PopupFixture.Click(contents._okButton);
                    break;
                case "close":
                    Quenmir.Game.Tests.ui.PopupFixture.Click(contents._closeButton);
                    break;
                default:
                    slot._windowController.getOutsideArea!.onClick.Invoke();
                    break;
            }
            f.Settle();
            Assert.False(slot.isOpenPopup, $"the popup stayed open after {closeBy}");
            // No way out of a receipt popup may end the game.
            Assert.False(f.host.quitRequested);
        }
    }

    /// <summary>
    /// Passes on the code once the wait ends. The wait has to end on failure too, or the callback
    /// would not run and the purchase routine would hang.
    /// </summary>
    private static IEnumerator Wait(VerificationHandle handle, Action<string?> then)
    {
        yield return handle.WaitForCompletionRoutine();
        then(handle.failedErrorCode);
    }

    private sealed class Runner : Behaviour
    {
    }
}
