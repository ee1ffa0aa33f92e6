/*
 * Checks the free test purchase that a debug build offers when the developer flag is on, and that
 * the real store is used when it is off. DebugBuild prepares a PurchaseBed with a popup layer, and
 * each test then starts a purchase and answers either the scripted store dialog or the popup. The
 * developer flag is static, so every test resets it in a finally block.
 */
using Quenmir.Services.Store;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.economy;

public sealed class TestPurchasePopupTests
{
    /// <summary>
    /// Popup layer, debug setting and flag are all in place before Init runs. The caller owns the
    /// returned bed and must dispose it.
    /// </summary>
    private static PurchaseBed DebugBuild(bool developerFlag, out PopupManager popups)
    {
        var p = new PurchaseBed();
        popups = p.OpenPopupLayer();
        GameManager.getInstance!.isDebugBuild = true;
        InAppPurchaseManager.developerTestPurchases = developerFlag;
        p.Init();
        return p;
    }

    /// <summary>
    /// Returns the first pooled popup in use, or null when none is open, which is how a test proves
    /// that no popup appeared.
    /// </summary>
    private static CommonPopupController? OpenPopup(PopupManager popups) => popups.commonPopupPool!.FirstOrDefault(c => !c.isFree);

    [Fact]
    public void A_debug_build_without_the_developer_flag_buys_through_the_store()
    {
        using var p = DebugBuild(developerFlag: false, out var popups);
        try
        {
            // Cancelling keeps the balance at 0, so the recorded product id is the evidence that
            // the store was asked.
            p.dialog.choices.Enqueue(StorePurchaseChoice.Cancel);
            p.manager.Purchase("dia_300");
            p.Settle();

            Assert.Equal(["dia_300"], p.dialog.askedFor);
            Assert.Null(OpenPopup(popups));
            Assert.Equal(0, p.diamonds);
        }
        finally
        {
            InAppPurchaseManager.developerTestPurchases = false;
        }
    }

    [Fact]
    public void With_the_developer_flag_yes_grants_without_the_store_and_marks_no_real_order()
    {
        using var p = DebugBuild(developerFlag: true, out var popups);
        try
        {
            // A real order waits for its grant; the free test purchase must not use it up.
            p.dialog.choices.Enqueue(StorePurchaseChoice.PayLater);
            // Off for this one purchase so that it goes to the store and stays unpaid; on again
            // before the test purchase.
            InAppPurchaseManager.developerTestPurchases = false;
            p.manager.Purchase("ads_remove");
            p.Settle();
            InAppPurchaseManager.developerTestPurchases = true;
            p.popups.Clear();

            p.manager.Purchase("dia_300");
            Assert.False(p.block.activeSelf);
            var popup = OpenPopup(popups);
            Assert.NotNull(popup);
            // The popup opens before its message is filled in, so the text has to be awaited.
            p.f.host.StepUntil(() => popup!.popupContents?._messageTmpText?.text.Length > 0, "the popup's message");
            Assert.Contains("[ dia_300 ]", popup!.popupContents!._messageTmpText!.text);
            popup.popupResultHandle!.InvokeOk();
            p.f.host.StepUntil(() => p.completed.Count == 1, "the test purchase");

            Assert.Equal(["dia_300"], p.completed);
            Assert.False(p.manager.IsProcessPurchase);
            Assert.Equal(300, p.StoredDiamonds());
            // Still only the earlier order: the 300 diamonds came without a second store request.
            Assert.Equal(["ads_remove"], p.dialog.askedFor);

            // The paid-later order is still the player's: it is granted at the next start.
            InAppPurchaseManager.developerTestPurchases = false;
            // Completion number two can only come from the waiting order, as nothing is bought
            // after the restart.
            p.Restart();
            p.Init();
            p.f.host.StepUntil(() => p.completed.Count == 2, "the paid-later purchase");
            Assert.True(p.f.data.HasInventoryItem("ads_remove"));
        }
        finally
        {
            InAppPurchaseManager.developerTestPurchases = false;
        }
    }

    [Fact]
    public void With_the_developer_flag_no_only_ends_the_purchase()
    {
        using var p = DebugBuild(developerFlag: true, out var popups);
        try
        {
            p.manager.Purchase("dia_300");
            var popup = OpenPopup(popups)!;
            popup.popupResultHandle!.InvokeCancel();

            Assert.False(p.manager.IsProcessPurchase);
            // Gives a late grant or store request time to show up before the test asserts that
            // there was none.
            p.f.host.RunFrames(10);
            Assert.Empty(p.completed);
            Assert.Equal(0, p.diamonds);
            Assert.Empty(p.dialog.askedFor);
        }
        finally
        {
            InAppPurchaseManager.developerTestPurchases = false;
        }
    }
}
