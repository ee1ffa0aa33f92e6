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
        }, IsTicketTimerWord);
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
        }, IsTicketTimerWord);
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
        }, label => IsPlayersOwn(label, window));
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
}
