namespace Vyr.GeneralCode;

/// <summary>
/// The names of the constant tables and the keys the game's code asks for by name. The content builder compiles
/// this same file into its rules, so a sheet that lacks a key the game names fails the content build, and the game
/// and the builder cannot disagree about a table's name or its fixed keys.
/// Only the base class library may be used here: the builder does not reference the game.
/// </summary>
internal static class ConstTableKeys
{
    public const string ConstPackage = "common_const_datas";

    // ---- templates and sprites the story scene takes by name (a missing template would leave it without a box) ----

    public const string PrefabsPackage = "common_prefabs";
    public const string SpritesPackage = "common_sprites";
    public const string NarrationDialogueTemplate = "NarationDialogue";
    public const string NormalDialogueTemplate = "NormalDialogue";
    public const string FaceDialogueTemplate = "FaceDialogue";
    public const string TalkBoxSprite = "img_play_textboxB";
    public const string InnerVoiceBoxSprite = "img_play_textboxC";
    public const string ShoutBoxSprite = "img_play_textboxD";

    public static readonly string[] RequiredTemplates = [NarrationDialogueTemplate, NormalDialogueTemplate, FaceDialogueTemplate];

    public static readonly string[] RequiredSprites = [TalkBoxSprite, InnerVoiceBoxSprite, ShoutBoxSprite];

    // the in-story menu's templates: a missing one leaves the chapter without its menu bar or automatic-mode toggle
    public const string MenuPrefabsPackage = "ingame_prefabs";
    public const string MenuBarTemplate = "HorizontalMenuBar";
    public const string ToggleButtonTemplate = "ToggleButton";

    public static readonly string[] RequiredMenuTemplates = [MenuBarTemplate, ToggleButtonTemplate];

    // the lobby's menu template: without it the lobby would have no buttons
    public const string LobbyPrefabsPackage = "lobby_prefabs";
    public const string LobbyMenuTemplate = "LobbyMenuButtons";

    public static readonly string[] RequiredLobbyTemplates = [LobbyMenuTemplate];

    // ---- sheet tables (package text assets) ----

    public const string CharacterProfile = "character_profile_datas";
    public const string CharacterFaceMotion = "character_face_motion_datas";
    public const string CharacterBodyOffset = "character_body_offset_datas";
    public const string CharacterFaceOffset = "character_face_offset_datas";
    public const string CharacterBodyInfo = "character_body_info_datas";
    public const string CharacterLobbyInfo = "character_lobby_info_datas";
    public const string InAppProduct = "in_app_product_datas";
    public const string AppRecommand = "app_recommand_datas";
    public const string AlbumTrigger = "album_trigger_datas";
    public const string ChapterTrigger = "chapter_trigger_datas";
    public const string LobbyBackgroundTrigger = "lobby_background_trigger_datas";
    public const string ChapterButton = "chapter_button_datas";
    public const string ShopItemUi = "shop_item_ui_datas";
    public const string InventoryItemUi = "inventory_item_ui_datas";

    // ---- localized tables ----

    public const string BuiltInMessage = "built_in_message_datas";
    public const string Message = "message_datas";
    public const string BuiltInButtonText = "built_in_button_text_datas";
    public const string ButtonText = "button_text_datas";
    public const string CharacterName = "character_name_datas";
    public const string CurrencyName = "currency_name_datas";
    public const string ChapterLabel = "chapter_label_datas";
    public const string MissionLabel = "mission_label_datas";
    public const string MissionDescription = "mission_description_datas";
    public const string CharacterLobbyDialogue = "character_lobby_dialogue_datas";
    public const string ItemName = "item_name_datas";
    public const string ItemDescription = "item_description_datas";
    public const string SdDialogueMessage = "sd_dialogue_message_datas";
    public const string PopupLabel = "popup_label_datas";
    public const string AlarmTitle = "alarm_title_datas";
    public const string AlarmDescription = "alarm_description_datas";

    /// <summary>Every sheet table the game reads from the constant-data package, other than the localized ones.</summary>
    public static readonly IReadOnlyList<string> SheetTables =
    [
        CharacterProfile, CharacterFaceMotion, CharacterBodyOffset, CharacterFaceOffset, CharacterBodyInfo, CharacterLobbyInfo,
        InAppProduct, AppRecommand, AlbumTrigger, ChapterTrigger, LobbyBackgroundTrigger, ChapterButton, ShopItemUi, InventoryItemUi,
    ];

    /// <summary>Localized tables shipped as built-in text resources, usable before any package is open.</summary>
    public static readonly IReadOnlyList<string> BuiltInLocalizedTables = [BuiltInMessage, BuiltInButtonText];

    /// <summary>Localized tables read from the constant-data package.</summary>
    public static readonly IReadOnlyList<string> PackageLocalizedTables =
    [
        Message, ButtonText, CharacterName, CurrencyName, ChapterLabel, MissionLabel, MissionDescription,
        CharacterLobbyDialogue, ItemName, ItemDescription, SdDialogueMessage, PopupLabel, AlarmTitle, AlarmDescription,
    ];

    // ---- keys named in code ----

    /// <summary>The protagonist's key in the character tables (shown as the player's nickname in the story).</summary>
    public const string ProtagonistName = "미레";

    /// <summary>The item-name key of the nickname change.</summary>
    public const string NameChangeKey = "name_change";

    /// <summary>The item-name key of the advertisement removal.</summary>
    public const string AdsRemoveKey = "ads_remove";

    /// <summary>The alarm key of the tickets-recharged notification.</summary>
    public const string TicketRechargeAlarmKey = "TICKET_1";

    /// <summary>The built-in message keys of the screens shown before the packages are open.</summary>
    public static readonly IReadOnlyList<string> BuiltInMessageKeys =
    [
        "ask_application_quit", "ask_build_update_android", "ask_resource_download", "network_connect_fail",
        "resource_downloading", "resource_loading", "select_language_popup", "version_checking", "local_patch_data_missing",
        // the title card, the loading line and the developer scene's title
        "game_title", "game_subtitle", "studio_name", "scene_loading", "scene_developer_title",
        // the story scene's own notice of a broken script
        "story_script_error",
        // the developer scene's captions, choices, field hints and messages
        "developer_chapter", "developer_story_file", "developer_story_file_script", "developer_story_file_scenario",
        "developer_operational_data", "developer_resource_data", "developer_chart_data", "developer_source_server",
        "developer_source_local", "developer_resource_download", "developer_resource_local_mode", "developer_api_key",
        "developer_script_sheet_link", "developer_script_drive_link", "developer_scenario_sheet_link", "developer_scenario_drive_link",
        "developer_api_key_placeholder", "developer_share_link_placeholder", "developer_no_sheet_address",
        "developer_sheet_separator_in_cell", "developer_sheet_write_failed",
    ];

    /// <summary>The captions of every common popup, then the developer scene's normal start.</summary>
    public static readonly IReadOnlyList<string> BuiltInButtonTextKeys =
    [
        "ok_button", "cancle_button", "yes_button", "no_button",
        "scene_start_normally",
        // the story scene's automatic-mode toggle and its menu bar's captions, in button order
        "story_auto_mode", "story_menu_options", "story_menu_hide", "story_menu_backlog", "story_menu_lobby",
        // the title of the story's backlog window
        "story_backlog_title",
        // the developer scene's downloads and its chapter play
        "developer_download_sheet", "developer_download_drive", "developer_play_chapter",
    ];

    /// <summary>The message keys the screens name in code.</summary>
    public static readonly IReadOnlyList<string> MessageKeys =
    [
        "add_love_point", "ask_input_profile", "ask_logout", "ask_play_paid_story", "ask_play_story",
        "ask_previous_play_story", "ask_purchase_item", "ask_replay_story", "ask_retry_main_story", "ask_return_lobby",
        "ask_view_reward_ads", "ask_view_reward_ads_x2", "duplicate_account", "exists_receipt_verification",
        "expire_Infinite", "expire_days", "expire_hours", "expire_minutes", "fail_receipt_verification",
        "get_item_success", "lack_currency", "lack_currency_enter_ending", "mismatch_access_token", "not_have_item",
        "over_purchase_item", "pending_purchase_payment", "profile_input_popup", "remind_limit_count", "remind_limit_count_day",
        "success_copy_text", "success_get_mail_items", "success_name_change",
        "account_chooser_title", "account_chooser_add", "account_chooser_email", "account_chooser_display_name",
        "account_chooser_bad_email", "account_chooser_email_taken", "account_chooser_bad_display_name",
        "sign_in_title", "sign_in_window", "link_account_title", "link_account_window", "invalid_nickname", "fail_guest_sign_in",
        "free_bonus_used_up",
        // the mailbox's text for a lifetime it cannot read
        "expire_unknown",
        "chapter_not_playable",
        "album_picture_missing",
    ];

    /// <summary>The button and tab caption keys the screens name in code (the shop tabs in tab order, then the album tabs).</summary>
    public static readonly IReadOnlyList<string> ButtonTextKeys =
    [
        "account_button", NameChangeKey, "receive_button", "select_all", "show_ad_button", "terms_of_service_button", "use_button",
        "package_tab", "exchange_tab", "diamond_tab", "ticket_tab", "item_tab",
        "common_tab", "tayen_tab", "noia_tab", "sekun_tab",
        "google_play_badge",
        "google_sign_in_button", "google_badge", "guest_sign_in_button", "add_account_button", "touch_to_start",
        // the lobby menu's twelve slots in slot order, then the free-bonus button
        "lobby_menu_profile", "lobby_menu_login_bonus", "lobby_menu_inventory", "lobby_menu_mail",
        "lobby_menu_options", "lobby_menu_shop", "lobby_menu_missions", "lobby_menu_offers",
        "lobby_menu_play", "lobby_menu_replay", "lobby_menu_album", "lobby_menu_character", "lobby_free_bonus",
        // the account-information window's buttons
        "copy_button", "link_account_button", "logout_button",
        // the special-offer rows' show button
        "offer_show_button",
    ];

    /// <summary>The names of the three currencies, as the currency-name table keys them.</summary>
    public static readonly IReadOnlyList<string> CurrencyNameKeys = ["다이아", "포인트", "티켓"];

    /// <summary>The item names the game shows without an item record of its own.</summary>
    public static readonly IReadOnlyList<string> ItemNameKeys = [NameChangeKey, AdsRemoveKey];

    /// <summary>The empty-list lines of the inventory, the mailbox and the shop.</summary>
    public static readonly IReadOnlyList<string> SdDialogueMessageKeys = ["null_inventory_item", "null_mail", "null_shop_item"];

    /// <summary>The option and profile labels (the volume sliders' captions are fixed by the options template).</summary>
    public static readonly IReadOnlyList<string> PopupLabelKeys =
    [
        "text_typing_speed", "auto_mode_speed", "event_push_alarm", "full_charge_alram", "select_lanugage", "love_point", "name",
        "bgm_volume", "sound_effect_volume", "voice_volume",
        // the login-bonus card's title
        "login_bonus_title",
        // the account-information window's field labels
        "user_id", "email", "sign_in_provider",
        // the received stamp of a mission row
        "mission_received",
        // the titles of the ending choice, the replay list and the other-apps window
        "ending_choice_title", "replay_list_title", "other_apps_title",
    ];

    /// <summary>
    /// The keys each localized table must hold because code asks for them by name. Declared last: it reads the
    /// lists above, which static initialisation fills in declaration order.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, IReadOnlyList<string>> FixedKeys = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal)
    {
        [BuiltInMessage] = BuiltInMessageKeys,
        [BuiltInButtonText] = BuiltInButtonTextKeys,
        [Message] = MessageKeys,
        [ButtonText] = ButtonTextKeys,
        [CharacterName] = [ProtagonistName],
        [CurrencyName] = CurrencyNameKeys,
        [ItemName] = ItemNameKeys,
        [SdDialogueMessage] = SdDialogueMessageKeys,
        [PopupLabel] = PopupLabelKeys,
        [AlarmTitle] = [TicketRechargeAlarmKey],
        [AlarmDescription] = [TicketRechargeAlarmKey],
    };
}
