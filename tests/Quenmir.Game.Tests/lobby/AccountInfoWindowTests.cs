/*
 * Drives the account information window, mostly through a LobbyBed and once as bare contents built
 * on a HeadlessHost. OpenAccountInfo clicks from the lobby menu to the user information and on to
 * the account window, then returns the contents that the tests act on. What follows a click is
 * read from popups, the clipboard, the recorded sends or the active scene. Each test makes its own
 * bed, so a sign-in, a link or a logout does not carry over, while Clipboard.text is static and is
 * given a known value before each copy.
 */
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Quenmir.TestKit;
using Vyr.GeneralCode;
using Quenmir.Game.Tests.shell;

namespace Quenmir.Game.Tests.lobby;

public sealed class AccountInfoWindowTests
{
    /// <summary>
    /// Both waits matter for the order: the second click goes through the user information's own
    /// button group, and the returned contents belong to the account window, so neither is touched
    /// before its window reports open.
    /// </summary>
    private static AccountInfoContents OpenAccountInfo(LobbyBed bed)
    {
        bed.menu.menuButtonGroup!._buttonGroup[0].onClick.Invoke();
        bed.AwaitOpen(bed.UserInfo()._windowController!, "the user information");
        bed.UserInfo().contents!._menuButtonGroupController!._buttonGroup[0].onClick.Invoke();
        bed.AwaitOpen(bed.UserInfo()._accountWindowController!, "the account information");
        return bed.UserInfo().accountInfoContents!;
    }

    /// <summary>
    /// The icon and the link button are separate decisions. "GUEST" and "Guest" both give the guest
    /// icon and a live link button, while "FACEBOOK" and the empty text fall back to the same icon
    /// with linking off. A guest icon alone therefore does not mean the account can be linked.
    /// </summary>
    [Theory]
    // provider, the icon it shows, whether linking is offered
    [InlineData("GUEST", "guest", true)]
    [InlineData("Guest", "guest", true)]
    [InlineData("GOOGLE", "google", false)]
    [InlineData("Twitter", "twitter", false)]
    [InlineData("APPLE_ID", "apple", false)]
    [InlineData("FACEBOOK", "guest", false)]
    [InlineData("", "guest", false)]
    public void The_provider_picks_its_icon_and_whether_the_account_can_be_linked(string provider, string icon, bool linkable)
    {
        using var host = new Quenmir.Engine.Hosting.HeadlessHost();
        var contents = GameObject.CreateUI("AccountInfo", null).AddComponent<AccountInfoContents>();
        // The four fields need four different sprites, because Assert.Same below tells the chosen
        // icon by reference; two equal ones would hide a wrong choice.
        contents._guestIconSprite = UiKit.skyPill;
        contents._googleIconSprite = UiKit.whiteCircle;
        contents._twitterIconSprite = UiKit.pinkCircle;
        contents._appleIconSprite = UiKit.softPill;
        contents._authProviderIconImage = GameObject.CreateUI("Icon", contents.transform).AddComponent<Image>();
        contents._accountLinkButton = GameObject.CreateUI("Link", contents.transform).AddComponent<Button>();
        contents._authProviderTmpText = GameObject.CreateUI("Provider", contents.transform).AddComponent<TextLabel>();
        contents._emailTmpText = GameObject.CreateUI("Email", contents.transform).AddComponent<TextLabel>();
        contents.SetAuthData("rose@example.org", provider);
        var expected = icon switch
        {
            "guest" => contents._guestIconSprite,
            "google" => contents._googleIconSprite,
            "twitter" => contents._twitterIconSprite,
            _ => contents._appleIconSprite,
        };
        Assert.Same(expected, contents._authProviderIconImage.sprite);
        Assert.Equal(linkable, contents._accountLinkButton.interactable);
        // The label repeats the provider text exactly as passed in, so "Guest" stays "Guest" even
        // though it is treated like "GUEST".
        Assert.Equal(provider, contents._authProviderTmpText.text);
        Assert.Equal("rose@example.org", contents._emailTmpText.text);
    }

    [Fact]
    public void The_window_shows_the_guest_account_and_copies_the_shown_user_id_to_the_clipboard()
    {
        using var bed = new LobbyBed();
        var contents = OpenAccountInfo(bed);
        Assert.Equal(bed.signIn.client.getUuid, contents._uidTmpText!.text);
        Assert.Equal(BackendManager.GuestProvider, contents._authProviderTmpText!.text);
        Assert.True(contents._accountLinkButton!.interactable);

        // Emptied first so that the user id found afterwards can only have come from the copy
        // button.
        Clipboard.text = "";
        contents.OnClickCopyButton(AccountInfoContents.UidKey);
        Assert.Equal(bed.signIn.client.getUuid, Clipboard.text);
        // Closing this popup also keeps it from being taken for the answer to the second copy
        // below.
        Assert.Equal("Copied.", bed.CloseNextPopup());

        // The copied text is what the field shows, even an empty e-mail.
        contents._emailTmpText!.text = "";
        // A non-empty start value proves that the empty e-mail was really written: a copy that
        // skipped empty text would leave "before" here.
        Clipboard.text = "before";
        contents.OnClickCopyButton(AccountInfoContents.EmailKey);
        Assert.Equal("", Clipboard.text);
        Assert.Equal("Copied.", bed.CloseNextPopup());
    }

    [Fact]
    public void Linking_the_guest_refreshes_the_window_to_the_Google_account_without_reopening_it()
    {
        using var bed = new LobbyBed();
        var contents = OpenAccountInfo(bed);
        // Read before linking, so that the check at the end shows the Google account kept the
        // guest's user id.
        var uuid = bed.signIn.client.getUuid;
        contents._accountLinkButton!.onClick.Invoke();
        var link = bed.UserInfo()._accountWindowOperator!;
        // An open window is not enough: the next step reads accountButtonContents, so the wait
        // covers that too.
        bed.signIn.StepUntil(() => link._accountWindow!.isOpen == true && link.accountButtonContents != null, "the link window");
        // Single throws unless exactly one button carries the Google key, so a missing or doubled
        // button fails here and not later in the flow.
        bed.signIn.Click(link.accountButtonContents!._accountButtons.Single(b => b.getKey == AccountWindowOperator.GoogleButtonKey));
        bed.host.StepUntilWithRealTime(() => bed.signIn.chooser.isChoosing && bed.signIn.chooser.contents != null, "the account picker");
        bed.signIn.chooser.OnClickAccount(0);
        // Waits for the input block to lift as well as for the link window to close, so the checks
        // below see the finished link.
        bed.host.StepUntilWithRealTime(() => link._accountWindow!.isOpen == false && !bed.signIn.isBlocked, "the link");

        // The account window has stayed open and contents is still the object fetched before the
        // link, so the new provider and e-mail must have been written into it in place.
        Assert.True(bed.UserInfo()._accountWindowController!.isOpen == true);
        Assert.Equal(BackendManager.GoogleProvider, contents._authProviderTmpText!.text);
        Assert.False(contents._accountLinkButton.interactable);
        Assert.Equal(uuid, contents._uidTmpText!.text);
        Assert.Equal(bed.data.getClientAuthUserData.email, contents._emailTmpText!.text);
        // Guards the comparison above, which two empty texts would also satisfy.
        Assert.False(string.IsNullOrEmpty(contents._emailTmpText.text));
    }

    [Fact]
    public void Cancelling_the_logout_question_keeps_the_player_in_the_lobby()
    {
        using var bed = new LobbyBed();
        var contents = OpenAccountInfo(bed);
        contents._logoutButton!.onClick.Invoke();
        var question = bed.signIn.AwaitPopup();
        Assert.StartsWith("Log out?", SignInSceneBed.MessageOf(question));
        question.popupContents!._cancleButton!.onClick.Invoke();
        // Gives a sign-out started by mistake sixty frames to show itself; checking straight after
        // the click would prove little.
        bed.host.RunFrames(60);
        Assert.Equal(SceneManager.LobbySceneName, bed.signIn.activeScene);
        Assert.NotNull(bed.signIn.client.getUuid);
        Assert.DoesNotContain(bed.signIn.watch.sends, s => s == "SignOut");
    }

    [Fact]
    public void Logging_out_signs_out_and_returns_to_the_sign_in_scene()
    {
        using var bed = new LobbyBed();
        var contents = OpenAccountInfo(bed);
        contents._logoutButton!.onClick.Invoke();
        var question = bed.signIn.AwaitPopup();
        bed.signIn.ClickOk(question);
        Assert.Contains("SignOut", bed.signIn.watch.sends);
        // The scene name and the idle loader are awaited together, so the popups and the user data
        // are examined only once the scene change has ended.
        bed.signIn.StepUntil(() => bed.signIn.activeScene == SceneManager.AccountSceneName && bed.signIn.scenes.isLoadSceneIdle, "the sign-in scene", 1200);
        Assert.Empty(bed.signIn.popups.opened);
        Assert.Null(bed.data.getServerUserData.uid);
    }
}
