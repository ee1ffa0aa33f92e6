using System.Globalization;
using Quenmir.Desktop.Sample;
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Quenmir.Services;
using Vyr.GeneralCode;
using static Vyr.GeneralCode.UiKit;

namespace Quenmir.Desktop.Gallery;

/// <summary>
/// The rewarded advertisements on one screen: the lobby's free-bonus button on its own ticker (a tap plays the
/// "Recharge" advertisement; its reward starts a 1 h 30 min cooldown on the button, an early close grants nothing),
/// the "LoginBonus" advertisement, and two switches of the advertising stand-in: no fill (nothing loads, so a show
/// grants at once) and test units (the next advertisements made wear the "TEST AD" badge). A readout lists the
/// newest lines of the advertising log. Places are in reference pixels from the canvas's top-left, as an autoplay
/// file taps them.
/// </summary>
public static class RewardedAdGallery
{
    public const string Name = "RewardedAdGallery";

    /// <summary>The cooldown a granted free bonus starts: the button then reads 01:29:59 after its first second.</summary>
    public const int CooldownSeconds = 5400;

    /// <summary>Where things are, in reference pixels (x, top, width, height), for autoplay files and tests.</summary>
    public static class Layout
    {
        public static readonly Rect FreeBonusCard = new(60, 170, 960, 640);
        public static readonly Rect FreeBonusButton = new(310, 330, 460, 200);
        public static readonly Rect FreeBonusStatus = new(100, 600, 880, 60);
        public static readonly Rect LoginBonusButton = new(160, 900, 760, 120);
        public static readonly Rect NoFillSwitch = new(160, 1050, 760, 120);
        public static readonly Rect TestAdsSwitch = new(160, 1200, 760, 120);
        public static readonly Rect Log = new(60, 1370, 960, 500);
    }

    public const int LogLines = 7;

    public static void Register() => SceneLoader.Register(Name, Build);

    private static void Build(Scene scene)
    {
        SampleContent.EnsurePackagesOpen();
        var canvas = GalleryPage.Create("보상형 광고 · Rewarded ads");
        var root = canvas.transform;

        var admob = AdmobManager.getInstance!;
        var testAds = false;
        admob.isDebugAdsSource = () => testAds;
        admob.Init();
        var ads = admob.mobileAds as LocalMobileAds ?? LocalMobileAds.shared;

        var card = Picture("FreeBonusCard", root, UiKit.raisedCard, sliced: true);
        card.raycastTarget = false;
        Place(card.rectTransform, Layout.FreeBonusCard.x, Layout.FreeBonusCard.y, Layout.FreeBonusCard.width, Layout.FreeBonusCard.height);
        var heading = Label("Heading", root, "무료 보너스 · Free bonus", UiPalette.CaptionSize, UiPalette.Ink);
        heading.bold = true;
        Place(heading.rectTransform, 100, 200, 880, 80);

        var ticker = canvas.gameObject.AddComponent<CooldownController>();
        var freeBonus = RechargeButtonTemplate.Create(root, ticker);
        Place(freeBonus.gameObject.rectTransform!, Layout.FreeBonusButton.x, Layout.FreeBonusButton.y, Layout.FreeBonusButton.width, Layout.FreeBonusButton.height);
        var status = Label("Status", root, "Last result: —", UiPalette.BodySize, UiPalette.Lilac);
        Place(status.rectTransform, Layout.FreeBonusStatus.x, Layout.FreeBonusStatus.y, Layout.FreeBonusStatus.width, Layout.FreeBonusStatus.height);
        freeBonus.RegisterOnClickButton(() => admob.ShowRewardedAd(AdmobManager.RechargePlacement,
            onReward: () =>
            {
                status.text = "Free bonus granted · cooldown started";
                freeBonus.DisableButton(CooldownSeconds);
            },
            onNoReward: () => status.text = "Closed early · no free bonus"));
        // The lobby would first put the timer into its loading state, then recompute from the saved grant: none here.
        freeBonus.SetRechargeTimer(-1);
        freeBonus.CalculateTimeInterval(DateTime.UtcNow, "", 0);

        var loginBonus = PillButton("LoginBonusButton", root, "출석 광고 · Login-bonus ad", primary: false);
        Place(loginBonus.gameObject.rectTransform!, Layout.LoginBonusButton.x, Layout.LoginBonusButton.y, Layout.LoginBonusButton.width, Layout.LoginBonusButton.height);
        loginBonus.onClick.AddListener(() => admob.ShowRewardedAd(AdmobManager.LoginBonusPlacement,
            onReward: () => status.text = "Login bonus doubled",
            onNoReward: () => status.text = "Closed early · plain login bonus"));

        var noFill = PillButton("NoFillSwitch", root, "", primary: false);
        Place(noFill.gameObject.rectTransform!, Layout.NoFillSwitch.x, Layout.NoFillSwitch.y, Layout.NoFillSwitch.width, Layout.NoFillSwitch.height);
        var noFillText = noFill.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        noFill.onClick.AddListener(() => ads.noFill = !ads.noFill);

        var testSwitch = PillButton("TestAdsSwitch", root, "", primary: false);
        Place(testSwitch.gameObject.rectTransform!, Layout.TestAdsSwitch.x, Layout.TestAdsSwitch.y, Layout.TestAdsSwitch.width, Layout.TestAdsSwitch.height);
        var testText = testSwitch.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        testSwitch.onClick.AddListener(() => testAds = !testAds);

        var logFrame = Picture("LogFrame", root, UiKit.panel, sliced: true);
        logFrame.raycastTarget = false;
        Place(logFrame.rectTransform, Layout.Log.x, Layout.Log.y, Layout.Log.width, Layout.Log.height);
        var logHeading = Label("LogHeading", logFrame.transform, "광고 기록 · Ad log", UiPalette.BodySize, UiPalette.Ink);
        logHeading.bold = true;
        Place(logHeading, new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(0f, -56f), new System.Numerics.Vector2(880f, 70f));
        var logLines = new TextLabel[LogLines];
        for (var i = 0; i < LogLines; i++)
        {
            logLines[i] = Label("Line" + i, logFrame.transform, "", 34f, UiPalette.Lilac, TextAnchor.MiddleLeft);
            Place(logLines[i], new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(0f, -130f - i * 50f), new System.Numerics.Vector2(860f, 48f));
        }

        var log = new List<AdLogEntry>();
        var shownLogCount = -1;
        ads.logged += log.Add;
        canvas.gameObject.AddComponent<GalleryReadout>().refresh = () =>
        {
            noFillText.text = ads.noFill ? "빈 광고 · No fill: on" : "빈 광고 · No fill: off";
            testText.text = testAds ? "테스트 광고 · Test ads: on" : "테스트 광고 · Test ads: off";
            if (log.Count == shownLogCount)
            {
                return;
            }
            shownLogCount = log.Count;
            for (var i = 0; i < LogLines; i++)
            {
                var index = log.Count - LogLines + i;
                logLines[i].text = index < 0 ? "" : Describe(log[index]);
            }
        };
        canvas.gameObject.AddComponent<LogUnhook>().unhook = () => ads.logged -= log.Add;
    }

    private static string Describe(AdLogEntry entry)
    {
        var unit = entry.unitId.Contains("rewarded", StringComparison.Ordinal) ? "rewarded" : "interstitial";
        var test = LocalMobileAds.IsTestUnit(entry.unitId) ? " (test)" : "";
        var seconds = entry.shownSeconds is { } s ? string.Create(CultureInfo.InvariantCulture, $" after {s:0.0} s") : "";
        return string.Create(CultureInfo.InvariantCulture, $"{entry.at.ToLocalTime():HH:mm:ss}  {entry.kind}  {unit}{test}{seconds}");
    }

    /// <summary>Stops the readout's listening when the scene ends (the stand-in outlives it).</summary>
    private sealed class LogUnhook : Behaviour
    {
        public Action? unhook;

        protected override void OnDestroy() => unhook?.Invoke();
    }
}
