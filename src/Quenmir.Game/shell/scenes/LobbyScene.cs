using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Vyr.GeneralCode.VisualNobel;

namespace Vyr.GeneralCode;

/// <summary>
/// The lobby scene's template: the backdrop with the title, the touch area over the lobby character, the menu's
/// holder (the menu itself comes from its template), the login-bonus card on a window canvas, the lobby's voice
/// player and every operator, wired into <see cref="LobbySceneManager"/> before it wakes.
/// </summary>
public static class LobbyScene
{
    public static void Register()
    {
        LobbyMenuTemplates.Register();
        LoginBonusTemplates.Register();
        EndingChoiceTemplates.Register();
        StoryTemplates.Register();
        SceneLoader.Register(SceneManager.LobbySceneName, _ => Build());
    }

    private static void Build()
    {
        var canvas = UiKit.CanvasRoot("LobbySceneCanvas", null, CanvasOrder.Stage);
        var root = canvas.transform;
        UiKit.Stretch(UiKit.Picture("Backdrop", root, UiKit.backdrop)).raycastTarget = false;
        var heart = UiKit.Place(UiKit.Label("Heart", root, "\u2665", 110f, UiPalette.Blush), new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(200f, 130f));
        var title = UiKit.Place(UiKit.Label("Title", root, "Quenmir", 96f, UiPalette.Ink), new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(700f, 130f));
        heart.raycastTarget = title.raycastTarget = false;

        var managerObject = new GameObject("LobbySceneManager", active: false);
        managerObject.transform.SetParent(root, worldPositionStays: false);
        var manager = managerObject.AddComponent<LobbySceneManager>();

        // The lobby character stands between the two columns of the menu; a touch there changes its motion.
        var characterArea = UiKit.Rect("CharacterArea", root, Vector2.Zero, new Vector2(480f, 800f));
        UiKit.Place(characterArea, 300f, 300f, 480f, 860f);
        UiKit.Image(characterArea, null, new Color(0f, 0f, 0f, 0f), raycast: true);
        var areaButton = characterArea.gameObject.AddComponent<Button>();
        areaButton.transition = SelectableTransition.None;
        areaButton.onClick.AddPersistentListener(() => manager.OnClickCharacterArea());

        var menuHolder = UiKit.Stretch("LobbyMenuOperator", root);
        var menu = menuHolder.gameObject.AddComponent<LobbyMenuOperator>();

        var windows = UiKit.CanvasRoot("LobbyWindowCanvas", root, CanvasOrder.Windows);
        var operators = new GameObject("LobbyOperators", active: false);
        operators.transform.SetParent(root, worldPositionStays: false);
        var loginBonus = operators.AddComponent<LoginBonusOperator>();
        loginBonus._windowController = LoginBonusTemplates.BuildWindow(windows.transform, loginBonus);

        manager._lobbyMenuOperator = menu;
        manager._lobbyBackgroundOperator = operators.AddComponent<LobbyBackgroundOperator>();
        manager._lobbyStandingCgOperator = operators.AddComponent<LobbyStandingCgOperator>();
        manager._voiceOperator = SoundPlayers.CreateVoiceOperator(root, "LobbyVoiceOperator");
        manager._userInfoOperator = operators.AddComponent<UserInfoOperator>();
        manager._currencyOperator = operators.AddComponent<CurrencyOperator>();
        manager._inventoryOperator = operators.AddComponent<InventoryOperator>();
        manager._mailOperator = operators.AddComponent<MailOperator>();
        manager._shopOperator = operators.AddComponent<ShopOperator>();
        manager._missionOperator = operators.AddComponent<MissionOperator>();
        manager._specialOfferOperator = operators.AddComponent<SpecialOfferOperator>();
        manager._albumOperator = operators.AddComponent<AlbumOperator>();
        var story = operators.AddComponent<StoryOperator>();
        story._windowController = StoryTemplates.BuildWindow(windows.transform);
        manager._storyOperator = story;
        manager._characterChangeOperator = operators.AddComponent<CharacterChangeOperator>();
        manager._loginBonusOperator = loginBonus;
        var endingChoice = operators.AddComponent<EndingChoiceOperator>();
        endingChoice._panelController = EndingChoiceTemplates.BuildPanel(windows.transform);
        endingChoice.currencyOperator = manager._currencyOperator;
        manager._endingChoiceOperator = endingChoice;
        operators.SetActive(true);
        managerObject.SetActive(true);
    }
}
