/*
 * Runs the account window and the Google account picker end to end, for signing in and for linking
 * a guest to an account. Tests open the window on a SignInSceneBed, click Google, wait with
 * AwaitPicker, answer the picker and then wait for the interaction block to lift before asserting.
 * The linking tests first use GuestInLobby to reach the lobby and build a link window, then
 * LinkWithFirstAccount to pick an account. Success closes the window, while a cancel or refusal
 * leaves it open.
 */
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Quenmir.Services.Backend;
using Quenmir.TestKit;
using Vyr.GeneralCode;
using Quenmir.Game.Tests.shell;

namespace Quenmir.Game.Tests.features;

public sealed class AccountWindowTests
{
    // The picker's answers come back through the sign-in service's worker, so the waits for them give it real time.
    private static void AwaitPicker(SignInSceneBed bed) =>
        bed.host.StepUntilWithRealTime(() => bed.chooser.isChoosing && bed.chooser._windowController!.isOpen == true && bed.chooser.contents != null, "the account picker");

    [Fact]
    public void The_sign_in_window_offers_Google_and_guest_and_Google_signs_in_with_the_account_picked()
    {
        using var bed = new SignInSceneBed(SystemLanguage.English);
        bed.EnterSignIn();
        bed.AwaitSignInWindow();
        Assert.Equal(2, bed.accountWindow.accountButtonContents!.getRegisterButtonCount);

        bed.Click(bed.WindowButton(AccountWindowOperator.GoogleButtonKey));
        AwaitPicker(bed);
        // Index 1 addresses the same account in the data list, the name texts and the click, so
        // the comparison below also guards their shared order.
        var picked = bed.chooser.contents!.shownAccounts[1];
        Assert.Equal(picked.displayName, bed.chooser.contents._accountNameTmpTexts[1].text);
        bed.chooser.OnClickAccount(1);
        // Waits for the block to lift as well as for the sign-in, since the scene may count as
        // signed in while input is still blocked.
        bed.host.StepUntilWithRealTime(() => bed.scene.isSignedIn && !bed.isBlocked, "the Google sign-in");

        Assert.Equal(BackendManager.GoogleProvider, bed.data.getClientAuthUserData.provider);
        Assert.Equal(picked.email, bed.data.getClientAuthUserData.email);
        // Closing takes further frames after the sign-in, so it is awaited separately.
        bed.host.StepUntil(() => bed.accountWindow._accountWindow!.isOpen == false, "the window to close");
        Assert.True(bed.scene._touchToStartForgroundImage!.gameObject.activeSelf);
        Assert.Empty(bed.popups.opened);
    }

    [Fact]
    public void Cancelling_the_picker_leaves_the_window_open_for_another_try()
    {
        using var bed = new SignInSceneBed(SystemLanguage.English);
        bed.EnterSignIn();
        bed.AwaitSignInWindow();
        bed.Click(bed.WindowButton(AccountWindowOperator.GoogleButtonKey));
        AwaitPicker(bed);
        bed.chooser.OnClickCancel();
        // the cancel's answer crosses the sign-in service's worker, which a busy machine may keep for a while
        bed.host.StepUntilWithRealTime(() => !bed.isBlocked, "the interaction block lifted after the cancel");
        // Extra frames after the block is gone, so that a delayed sign-in or window close would be
        // caught by the assertions below.
        bed.host.RunFrames(60);

        Assert.False(bed.scene.isSignedIn);
        Assert.False(bed.isBlocked);
        Assert.True(bed.accountWindow._accountWindow!.isOpen);
        Assert.Null(bed.client.getUuid);
        // The cancel must end before the backend is involved: no federated sign-in request may
        // have been sent.
        Assert.DoesNotContain(bed.watch.sends, s => s.StartsWith("SignInFederated", StringComparison.Ordinal));
    }

    /// <summary>
    /// One case for each refusal: a malformed address, an address that is already listed, and a
    /// display name of nothing but spaces. Each has its own message key.
    /// </summary>
    [Theory]
    [InlineData("not-an-address", "Rose", "account_chooser_bad_email")]
    [InlineData("player.one@local.quenmir", "Rose", "account_chooser_email_taken")]
    [InlineData("rose@example.org", "   ", "account_chooser_bad_display_name")]
    public void The_picker_refuses_a_new_account_it_cannot_add_and_says_why(string email, string name, string messageKey)
    {
        using var bed = new SignInSceneBed(SystemLanguage.English);
        bed.EnterSignIn();
        bed.AwaitSignInWindow();
        bed.Click(bed.WindowButton(AccountWindowOperator.GoogleButtonKey));
        AwaitPicker(bed);
        var contents = bed.chooser.contents!;
        contents._emailInputField!.text = email;
        contents._displayNameInputField!.text = name;
        bed.chooser.OnClickAdd();
        bed.host.RunFrames(30);

        // Looked up by key instead of written out, so rewording the message does not break the
        // test.
        var expected = ConstDataManager.getInstance!.GetMessageData(messageKey)!.GetLocalizedText(SystemLanguage.English);
        Assert.Equal(expected, contents._problemTmpText!.text);
        Assert.True(bed.chooser.isChoosing);
        // A separate picker reads the accounts from the same folder. The count of 3 shows that the
        // refused entry was not stored, not merely that it was not displayed.
        Assert.Equal(3, new LocalAccountPicker(Path.Combine(bed.folder, "backend")).ListAccounts().Count);
    }

    [Fact]
    public void A_new_account_added_in_the_picker_signs_in_at_once()
    {
        using var bed = new SignInSceneBed(SystemLanguage.English);
        bed.EnterSignIn();
        bed.AwaitSignInWindow();
        bed.Click(bed.WindowButton(AccountWindowOperator.GoogleButtonKey));
        AwaitPicker(bed);
        // The surrounding spaces are deliberate input: the address must be trimmed before it is
        // stored and used for the sign-in, as both assertions below expect.
        bed.chooser.contents!._emailInputField!.text = " rose@example.org ";
        bed.chooser.contents._displayNameInputField!.text = "Rose";
        bed.chooser.OnClickAdd();
        // No account is clicked after adding; the add itself must complete the picker's choice.
        bed.host.StepUntilWithRealTime(() => bed.scene.isSignedIn && !bed.isBlocked, "the sign-in with the new account");

        Assert.Equal("rose@example.org", bed.data.getClientAuthUserData.email);
        Assert.Contains(new LocalAccountPicker(Path.Combine(bed.folder, "backend")).ListAccounts(), a => a.email == "rose@example.org");
    }

    /// <summary>
    /// A guest in the lobby with a link window ready, placed over the lobby as the account information window will
    /// hold it (the lobby itself offers no link until that window exists).
    /// </summary>
    private static AccountWindowOperator GuestInLobby(SignInSceneBed bed)
    {
        // The steps follow the player's path and depend on each other: the guest sign-in comes
        // before the touch on the background, which leads to the nickname popup, and confirming
        // that leads to the lobby.
        bed.EnterSignIn();
        bed.SignInAsGuest();
        bed.scene.OnClickBackgroundArea();
        bed.ClickOk(bed.EnterNickname("Rose"));
        bed.host.StepUntil(() => bed.activeScene == SceneManager.LobbySceneName && bed.scenes.isLoadSceneIdle, "the lobby", 1200);
        var windows = UiKit.CanvasRoot("AccountWindowCanvas", null, CanvasOrder.Windows);
        var window = PopupTemplates.BuildWindow(windows.transform, "AccountWindow", AccountTemplates.SignInCardSize, AccountTemplates.AccountButtonContents);
        // Kept inactive until the window is assigned, so the operator does not become active
        // without the window it works on.
        var holder = new GameObject("AccountWindowOperator", active: false);
        var link = holder.AddComponent<AccountWindowOperator>();
        link._accountWindow = window;
        holder.SetActive(true);
        return link;
    }

    private static void LinkWithFirstAccount(SignInSceneBed bed, AccountWindowOperator link, Action onSuccess)
    {
        // The success action is registered before the window opens, so it is in place whenever the
        // link finishes. This helper returns right after the account is picked; callers must wait
        // for the outcome themselves.
        link.RegisterAccountSuccess(onSuccess).OpenSocialLinkWindowAsync();
        bed.host.StepUntil(() => link._accountWindow!.isOpen == true && link.accountButtonContents != null, "the link window");
        var contents = link.accountButtonContents!;
        // Linking offers Google only. A guest button would make no sense for a player who is
        // already a guest, so it has to stay inactive.
        Assert.Equal(1, contents.getRegisterButtonCount);
        Assert.False(contents._accountButtons.Single(b => b.getKey == AccountWindowOperator.GuestButtonKey).getIsActive);
        bed.Click(contents._accountButtons.Single(b => b.getKey == AccountWindowOperator.GoogleButtonKey));
        AwaitPicker(bed);
        bed.chooser.OnClickAccount(0);
    }

    [Fact]
    public void Linking_a_free_Google_account_keeps_the_player_and_runs_the_success_action_before_closing()
    {
        using var bed = new SignInSceneBed(SystemLanguage.English);
        var link = GuestInLobby(bed);
        var uuid = bed.client.getUuid;
        // Null until the success action runs, then the window's state at that moment. One variable
        // thus tells both whether the action ran and whether it ran before the window closed.
        bool? openWhenRun = null;
        LinkWithFirstAccount(bed, link, () => openWhenRun = link._accountWindow!.isOpen);
        bed.host.StepUntilWithRealTime(() => openWhenRun is not null && !bed.isBlocked, "the link");

        Assert.True(openWhenRun);
        bed.host.StepUntil(() => link._accountWindow!.isOpen == false, "the window to close");
        // The same uuid with a new provider is what makes this a link and not a sign-in as another
        // player.
        Assert.Equal(uuid, bed.client.getUuid);
        Assert.Equal(BackendManager.GoogleProvider, bed.data.getClientAuthUserData.provider);
        Assert.Empty(bed.popups.opened);
    }

    [Fact]
    public void A_link_to_an_account_taken_by_another_player_shows_the_duplicate_popup_and_signs_the_platform_out()
    {
        using var bed = new SignInSceneBed(SystemLanguage.English);
        // The first listed Google account already belongs to another player.
        var picker = new LocalAccountPicker(Path.Combine(bed.folder, "backend"));
        // Signing in through the picker yields the token that the backend needs. Using it once
        // makes this account belong to a player, and index 0 is the one LinkWithFirstAccount picks
        // later.
        var taken = picker.SignIn(picker.ListAccounts()[0].userId);
        BackendResult? other = null;
        bed.backend.SignInFederated(taken.idToken, taken.provider, r => other = r);
        // The backend answers through a callback in a later frame, so the result stays null until
        // the host has been stepped.
        bed.host.StepUntil(() => other is not null, "the other player's sign-in");
        Assert.True(other!.isSuccess, other.ToString());
        BackendResult? signedOut = null;
        // The other player has to be signed out before the guest signs in on the same backend.
        bed.backend.SignOut(r => signedOut = r);
        bed.host.StepUntil(() => signedOut is not null, "the other player's sign-out");

        var link = GuestInLobby(bed);
        var uuid = bed.client.getUuid;
        var ran = false;
        LinkWithFirstAccount(bed, link, () => ran = true);
        bed.host.StepUntilWithRealTime(() => bed.popups.opened.Count > 0 && !bed.isBlocked, "the refusal");

        Assert.Equal(["duplicate"], bed.popups.opened);
        Assert.False(ran);
        Assert.True(link._accountWindow!.isOpen);
        // Only the platform account is dropped after a refused link. The guest's uuid and provider
        // stay as they were, so the player can go on or try another account.
        Assert.Null(bed.client.getPlatformSignedInAccount);
        Assert.Equal(uuid, bed.client.getUuid);
        Assert.Equal(BackendManager.GuestProvider, bed.data.getClientAuthUserData.provider);
        var shown = bed.AwaitPopup();
        // The expected text gets the same line-break conversion as the popup's message; the raw
        // message data could differ from what is shown.
        Assert.Equal(StringUtility.ConvertLineBreaks(ConstDataManager.getInstance!.GetMessageData("duplicate_account")!.GetLocalizedText(SystemLanguage.English)),
            SignInSceneBed.MessageOf(shown));
    }

    [Fact]
    public void A_refused_Google_sign_in_keeps_the_platform_signed_in_and_the_window_open()
    {
        using var bed = new SignInSceneBed(SystemLanguage.English);
        // Makes every federated sign-in fail with the duplicate code, so the refusal needs no
        // second player. It is set before the scene is entered, ahead of any request.
        bed.backend.faults.FailAlways(BackendOperation.FederatedSignIn, BackendManager.DuplicateAccountErrorCode);
        bed.EnterSignIn();
        bed.AwaitSignInWindow();
        bed.Click(bed.WindowButton(AccountWindowOperator.GoogleButtonKey));
        AwaitPicker(bed);
        bed.chooser.OnClickAccount(0);
        bed.host.StepUntilWithRealTime(() => bed.popups.opened.Count > 0 && !bed.isBlocked, "the refusal");

        Assert.Equal(["duplicate"], bed.popups.opened);
        Assert.False(bed.scene.isSignedIn);
        Assert.True(bed.accountWindow._accountWindow!.isOpen);
        // Unlike a refused link, a refused sign-in keeps the platform account signed in. The same
        // popup appears in both cases, so this is the difference to preserve when changing the
        // shared error handling.
        Assert.NotNull(bed.client.getPlatformSignedInAccount);
    }
}
