using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The stand-in for the developer scene, so the whole scene flow runs before that subsystem exists. It says what it
/// stands for and offers the scene changes the real one makes.
/// </summary>
public static class PlaceholderScenes
{
    public static void Register()
    {
        SceneLoader.Register(SceneManager.DeveloperSceneName, _ => Build(SceneManager.DeveloperSceneName,
            "scene_developer_title",
            () => PopupTexts.BuiltInMessage("scene_developer_description"),
            [
                ("scene_start_normally", () => Change(SceneManager.getInstance is { getIsPatchComplite: true } ? SceneManager.AccountSceneName : SceneManager.PatchSceneName)),
                ("scene_play_chapter_1_directly", () => PlayChapter("1")),
            ]));
    }

    private static void Change(string sceneName) => SceneManager.getInstance?.LoadSceneSmoothly(sceneName);

    private static void PlayChapter(string chapterId)
    {
        GameManager.getInstance?.SetEnterMainStoryData(chapterId);
        Change(SceneManager.VisualNobelSceneName);
    }

    /// <summary>
    /// A stand-in screen: its title, a description and its buttons, every text from the built-in tables in the
    /// player's language (the fixed ones follow a language change at once; the description is made for the
    /// language shown when the scene opens).
    /// </summary>
    private static void Build(string sceneName, string titleKey, Func<string> description, IReadOnlyList<(string captionKey, Action action)> buttons,
        Action? onReady = null)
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
    }
}
