using System.Globalization;
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Quenmir.Services;

/// <summary>
/// The rewarded advertisement as the player sees it, in the interstitial's look: a canvas above every other one that
/// dims the game and swallows its touches, with the same rounded card for a made-up game. Under the pitch a track
/// fills while the player watches; after <see cref="rewardSeconds"/> of game time the reward is granted and the strip
/// says so. The close button works at any time: closed before the end, the advertisement grants nothing. Closing
/// removes the screen and then reports it; the screen survives scene loads while it is up.
/// </summary>
public sealed class RewardedAdScreen : Behaviour
{
    public const float DefaultRewardSeconds = 5f;

    public const string RewardEarnedText = "Reward earned!";

    /// <summary>The close button's centre on the 1080 × 1920 canvas: the card and its corner are the interstitial's.</summary>
    public static Vector2 CloseButtonOnCanvas => InterstitialAdScreen.CloseButtonOnCanvas;

    /// <summary>The reward track's width on the card.</summary>
    public const float TrackWidth = 700f;

    private Action? onRewardEarned;
    private Action? onClosed;
    private bool closing;
    private int shownCountdown = -1;

    public InterstitialCreative creative { get; private set; } = InterstitialCreative.Pick(0);

    public float rewardSeconds { get; private set; }

    /// <summary>Game seconds the screen has been up.</summary>
    public float watchedSeconds { get; private set; }

    /// <summary>True once the player has watched long enough; the reward has been reported.</summary>
    public bool isRewardEarned { get; private set; }

    public bool isTestAd { get; private set; }

    public Button closeButton { get; private set; } = null!;

    public TextLabel badgeLabel { get; private set; } = null!;

    /// <summary>"Reward in N s" while the player watches, <see cref="RewardEarnedText"/> afterwards.</summary>
    public TextLabel rewardLabel { get; private set; } = null!;

    /// <summary>The part of the track that fills as the player watches.</summary>
    public Image progressFill { get; private set; } = null!;

    /// <summary>
    /// Puts the screen up. <paramref name="onRewardEarned"/> runs once the player has watched
    /// <paramref name="rewardSeconds"/>; <paramref name="onClosed"/> runs once the screen has been closed and removed.
    /// </summary>
    public static RewardedAdScreen Show(InterstitialCreative creative, float rewardSeconds, bool isTestAd, Action? onRewardEarned, Action? onClosed)
    {
        ArgumentNullException.ThrowIfNull(creative);
        var root = AdCard.CreateRoot("RewardedAd");
        var screen = root.AddComponent<RewardedAdScreen>();
        screen.creative = creative;
        screen.rewardSeconds = MathF.Max(0f, rewardSeconds);
        screen.isTestAd = isTestAd;
        screen.onRewardEarned = onRewardEarned;
        screen.onClosed = onClosed;
        screen.Build(root.rectTransform!);
        root.SetActive(true);
        return screen;
    }

    private void Build(RectTransform root)
    {
        const float inset = InterstitialAdScreen.CardInset;
        // A little shorter than the interstitial's picture, to leave room for the reward strip.
        const float pictureHeight = 660f;
        var card = AdCard.Build(root, creative, pictureHeight, isTestAd, out var badge);
        badgeLabel = badge;

        // The reward strip: what the player gets for watching, and how far along they are.
        var strip = GameObject.CreateUI("Reward", card).rectTransform!;
        Place(strip, new Vector2(0.5f, 1f), new Vector2(0f, -inset - pictureHeight - 360f), new Vector2(TrackWidth + 60f, 130f));
        rewardLabel = Label("Text", strip, "", 44f, creative.ink);
        Place(rewardLabel.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(TrackWidth + 60f, 60f));
        var track = Pill("RewardTrack", strip, Mix(creative.skyBottom, Color.white, 0.3f), Mix(creative.hill, Color.white, 0.35f), 22f);
        track.raycastTarget = false;
        Place(track.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(TrackWidth, 44f));
        progressFill = Pill("RewardFill", track.transform, Mix(creative.hill, creative.ink, 0.15f), Mix(creative.hill, creative.ink, 0.35f), 22f);
        progressFill.raycastTarget = false;
        var fill = progressFill.rectTransform;
        fill.anchorMin = fill.anchorMax = new Vector2(0f, 0.5f);
        fill.pivot = new Vector2(0f, 0.5f);
        fill.anchoredPosition = Vector2.Zero;
        fill.sizeDelta = new Vector2(44f, 44f);

        AdCard.AddCallToAction(card, creative, "Sponsored \u00b7 rewarded advertisement");

        closeButton = AdCard.AddCloseButton(card, creative, Color.white, Close, out var closeImage);
        Label("Text", closeImage.transform, "\u00d7", 64f, creative.ink).rectTransform.Stretch();
        Refresh();
    }

    protected override void Start() => AdCard.FadeIn(this);

    protected override void Update()
    {
        if (closing)
        {
            return;
        }
        watchedSeconds += EngineTime.deltaTime;
        if (!isRewardEarned && watchedSeconds >= rewardSeconds)
        {
            isRewardEarned = true;
            var callback = onRewardEarned;
            onRewardEarned = null;
            callback?.Invoke();
        }
        Refresh();
    }

    private void Refresh()
    {
        var share = rewardSeconds <= 0f ? 1f : Math.Clamp(watchedSeconds / rewardSeconds, 0f, 1f);
        // The fill never gets narrower than its own rounded ends.
        progressFill.rectTransform.sizeDelta = new Vector2(44f + (TrackWidth - 44f) * share, 44f);
        var remaining = isRewardEarned ? 0 : Math.Max(1, (int)MathF.Ceiling(rewardSeconds - watchedSeconds));
        if (remaining == shownCountdown)
        {
            return;
        }
        shownCountdown = remaining;
        rewardLabel.text = remaining == 0
            ? RewardEarnedText
            : string.Create(CultureInfo.InvariantCulture, $"Reward in {remaining} s");
    }

    /// <summary>The close button: removes the screen and reports the close, with the reward only if it was already earned.</summary>
    public void Close()
    {
        if (closing)
        {
            return;
        }
        closing = true;
        onRewardEarned = null;
        Destroy(gameObject);
        var callback = onClosed;
        onClosed = null;
        callback?.Invoke();
    }

    protected override void OnDestroy()
    {
        // Removed without a close (a restart destroys everything): whoever waits still hears the end, without a reward.
        onRewardEarned = null;
        var callback = onClosed;
        onClosed = null;
        callback?.Invoke();
    }

    private static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size) => AdCard.Place(rt, anchor, position, size);

    private static Image Pill(string name, Transform parent, Color fill, Color rim, float radius) => AdCard.Pill(name, parent, fill, rim, radius);

    private static TextLabel Label(string name, Transform parent, string text, float size, Color color) => AdCard.Label(name, parent, text, size, color);

    private static Color Mix(Color a, Color b, float t) => AdCard.Mix(a, b, t);
}
