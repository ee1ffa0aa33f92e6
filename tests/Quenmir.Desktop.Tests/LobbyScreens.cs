using System.Text.Json;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;

namespace Quenmir.Desktop.Tests;

/// <summary>
/// What the lobby's text checks share: the lobby opened on the sample content, whatever its start-up put up (the
/// stamp card, the common popups) put away so that only the screen under test shows, and the texts that are the
/// player's own or the game's fixed words rather than a table's.
/// </summary>
internal static class LobbyScreens
{
    public static LobbySceneManager lobby => Quenmir.Engine.Object.FindObjectOfType<LobbySceneManager>()!;

    /// <summary>Opens the lobby with the demo's reward rows, so the stamp card names each day's reward.</summary>
    public static void Load()
    {
        GameScenes.Register();
        Quenmir.Desktop.Sample.SampleContent.EnsurePackagesOpen();
        UseDemoRewards();
        SceneLoader.LoadScene(SceneManager.LobbySceneName);
    }

    /// <summary>Opens the lobby with the demo's item records too, so the shops have their products.</summary>
    public static void LoadWithItems()
    {
        GameScenes.Register();
        Quenmir.Desktop.Sample.SampleContent.EnsurePackagesOpen();
        UseDemoRewards();
        var items = JsonRecords.FromJson<SerializableList<ItemCoreData>>(File.ReadAllText(DemoBackendFile("item_core_datas.json")));
        ConstDataManager.getInstance!.SetReceivedItemCoreDatas(items?.value);
        SceneLoader.LoadScene(SceneManager.LobbySceneName);
    }

    /// <summary>Opens the lobby without reward rows.</summary>
    public static void LoadWithoutRewards()
    {
        GameScenes.Register();
        Quenmir.Desktop.Sample.SampleContent.EnsurePackagesOpen();
        SceneLoader.LoadScene(SceneManager.LobbySceneName);
    }

    /// <summary>Hides the stamp card and every common popup the start-up opened.</summary>
    public static LobbySceneManager PutAwayStartUp()
    {
        var found = lobby;
        found._loginBonusOperator!._windowController!.gameObject.SetActive(false);
        foreach (var popup in PopupManager.getInstance!.commonPopupPool ?? [])
        {
            popup.gameObject.SetActive(false);
        }
        return found;
    }

    /// <summary>Lets the start-up run on for <paramref name="seconds"/>, then puts away what it opened.</summary>
    public static LobbySceneManager Settle(HeadlessHost host, double seconds)
    {
        host.RunFor(seconds);
        return PutAwayStartUp();
    }

    /// <summary>The player's nickname (the protagonist's name) is the player's own text, not a table's.</summary>
    public static bool IsPlayersName(TextLabel label) => label.text == (DataManager.getInstance?.getNickname ?? "미레") || label.text == "미레";

    /// <summary>The ticket timer's two words are the game's fixed texts in every language, like its digits.</summary>
    public static bool IsTicketTimerWord(TextLabel label) =>
        label.GetComponentInParent<CurrencyBarController>() is not null
        && label.text is CurrencyBarController.LoadingText or CurrencyBarController.MaxText;

    /// <summary>The demo's reward rows as the backend would hand them over.</summary>
    private static void UseDemoRewards()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(DemoBackendFile("reward_core_datas.json")));
        var rows = json.RootElement.GetProperty("value").EnumerateArray().Select(r => new RewardCoreData
        {
            id = r.GetProperty("id").GetString()!,
            type = r.GetProperty("type").GetString()!,
            value1 = r.GetProperty("value1").GetString()!,
            productId = r.GetProperty("productId").GetString()!,
            productIdPlus = r.GetProperty("productIdPlus").GetString()!,
        }).ToList();
        ConstDataManager.getInstance!.SetReceivedRewardCoreDatas(rows);
    }

    /// <summary>A file of the demo backend's public records, found above the test's folder.</summary>
    private static string DemoBackendFile(string name)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var file = Path.Combine(folder.FullName, "content", "backend", "public", name);
            if (File.Exists(file))
            {
                return file;
            }
        }
        Assert.Fail($"content/backend/public/{name} was not found above " + AppContext.BaseDirectory);
        return "";
    }
}
