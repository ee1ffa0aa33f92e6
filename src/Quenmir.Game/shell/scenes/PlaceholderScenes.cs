using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// Stand-in scenes for the patch, developer, lobby and story scenes, so the whole scene flow runs before
/// those subsystems exist. Each says what it stands for and offers the scene changes the real one makes. The
/// patch stand-in opens the built-in packages (so the constant tables can be read) and starts the advertisements,
/// as the patch step does; the lobby offers chapters with each kind of exit event.
/// </summary>
public static class PlaceholderScenes
{
    /// <summary>Chapters of the demo world with each kind of exit event: an interstitial, the review request, the other apps.</summary>
    public static readonly IReadOnlyList<(string chapterId, string caption)> LobbyChapters =
    [
        ("1", "Play chapter 1 (an ad after it)"),
        ("2", "Play chapter 2 (review request after it)"),
        ("4", "Play chapter 4 (other apps after it)"),
    ];

    public static void Register()
    {
        SceneLoader.Register(SceneManager.PatchSceneName, _ => Build(SceneManager.PatchSceneName,
            "Patch",
            "Stands in for the patch step: it would check the version, download the packages and start the advertisements. " +
            "Here it opens the built-in packages and starts the advertisements.",
            [("Continue to sign-in", () => Change(SceneManager.AccountSceneName))],
            OpenBuiltInPackages));
        SceneLoader.Register(SceneManager.DeveloperSceneName, _ => Build(SceneManager.DeveloperSceneName,
            "Developer",
            "Stands in for the developer scene of a debug build: choose how to start.",
            [
                ("Start the normal road", () => Change(SceneManager.getInstance is { getIsPatchComplite: true } ? SceneManager.AccountSceneName : SceneManager.PatchSceneName)),
                ("Play chapter 1 directly", () => PlayChapter("1")),
            ]));
        SceneLoader.Register(SceneManager.LobbySceneName, _ =>
        {
            AccountWindowOperator? link = null;
            Build(SceneManager.LobbySceneName,
            "Lobby",
            "Stands in for the lobby: pick a chapter to play. Coming back from it runs the chapter's exit event.",
            [
                .. LobbyChapters.Select(c => (c.caption, (Action)(() => PlayChapter(c.chapterId)))),
                ("Options", () => PopupManager.getInstance?.OpenOptionPopupAsync()),
                ("Link a Google account", () => link?.RegisterAccountSuccess(null).OpenSocialLinkWindowAsync()),
                ("Sign out", SignOut),
                ("Restart", () => GameManager.getInstance?.RestartApplication()),
            ],
            extend: root => link = BuildLinkWindow(root));
        });
        SceneLoader.Register(SceneManager.VisualNobelSceneName, _ => Build(SceneManager.VisualNobelSceneName,
            "Story",
            StoryDescription(),
            [
                ("Back to the lobby", () => Change(SceneManager.LobbySceneName)),
                ("Go to sign-in", () => Change(SceneManager.AccountSceneName)),
            ]));
    }

    private static string StoryDescription()
    {
        var chapterId = GameManager.getInstance?.getPlayChapterId ?? "";
        var exit = ConstDataManager.getInstance?.GetChapterTriggerData(chapterId)?.getExitEventType;
        var after = exit switch
        {
            ChapterTriggerData.ReviewPopupExit => "the store review request",
            ChapterTriggerData.GameRecommendExit => "the list of other apps",
            _ => "an interstitial advertisement (unless ads are removed)",
        };
        return $"Stands in for the story scene, playing chapter '{chapterId}'. Going back to the lobby brings {after}.";
    }

    private static void Change(string sceneName) => SceneManager.getInstance?.LoadSceneSmoothly(sceneName);

    /// <summary>Logs out and goes to the sign-in scene at once, as the account window's logout does.</summary>
    private static void SignOut()
    {
        BackendManager.getInstance?.Logout();
        Change(SceneManager.AccountSceneName);
    }

    private static void PlayChapter(string chapterId)
    {
        GameManager.getInstance?.SetEnterMainStoryData(chapterId);
        Change(SceneManager.VisualNobelSceneName);
    }

    /// <summary>Hands the built-in version manifest to the asset-package manager (once) and starts the advertisements.</summary>
    private static void OpenBuiltInPackages()
    {
        if (AssetBundleManager.getInstance is { assetBundleControllers: null } packages)
        {
            var name = ResourcePatchData.GetManifestName(VersionManager.getInstance?.getStorageNumber ?? 0);
            if (FileUtility.ReadJson<ResourcePatchData>(StoragePaths.StreamingAssetBundlePath, name, "json") is { } manifest)
            {
                packages.LoadAssetBundleAll(manifest);
            }
            else
            {
                EngineLog.Warning($"the built-in version manifest '{name}.json' is missing; the packages stay closed");
            }
        }
        AdmobManager.getInstance?.Init();
    }

    /// <summary>The account window the lobby's link button opens (until the account information window exists).</summary>
    private static AccountWindowOperator BuildLinkWindow(Transform root)
    {
        var windows = UiKit.CanvasRoot("AccountWindowCanvas", root, CanvasOrder.Windows);
        var window = PopupTemplates.BuildWindow(windows.transform, "AccountWindow", AccountTemplates.SignInCardSize, AccountTemplates.AccountButtonContents);
        var close = UiKit.CloseButton(window.getWindowImageTransform);
        close.onClick.AddPersistentListener(() => window.Close(PanelController.DefaultDuration));
        var holder = new GameObject("AccountWindowOperator", active: false);
        holder.transform.SetParent(root, worldPositionStays: false);
        var link = holder.AddComponent<AccountWindowOperator>();
        link._accountWindow = window;
        holder.SetActive(true);
        return link;
    }

    private static void Build(string sceneName, string title, string description, IReadOnlyList<(string caption, Action action)> buttons,
        Action? onReady = null, Action<Transform>? extend = null)
    {
        var canvas = UiKit.CanvasRoot(sceneName + "Canvas", null, CanvasOrder.Stage);
        var root = canvas.transform;
        var backdrop = UiKit.Stretch(UiKit.Picture("Backdrop", root, UiKit.backdrop));
        backdrop.raycastTarget = false;

        var height = 560f + buttons.Count * 150f;
        var card = UiKit.Picture("Card", root, UiKit.raisedCard, sliced: true);
        UiKit.Place(card, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(940f, height));
        UiKit.Place(UiKit.Label("SceneName", card.transform, sceneName, UiPalette.SmallSize, UiPalette.Lilac), new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(860f, 60f));
        UiKit.Place(UiKit.Label("Title", card.transform, title, 92f), new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(860f, 120f));
        var text = UiKit.Label("Description", card.transform, description, 42f, UiPalette.Lilac);
        text.enableWordWrapping = true;
        UiKit.Place(text, new Vector2(0.5f, 1f), new Vector2(0f, -340f), new Vector2(820f, 230f));

        var controller = canvas.gameObject.AddComponent<PlaceholderSceneController>();
        controller.onSceneReady = onReady;
        for (var i = 0; i < buttons.Count; i++)
        {
            var (caption, action) = buttons[i];
            var button = UiKit.PillButton("Button" + i, card.transform, caption, primary: i == 0, fontSize: 42f);
            UiKit.Place(button, new Vector2(0.5f, 1f), new Vector2(0f, -520f - i * 150f), new Vector2(780f, 120f));
            button.onClick.AddListener(() => action());
            controller._buttons.Add(button);
        }
        extend?.Invoke(root);
    }
}
