namespace Quenmir.ContentBuilder.Sheets;

/// <summary>
/// What the game asks of its constant sheets: the table names, the keys its code names, the story-marker layout and
/// the words its rules compare against. These mirror the game's own lists; the game's tests check the built
/// tables against the game's copy, so the two cannot drift apart unnoticed.
/// </summary>
public static class ConstSheetRules
{
    public const string ConstPackage = "common_const_datas";

    public static readonly string[] Languages = ["Korean", "English", "Spanish", "Portuguese", "French", "German"];

    /// <summary>Localized tables shipped as built-in text resources (usable before any package is open).</summary>
    public static readonly string[] BuiltInLocalizedTables = ["built_in_message_datas", "built_in_button_text_datas"];

    public static readonly string[] PackageLocalizedTables =
    [
        "message_datas", "button_text_datas", "character_name_datas", "currency_name_datas", "chapter_label_datas",
        "mission_label_datas", "mission_description_datas", "character_lobby_dialogue_datas", "item_name_datas",
        "item_description_datas", "sd_dialogue_message_datas", "popup_label_datas", "alarm_title_datas", "alarm_description_datas",
    ];

    public static readonly Dictionary<string, string[]> FixedKeys = new()
    {
        ["built_in_message_datas"] =
        [
            "ask_application_quit", "ask_build_update_android", "ask_resource_download", "network_connect_fail",
            "resource_downloading", "resource_loading", "select_language_popup", "version_checking",
            "game_title", "game_subtitle", "studio_name", "scene_loading",
            "scene_patch_title", "scene_patch_description", "scene_developer_title", "scene_developer_description",
            "scene_account_title", "scene_account_description", "scene_lobby_title", "scene_lobby_description",
            "scene_story_title", "scene_story_description", "scene_story_exit_review", "scene_story_exit_apps", "scene_story_exit_ad",
        ],
        ["built_in_button_text_datas"] =
        [
            "ok_button", "cancle_button", "yes_button", "no_button",
            "scene_continue_sign_in", "scene_start_normally", "scene_play_chapter_1_directly", "scene_sign_in",
            "scene_play_chapter_1", "scene_play_chapter_2", "scene_play_chapter_4", "scene_options", "scene_sign_out",
            "scene_restart", "scene_back_to_lobby", "scene_go_to_sign_in",
        ],
        ["message_datas"] =
        [
            "add_love_point", "ask_input_profile", "ask_logout", "ask_play_paid_story", "ask_play_story",
            "ask_previous_play_story", "ask_purchase_item", "ask_replay_story", "ask_retry_main_story", "ask_return_lobby",
            "ask_view_reward_ads", "ask_view_reward_ads_x2", "duplicate_account", "exists_receipt_verification",
            "expire_Infinite", "expire_days", "expire_hours", "expire_minutes", "fail_receipt_verification",
            "get_item_success", "lack_currency", "lack_currency_enter_ending", "mismatch_access_token", "not_have_item",
            "over_purchase_item", "profile_input_popup", "remind_limit_count", "remind_limit_count_day",
            "success_copy_text", "success_get_mail_items", "success_name_change",
        ],
        ["button_text_datas"] =
        [
            "account_button", "name_change", "receive_button", "select_all", "show_ad_button", "terms_of_service_button", "use_button",
            "package_tab", "exchange_tab", "diamond_tab", "ticket_tab", "item_tab", "common_tab", "tayen_tab", "noia_tab", "sekun_tab",
            "google_play_badge",
        ],
        ["character_name_datas"] = ["미레"],
        ["currency_name_datas"] = ["다이아", "포인트", "티켓"],
        ["item_name_datas"] = ["name_change", "ads_remove"],
        ["sd_dialogue_message_datas"] = ["null_inventory_item", "null_mail", "null_shop_item"],
        ["popup_label_datas"] =
        [
            "text_typing_speed", "auto_mode_speed", "event_push_alarm", "full_charge_alram", "select_lanugage", "love_point", "name",
            "bgm_volume", "sound_effect_volume", "voice_volume",
        ],
        ["alarm_title_datas"] = ["TICKET_1"],
        ["alarm_description_datas"] = ["TICKET_1"],
    };

    /// <summary>The player's story marker as a new record holds it; chapters sit on its '_' positions.</summary>
    public const string DefaultStoryMarker = "A0__________________B_C_D_E_F_G_H_";

    /// <summary>Length of the choice marker: 70 groups of a mark and two choice positions.</summary>
    public const int ChoiceMarkerLength = 210;

    public static readonly string[] StoryTypes = ["메인", "엔딩", "엔딩_선택", "클리어"];

    public static readonly string[] PriceCurrencies = ["다이아", "포인트", "티켓"];

    public const string LovePointUnlock = "호감도";

    public static readonly string[] ShopTypes = ["패키지", "교환", "다이아", "티켓", "아이템", "미니"];

    public static readonly string[] AlbumConditions = ["클리어", "선택지"];

    public const string DefaultZoom = "기본";

    public const string FirstChapter = "1";

    /// <summary>Album tabs 0 to 3 each show the one character profile holding that index key.</summary>
    public const int AlbumTabCount = 4;
}
