using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// Stand-in scenes for the developer and lobby scenes, so the whole scene flow runs before those subsystems
/// exist. Each says what it stands for and offers the scene changes the real one makes; the lobby offers
/// chapters with each kind of exit event.
/// </summary>
public static class PlaceholderScenes
{
    /// <summary>Chapters of the demo world with each kind of exit event: an interstitial, the review request, the other apps (the caption's key in the built-in button texts).</summary>
    public static readonly IReadOnlyList<(string chapterId, string captionKey)> LobbyChapters =
    [
        ("1", "scene_play_chapter_1"),
        ("2", "scene_play_chapter_2"),
        ("4", "scene_play_chapter_4"),
    ];

    public static void Register()
    {
        SceneLoader.Register(SceneManager.LobbySceneName, _ =>
        {
            AccountWindowOperator? link = null;
            Build(SceneManager.LobbySceneName,
                "scene_lobby_title",
                () => PopupTexts.BuiltInMessage("scene_lobby_description"),
                [
                    .. LobbyChapters.Select(c => (c.captionKey, (Action)(() => PlayChapter(c.chapterId)))),
                    ("scene_options", () => PopupManager.getInstance?.OpenOptionPopupAsync()),
                    ("scene_link_google", () => link?.RegisterAccountSuccess(null).OpenSocialLinkWindowAsync()),
                    ("scene_sign_out", SignOut),
                    ("scene_restart", () => GameManager.getInstance?.RestartApplication()),
                ],
                extend: root => link = BuildLinkWindow(root));
        });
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

    /// <summary>
    /// A stand-in screen: its title, a description and its buttons, every text from the built-in tables in the
    /// player's language (the fixed ones follow a language change at once; the description is made for the
    /// language shown when the scene opens).
    /// </summary>
    private static void Build(string sceneName, string titleKey, Func<string> description, IReadOnlyList<(string captionKey, Action action)> buttons,
        Action? onReady = null, Action<Transform>? extend = null)
    {
        var canvas = UiKit.CanvasRoot(sceneName + "Canvas", null, CanvasOrder.Stage);
        var root = canvas.transform;
        var backdrop = UiKit.Stretch(UiKit.Picture("Backdrop", root, UiKit.backdrop));
        backdrop.raycastTarget = false;

        var height = 560f + buttons.Count * 150f;
        var card = UiKit.Picture("Card", root, UiKit.raisedCard, sliced: true);
        UiKit.Place(card, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(940f, height));
        var title = UiKit.Label("Title", card.transform, "", 92f);
        title.ShrinkToFit(60f);
        UiKit.Localize(title, ConstDataManager.BuiltInMessageTableName, titleKey);
        UiKit.Place(title, new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(860f, 120f));
        var text = UiKit.Label("Description", card.transform, StringUtility.ConvertLineBreaks(description()), 42f, UiPalette.Lilac);
        text.enableWordWrapping = true;
        text.ShrinkToFit(30f);
        UiKit.Place(text, new Vector2(0.5f, 1f), new Vector2(0f, -340f), new Vector2(820f, 230f));

        var controller = canvas.gameObject.AddComponent<PlaceholderSceneController>();
        controller.onSceneReady = onReady;
        for (var i = 0; i < buttons.Count; i++)
        {
            var (captionKey, action) = buttons[i];
            var button = UiKit.PillButton("Button" + i, card.transform, "", primary: i == 0, fontSize: 42f);
            UiKit.Localize(button.GetComponentInChildren<TextLabel>(includeInactive: true)!, ConstDataManager.BuiltInButtonTextTableName, captionKey);
            UiKit.Place(button, new Vector2(0.5f, 1f), new Vector2(0f, -520f - i * 150f), new Vector2(780f, 120f));
            button.onClick.AddListener(() => action());
            controller._buttons.Add(button);
        }
        extend?.Invoke(root);
    }
}
