/*
 * Brings up one lobby screen per case inside the callback given to WindowTextFitTests.Open, then
 * fails on any finding or when fewer labels than a set minimum were inspected. The predicates
 * passed along pick out texts that do not come from the tables, such as the player's name. The
 * lobby-line test works differently: each spoken line replaces the one before it, so it calls
 * TextFitInspector itself after every line and ignores what Open returns. The start-up popups are
 * put away first wherever they would cover the screen under test.
 */
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;

namespace Quenmir.Desktop.Tests;

/// <summary>
/// The lobby's own screens in the six languages: the menu with its twelve captions, the play button's chapter label
/// and the free-bonus button, then the login-bonus card with all seven days and the reward prompt over it.
/// </summary>
public class LobbyTextFitTests
{
    public static TheoryData<string> Languages => new(LocalizedTables.Languages);

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_menus_captions_the_chapter_label_and_the_free_bonus_fit_in_the_players_language(string language)
    {
        var (inspected, findings) = WindowTextFitTests.Open(language, LobbyScreens.Load, host =>
        {
            // Whatever the routine opened, only the menu is looked at here.
            var lobby = LobbyScreens.PutAwayStartUp();
            Assert.NotNull(lobby._lobbyMenuOperator!.menuButtonGroup);
        }, label => LobbyScreens.IsTicketTimerWord(label) || LobbyScreens.IsPlayersName(label));
        // The minimum is the twelve captions plus the chapter label and the free-bonus button.
        Assert.True(inspected >= 14, $"{language}: only {inspected} labels were shown");
        Assert.True(findings.Count == 0, $"{language}:\n" + string.Join("\n", findings));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_full_stamp_card_and_the_reward_prompt_fit_in_the_players_language(string language)
    {
        var (inspected, findings) = WindowTextFitTests.Open(language, LobbyScreens.Load, host =>
        {
            var lobby = Quenmir.Engine.Object.FindObjectOfType<LobbySceneManager>()!;
            var card = lobby._loginBonusOperator!;
            host.RunFor(2.0);
            // The start-up may have opened the card by itself during the two seconds; it is opened
            // here only if it did not.
            if (card._windowController!.isOpen != true)
            {
                card.OpenPopup(DataManager.LoginBonusDayAfterLast);
            }
            host.RunFor(1.5);
            // Forces the card to day 7 whatever the player's record says, so that the full card is
            // what gets measured.
            card.loginBonusContents!.ForcedSetDay(7);
            // The lobby's trace tells whether the prompt has already come up, which keeps it from
            // being opened a second time.
            if (!lobby.trace.Contains("login-reward-prompt"))
            {
                lobby.OpenLoginBonusRewardPopup();
            }
            host.RunFor(1.0);
        }, label => LobbyScreens.IsTicketTimerWord(label) || LobbyScreens.IsPlayersName(label));
        Assert.True(inspected >= 10, $"{language}: only {inspected} labels were shown");
        Assert.True(findings.Count == 0, $"{language}:\n" + string.Join("\n", findings));
    }

    /// <summary>
    /// Pairs each of the four windows with each of the six languages, 24 cases in all. The names
    /// must match the switch in the test: a name without its own case there falls to the default
    /// and opens the terms window.
    /// </summary>
    public static TheoryData<string, string> PlayerWindowsByLanguage()
    {
        var data = new TheoryData<string, string>();
        foreach (var window in new[] { "inventory", "userinfo", "account", "terms" })
        {
            foreach (var language in LocalizedTables.Languages)
            {
                data.Add(window, language);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PlayerWindowsByLanguage))]
    public void The_inventory_user_information_account_and_terms_windows_fit_in_the_players_language(string window, string language)
    {
        var (inspected, findings) = WindowTextFitTests.Open(language, LobbyScreens.Load, host =>
        {
            var lobby = LobbyScreens.PutAwayStartUp();
            var data = DataManager.getInstance!;
            // IsPlayersOwn repeats these literals to recognise the record's own texts, so a value
            // changed here has to be changed there as well. They are set before the window opens
            // so that it has them to show.
            data.SetUserDataInfo("uid", "Rose");
            data.SetClientAuthUserData(new AuthUserData("", BackendManager.GuestProvider, "rose@example.org", "Rose", "Rose"));
            // Gives the player some items up front, so the inventory has rows to measure.
            foreach (var item in new[] { "package_starter", "package_love", "name_change", "ads_remove" })
            {
                data.GetItem(item);
            }
            var userInfo = lobby._userInfoOperator!;
            switch (window)
            {
                case "inventory":
                    lobby._inventoryOperator!.OpenPopupAsync();
                    break;
                case "userinfo":
                    userInfo.OpenPopupAsync();
                    break;
                case "account":
                    userInfo.OpenAccountInfoPopupAsync();
                    break;
                default:
                    userInfo.OpenTermsOfServicePopupAsync();
                    break;
            }
            host.RunFor(1.0);
        }, label => IsPlayersOwn(label, window) || LobbyScreens.IsPlayersName(label));
        Assert.True(inspected >= 4, $"{window} in {language}: only {inspected} labels were shown");
        Assert.True(findings.Count == 0, $"{window} in {language}:\n" + string.Join("\n", findings));
    }

    /// <summary>What the player's record holds (name, love points, ids, provider) and the one-language terms are not table texts.</summary>
    private static bool IsPlayersOwn(TextLabel label, string window) =>
        window == "terms"
        || label.text is "Rose" or "uid" or "rose@example.org" or BackendManager.GuestProvider
        || label.GetComponentInParent<UserInfoContents>() is { } info && info._lovePointTmpTexts.Contains(label)
        || label.text is "f" or "X" or "\u25CE" or "\u2665";

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_album_tabs_and_the_character_window_fit_in_the_players_language(string language)
    {
        // Each screen gets its own Open call, so the second does not inherit the first one's open
        // popup. The asserts sit inside the loop: a failure on the album ends the test before the
        // character window is tried.
        foreach (var open in new Action<LobbySceneManager>[] { l => l.OpenAlbumPopup(), l => l.OpenCharacterChangePopup() })
        {
            var (inspected, findings) = WindowTextFitTests.Open(language, LobbyScreens.Load, host =>
            {
                var lobby = LobbyScreens.Settle(host, 2.0);
                open(lobby);
                host.RunFor(1.0);
            }, LobbyScreens.IsPlayersName);
            Assert.True(inspected >= 5, $"{language}: only {inspected} labels were shown");
            Assert.True(findings.Count == 0, $"{language}:\n" + string.Join("\n", findings));
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_lobby_line_of_every_character_fits_the_line_box_in_the_players_language(string language)
    {
        // Collected outside the callback because the lines are inspected one at a time within it;
        // the asserts wait until the end, so one run reports the misfits of all characters
        // together.
        var findings = new List<string>();
        var shown = 0;
        WindowTextFitTests.Open(language, LobbyScreens.Load, host =>
        {
            var lobby = LobbyScreens.Settle(host, 2.0);
            var character = lobby._lobbyStandingCgOperator!;
            foreach (var profile in ConstDataManager.getInstance!.getCharacterProfileDatas.Keys)
            {
                character.Enter(profile);
                // Entering shows one line and each tap another, so n rows need n - 1 taps. With
                // three rows, the passes inspect the line from Enter, then draw entries 1 and 2;
                // in the third pass next is 3 % 3 = 0 and no tap follows.
                for (var i = 1; i <= character.characterLobbyInfoDatas.Count; i++)
                {
                    // Gives the new line a moment to reach its label before it is inspected.
                    host.RunFor(0.1);
                    var (_, found) = TextFitInspector.Inspect(language, LobbyScreens.IsPlayersName);
                    // AddRange runs the query at once, so lastShownRow is still the row just
                    // inspected and the message names the right line.
                    findings.AddRange(found.Select(f => $"{profile} {character.lastShownRow!.getId}: {f}"));
                    shown++;
                    var next = i % character.characterLobbyInfoDatas.Count;
                    // Replaces the draw with a fixed answer, so ChangeMotion takes a known entry.
                    // next is declared inside the loop, so each lambda keeps its own value.
                    character.drawTapEntry = _ => next;
                    if (next != 0)
                    {
                        character.ChangeMotion();
                    }
                }
            }
        });
        // Counts lines over all characters, not labels as in the other tests.
        Assert.True(shown >= 20, $"{language}: only {shown} lines were shown");
        Assert.True(findings.Count == 0, $"{language}:\n" + string.Join("\n", findings));
    }
}
