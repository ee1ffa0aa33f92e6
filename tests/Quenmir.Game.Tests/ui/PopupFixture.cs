using System.Text;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.ui;

/// <summary>
/// The popup layer over small text tables: the two built-in tables in a temporary built-in folder, the package
/// tables in a "common_const_datas" package, the layer template placed in the first scene, a sound manager with a
/// click and an open clip. Texts are "EN:" + key in English so a test can tell which key a popup shows.
/// </summary>
internal sealed class PopupFixture : IDisposable
{
    public const string ItemId = "ticket_pack";
    public const string ItemName = "Ticket Pack";

    private readonly BuiltInFolder builtIn = new();

    /// <param name="appRecommandRows">Rows of the other-apps table ("id;store;banner;url" lines), with a banner picture for each row's banner name.</param>
    public PopupFixture(bool chooseLanguage = true, IReadOnlyList<string>? appRecommandRows = null)
    {
        host = new HeadlessHost();
        builtIn.WriteResource("built_in_message_datas.csv", Sheet(
            ("ask_application_quit", "EN:ask_application_quit"),
            ("network_connect_fail", "EN:network_connect_fail"),
            ("select_language_popup", "EN:select_language_popup")));
        builtIn.WriteResource("built_in_button_text_datas.csv", Sheet(
            ("ok_button", "OK"), ("cancle_button", "Cancel")));
        var record = TestPackages.Write(ConstDataManager.CommonConstDatasPackage, LoadResourceType.BUILT_IN, w => w
            .AddTextAsset("message_datas", Sheet(
                ("ask_return_lobby", "EN:ask_return_lobby"),
                ("duplicate_account", "EN:duplicate_account\\second line"),
                ("fail_receipt_verification", "EN:fail_receipt_verification\\try later"),
                ("exists_receipt_verification", "EN:exists_receipt_verification"),
                ("mismatch_access_token", "EN:mismatch_access_token"),
                ("lack_currency", "EN:lack_currency"),
                ("get_item_success", "You got {ItemName}!\\Enjoy {ItemName}.")), ".csv")
            .AddTextAsset("item_name_datas", Sheet((ItemId, ItemName)), ".csv")
            .AddTextAsset("popup_label_datas", Sheet(
                ("text_typing_speed", "Typing"), ("auto_mode_speed", "Auto"), ("full_charge_alram", "Full"),
                ("event_push_alarm", "Events"), ("select_lanugage", "Language")), ".csv")
            .AddTextAsset(ConstDataManager.AppRecommandTableName, "id;store;banner;url\n" + string.Concat((appRecommandRows ?? []).Select(r => r + "\n")), ".csv"));
        var banners = TestPackages.Write(PopupManager.AppRecommendBannerPackage, LoadResourceType.BUILT_IN, w =>
        {
            foreach (var name in (appRecommandRows ?? []).Select(r => r.Split(';')[2]).Distinct())
            {
                w.AddSprite(name, TestPackages.Png(4, 2));
            }
        });
        AssetBundleManager.getInstance!.LoadAssetBundleAll(TestPackages.Manifest((ConstDataManager.CommonConstDatasPackage, record),
            (PopupManager.AppRecommendBannerPackage, banners)));
        if (chooseLanguage)
        {
            LocalDataManager.getInstance!.SaveLanguage(SystemLanguage.English);
        }

        sound = SoundPlayers.CreateSoundManager();
        clickClip = Clip("click");
        openClip = Clip("open");
        sound.SetDefaultSoundEffectClips(clickClip, openClip);

        PopupTemplates.Register();
        layer = TemplateCatalog.Find(PopupTemplates.PopupLayer)!.Instantiate();
        manager = layer.GetComponent<PopupManager>()!;
        host.RunUntil(() => manager.commonPopupPool is not null, timeoutSeconds: 1);
    }

    public HeadlessHost host { get; }

    public GameObject layer { get; }

    public PopupManager manager { get; }

    public SoundManager sound { get; }

    public AudioClip clickClip { get; }

    public AudioClip openClip { get; }

    public List<CommonPopupController> pool => manager.commonPopupPool!;

    /// <summary>How many channels play the clip now (each call plays it on its own channel).</summary>
    public int Playing(AudioClip clip) => sound._soundEffectOperator!._soundEffectChannels.Count(s => s.isPlaying && s.clip == clip);

    /// <summary>Lets a 0.3-s window animation finish (with a frame to spare).</summary>
    public void Settle() => host.RunFor(0.35);

    public static PopupContents Contents(CommonPopupController popup) => popup.popupContents!;

    /// <summary>Presses a button the player can see: it must be shown.</summary>
    public static void Click(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button.gameObject.activeInHierarchy, $"'{button.name}' is not shown");
        button.onClick.Invoke();
    }

    public static bool Shown(Component? c) => c != null && c.gameObject.activeInHierarchy;

    /// <summary>A localized sheet: the header, then one row per key with the text in every language column.</summary>
    public static string Sheet(params (string key, string text)[] rows)
    {
        var sb = new StringBuilder("key;ko;en;es;pt;fr;de;note\n");
        foreach (var (key, text) in rows)
        {
            sb.Append(key).Append(";KO:").Append(text).Append(';').Append(text).Append(';').Append(text).Append(';')
                .Append(text).Append(';').Append(text).Append(';').Append(text).Append(";\n");
        }
        return sb.ToString();
    }

    /// <summary>A one-second silent clip, so a channel playing it stays busy through a test step.</summary>
    public static AudioClip Clip(string name) => new(name, new float[8000], 1, 8000);

    public void Dispose()
    {
        host.Dispose();
        builtIn.Dispose();
    }
}
