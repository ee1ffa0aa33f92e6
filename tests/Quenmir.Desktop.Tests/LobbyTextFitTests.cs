using System.Text.Json;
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

    /// <summary>The demo's reward rows as the backend would hand them over, so the card names each day's reward.</summary>
    private static void UseDemoRewards()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var file = Path.Combine(folder.FullName, "content", "backend", "public", "reward_core_datas.json");
            if (File.Exists(file))
            {
                using var json = JsonDocument.Parse(File.ReadAllText(file));
                var rows = json.RootElement.GetProperty("value").EnumerateArray().Select(r => new RewardCoreData
                {
                    id = r.GetProperty("id").GetString()!,
                    type = r.GetProperty("type").GetString()!,
                    value1 = r.GetProperty("value1").GetString()!,
                    productId = r.GetProperty("productId").GetString()!,
                    productIdPlus = r.GetProperty("productIdPlus").GetString()!,
                }).ToList();
                ConstDataManager.getInstance!.SetReceivedRewardCoreDatas(rows);
                return;
            }
        }
        Assert.Fail("content/backend/public/reward_core_datas.json was not found above " + AppContext.BaseDirectory);
    }

    internal static void LoadLobby()
    {
        GameScenes.Register();
        Quenmir.Desktop.Sample.SampleContent.EnsurePackagesOpen();
        UseDemoRewards();
        SceneLoader.LoadScene(SceneManager.LobbySceneName);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_menus_captions_the_chapter_label_and_the_free_bonus_fit_in_the_players_language(string language)
    {
        var (inspected, findings) = WindowTextFitTests.Open(language, LoadLobby, host =>
        {
            var lobby = Quenmir.Engine.Object.FindObjectOfType<LobbySceneManager>()!;
            Assert.NotNull(lobby._lobbyMenuOperator!.menuButtonGroup);
            // Whatever the routine opened, only the menu is looked at here.
            lobby._loginBonusOperator!._windowController!.gameObject.SetActive(false);
            foreach (var popup in PopupManager.getInstance!.commonPopupPool ?? [])
            {
                popup.gameObject.SetActive(false);
            }
        }, label => IsTicketTimerWord(label) || IsPlayersName(label));
        Assert.True(inspected >= 14, $"{language}: only {inspected} labels were shown");
        Assert.True(findings.Count == 0, $"{language}:\n" + string.Join("\n", findings));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_full_stamp_card_and_the_reward_prompt_fit_in_the_players_language(string language)
    {
        var (inspected, findings) = WindowTextFitTests.Open(language, LoadLobby, host =>
        {
            var lobby = Quenmir.Engine.Object.FindObjectOfType<LobbySceneManager>()!;
            var card = lobby._loginBonusOperator!;
            host.RunFor(2.0);
            if (card._windowController!.isOpen != true)
            {
                card.OpenPopup(DataManager.LoginBonusDayAfterLast);
            }
            host.RunFor(1.5);
            card.loginBonusContents!.ForcedSetDay(7);
            if (!lobby.trace.Contains("login-reward-prompt"))
            {
                lobby.OpenLoginBonusRewardPopup();
            }
            host.RunFor(1.0);
        }, label => IsTicketTimerWord(label) || IsPlayersName(label));
        Assert.True(inspected >= 10, $"{language}: only {inspected} labels were shown");
        Assert.True(findings.Count == 0, $"{language}:\n" + string.Join("\n", findings));
    }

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
        var (inspected, findings) = WindowTextFitTests.Open(language, LoadLobby, host =>
        {
            var lobby = Quenmir.Engine.Object.FindObjectOfType<LobbySceneManager>()!;
            lobby._loginBonusOperator!._windowController!.gameObject.SetActive(false);
            foreach (var popup in PopupManager.getInstance!.commonPopupPool ?? [])
            {
                popup.gameObject.SetActive(false);
            }
            var data = DataManager.getInstance!;
            data.SetUserDataInfo("uid", "Rose");
            data.SetClientAuthUserData(new AuthUserData("", BackendManager.GuestProvider, "rose@example.org", "Rose", "Rose"));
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
        }, label => IsPlayersOwn(label, window) || IsPlayersName(label));
        Assert.True(inspected >= 4, $"{window} in {language}: only {inspected} labels were shown");
        Assert.True(findings.Count == 0, $"{window} in {language}:\n" + string.Join("\n", findings));
    }

    /// <summary>What the player's record holds (name, love points, ids, provider) and the one-language terms are not table texts.</summary>
    private static bool IsPlayersOwn(TextLabel label, string window) =>
        window == "terms"
        || label.text is "Rose" or "uid" or "rose@example.org" or BackendManager.GuestProvider
        || label.GetComponentInParent<UserInfoContents>() is { } info && info._lovePointTmpTexts.Contains(label)
        || label.text is "f" or "X" or "\u25CE" or "\u2665";

    /// <summary>The ticket timer's two words are the game's fixed texts in every language, like its digits.</summary>
    private static bool IsTicketTimerWord(TextLabel label) =>
        label.GetComponentInParent<CurrencyBarController>() is not null
        && label.text is CurrencyBarController.LoadingText or CurrencyBarController.MaxText;

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_album_tabs_and_the_character_window_fit_in_the_players_language(string language)
    {
        foreach (var open in new Action<LobbySceneManager>[] { l => l.OpenAlbumPopup(), l => l.OpenCharacterChangePopup() })
        {
            var (inspected, findings) = WindowTextFitTests.Open(language, LoadLobby, host =>
            {
                var lobby = Quenmir.Engine.Object.FindObjectOfType<LobbySceneManager>()!;
                host.RunFor(2.0);
                lobby._loginBonusOperator!._windowController!.gameObject.SetActive(false);
                foreach (var popup in PopupManager.getInstance!.commonPopupPool ?? [])
                {
                    popup.gameObject.SetActive(false);
                }
                open(lobby);
                host.RunFor(1.0);
            }, IsPlayersName);
            Assert.True(inspected >= 5, $"{language}: only {inspected} labels were shown");
            Assert.True(findings.Count == 0, $"{language}:\n" + string.Join("\n", findings));
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_lobby_line_of_every_character_fits_the_line_box_in_the_players_language(string language)
    {
        var findings = new List<string>();
        var shown = 0;
        WindowTextFitTests.Open(language, LoadLobby, host =>
        {
            var lobby = Quenmir.Engine.Object.FindObjectOfType<LobbySceneManager>()!;
            host.RunFor(2.0);
            lobby._loginBonusOperator!._windowController!.gameObject.SetActive(false);
            foreach (var popup in PopupManager.getInstance!.commonPopupPool ?? [])
            {
                popup.gameObject.SetActive(false);
            }
            var character = lobby._lobbyStandingCgOperator!;
            foreach (var profile in ConstDataManager.getInstance!.getCharacterProfileDatas.Keys)
            {
                character.Enter(profile);
                for (var i = 1; i <= character.characterLobbyInfoDatas.Count; i++)
                {
                    host.RunFor(0.1);
                    var (_, found) = TextFitInspector.Inspect(language, IsPlayersName);
                    findings.AddRange(found.Select(f => $"{profile} {character.lastShownRow!.getId}: {f}"));
                    shown++;
                    var next = i % character.characterLobbyInfoDatas.Count;
                    character.drawTapEntry = _ => next;
                    if (next != 0)
                    {
                        character.ChangeMotion();
                    }
                }
            }
        });
        Assert.True(shown >= 20, $"{language}: only {shown} lines were shown");
        Assert.True(findings.Count == 0, $"{language}:\n" + string.Join("\n", findings));
    }

    /// <summary>The player's nickname (the protagonist's name) is the player's own text, not a table's.</summary>
    private static bool IsPlayersName(TextLabel label) => label.text == (DataManager.getInstance?.getNickname ?? "미레") || label.text == "미레";
}
