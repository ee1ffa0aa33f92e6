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
    // The line box spans 880 to 1200 canvas units from the top (its centre 80 below the screen's).
    private static readonly Vector2 LineBoxSize = new(560f, 320f);
    private static readonly Vector2 LineBoxPosition = new(0f, -80f);
    private const float LineBoxClipFromBottom = 1920f / 2f + 80f - 320f / 2f;

    private static readonly (float x, float y)[] TitleRimOffsets =
        [(-4f, 0f), (4f, 0f), (0f, -4f), (0f, 4f), (-3f, -3f), (3f, -3f), (-3f, 3f), (3f, 3f)];

    public static void Register()
    {
        LobbyMenuTemplates.Register();
        LoginBonusTemplates.Register();
        PlayerInfoTemplates.Register();
        MissionTemplates.Register();
        MailTemplates.Register();
        ShopTemplates.Register();
        EndingChoiceTemplates.Register();
        StoryTemplates.Register();
        LobbyAlbumTemplates.Register();
        OfferTemplates.Register();
        SceneLoader.Register(SceneManager.LobbySceneName, _ => Build());
    }

    private static void Build()
    {
        var canvas = UiKit.CanvasRoot("LobbySceneCanvas", null, CanvasOrder.Stage);
        var root = canvas.transform;
        UiKit.Stretch(UiKit.Picture("Backdrop", root, UiKit.backdrop)).raycastTarget = false;
        // The chosen character's picture covers the backdrop; with no picture the backdrop shows through.
        var backgroundLayer = StoryStage.Layer("LobbyBackgroundLayer", root);
        // The character stands a little smaller and higher than in the story, so its face shows between the
        // menu's columns above its line box; it is cut off at the box's lower edge, so no body ends in mid-air.
        var standingClip = UiKit.Stretch("LobbyStandingClip", root);
        standingClip.offsetMin = new Vector2(0f, LineBoxClipFromBottom);
        standingClip.gameObject.AddComponent<Mask>();
        var standingHolder = UiKit.Rect("LobbyStandingStage", standingClip, new Vector2(0f, 430f - CanvasScaler.defaultReferenceResolution.Y / 2f),
            CanvasScaler.defaultReferenceResolution);
        standingHolder.anchorMin = standingHolder.anchorMax = new Vector2(0.5f, 1f);
        standingHolder.localScale = new Vector3(0.85f, 0.85f, 1f);
        var standing = StandingStage.Build(standingHolder, 1);
        var heart = UiKit.Place(UiKit.Label("Heart", root, "\u2665", 110f, UiPalette.Blush), new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(200f, 110f));
        // A white rim round the ink title (copies of it, a few pixels out) keeps it readable on the night
        // background as on the day one, like the white rims of the kit's pills and cards.
        foreach (var (dx, dy) in TitleRimOffsets)
        {
            UiKit.Place(UiKit.Label("TitleRim", root, "Quenmir", 96f, UiPalette.White), new Vector2(0.5f, 1f), new Vector2(dx, -240f + dy), new Vector2(700f, 110f))
                .raycastTarget = false;
        }
        var title = UiKit.Place(UiKit.Label("Title", root, "Quenmir", 96f, UiPalette.Ink), new Vector2(0.5f, 1f), new Vector2(0f, -240f), new Vector2(700f, 110f));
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

        // The character's line box sits between the menu's two columns, above the free-bonus button, and lets
        // taps through to the character area below it.
        var lineBoxHolder = UiKit.Stretch("LobbyStandingCgOperator", root);
        var lobbyCharacter = lineBoxHolder.gameObject.AddComponent<LobbyStandingCgOperator>();
        lobbyCharacter._standingCgOperator = standing;
        lobbyCharacter._lineBoxSize = LineBoxSize;
        lobbyCharacter._lineBoxPosition = LineBoxPosition;

        var menuHolder = UiKit.Stretch("LobbyMenuOperator", root);
        var menu = menuHolder.gameObject.AddComponent<LobbyMenuOperator>();

        var windows = UiKit.CanvasRoot("LobbyWindowCanvas", root, CanvasOrder.Windows);
        var operators = new GameObject("LobbyOperators", active: false);
        operators.transform.SetParent(root, worldPositionStays: false);
        var loginBonus = operators.AddComponent<LoginBonusOperator>();
        loginBonus._windowController = LoginBonusTemplates.BuildWindow(windows.transform, loginBonus);

        manager._lobbyMenuOperator = menu;
        var background = operators.AddComponent<LobbyBackgroundOperator>();
        background._backgroundController = backgroundLayer;
        manager._lobbyBackgroundOperator = background;
        manager._lobbyStandingCgOperator = lobbyCharacter;
        manager._voiceOperator = SoundPlayers.CreateVoiceOperator(root, "LobbyVoiceOperator");
        manager._userInfoOperator = BuildUserInfo(windows.transform, operators);
        // The currency bar's object carries the name the offer windows look it up by.
        var currencyObject = UiKit.Stretch(CurrencyOperator.ObjectName, root).gameObject;
        currencyObject.transform.SetSiblingIndex(windows.transform.GetSiblingIndex());
        var currency = currencyObject.AddComponent<CurrencyOperator>();
        currency._cooldownController = currencyObject.AddComponent<CooldownController>();
        manager._currencyOperator = currency;
        manager._inventoryOperator = operators.AddComponent<InventoryOperator>();
        manager._inventoryOperator._windowController = PlayerInfoTemplates.BuildWindow(windows.transform, "InventoryWindow",
            PlayerInfoTemplates.InventoryCardSize, PlayerInfoTemplates.InventoryContentsName);
        manager._inventoryOperator._profileInputOperator = manager._userInfoOperator._profileInputOperator;
        var mail = operators.AddComponent<MailOperator>();
        mail._windowController = MailTemplates.BuildWindow(windows.transform);
        manager._mailOperator = mail;
        var shop = operators.AddComponent<ShopOperator>();
        shop._windowController = ShopTemplates.BuildShopWindow(windows.transform, shop);
        shop._currencyOperator = currency;
        currency._shopOperator = shop;
        manager._shopOperator = shop;
        var missions = operators.AddComponent<MissionOperator>();
        missions._windowController = MissionTemplates.BuildWindow(windows.transform);
        missions._lobbyMenuOperator = menu;
        manager._missionOperator = missions;
        var offers = operators.AddComponent<SpecialOfferOperator>();
        offers._windowController = OfferTemplates.BuildWindow(windows.transform);
        offers._offerControllerObject = OfferTemplates.BuildControllerObject(root);
        manager._specialOfferOperator = offers;
        var album = operators.AddComponent<AlbumOperator>();
        album._windowController = LobbyAlbumTemplates.BuildAlbumWindow(windows.transform);
        (album._eventCgFullScreenPanelController, album._eventCgFullScreenImage) = LobbyAlbumTemplates.BuildFullScreenView(windows.transform, album);
        manager._albumOperator = album;
        var story = operators.AddComponent<StoryOperator>();
        story._windowController = StoryTemplates.BuildWindow(windows.transform);
        manager._storyOperator = story;
        var characterChange = operators.AddComponent<CharacterChangeOperator>();
        characterChange._windowController = LobbyAlbumTemplates.BuildCharacterWindow(windows.transform);
        manager._characterChangeOperator = characterChange;
        manager._loginBonusOperator = loginBonus;
        missions._currencyOperator = mail._currencyOperator = manager._currencyOperator;
        var endingChoice = operators.AddComponent<EndingChoiceOperator>();
        endingChoice._panelController = EndingChoiceTemplates.BuildPanel(windows.transform);
        endingChoice.currencyOperator = manager._currencyOperator;
        manager._endingChoiceOperator = endingChoice;
        operators.SetActive(true);
        managerObject.SetActive(true);
    }

    /// <summary>
    /// The user-information window with the terms and account windows it opens, and the nickname entry and the
    /// link window they share with the inventory; the entry and the link window lie above the player windows.
    /// </summary>
    private static UserInfoOperator BuildUserInfo(Transform windows, GameObject operators)
    {
        var userInfo = operators.AddComponent<UserInfoOperator>();
        userInfo._windowController = PlayerInfoTemplates.BuildWindow(windows, "UserInfoWindow", PlayerInfoTemplates.UserInfoCardSize,
            PlayerInfoTemplates.UserInfoContentsName);
        userInfo._termsOfServiceWindowController = PlayerInfoTemplates.BuildWindow(windows, "TermsOfServiceWindow", PlayerInfoTemplates.TermsCardSize,
            PlayerInfoTemplates.TermsOfServiceContentsName);
        userInfo._accountWindowController = PlayerInfoTemplates.BuildWindow(windows, "AccountInfoWindow", PlayerInfoTemplates.AccountInfoCardSize,
            PlayerInfoTemplates.AccountInfoContentsName);

        var linkWindow = PlayerInfoTemplates.BuildWindow(windows, "AccountLinkWindow", AccountTemplates.SignInCardSize, AccountTemplates.AccountButtonContents);
        var link = operators.AddComponent<AccountWindowOperator>();
        link._accountWindow = linkWindow;
        userInfo._accountWindowOperator = link;

        var profile = operators.AddComponent<ProfileInputOperator>();
        profile._windowController = PopupTemplates.BuildWindow(windows, "ProfileInputWindow", AccountTemplates.ProfileInputCardSize, AccountTemplates.ProfileInputContents);
        userInfo._profileInputOperator = profile;
        return userInfo;
    }
}
