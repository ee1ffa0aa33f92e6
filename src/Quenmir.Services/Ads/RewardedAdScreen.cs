using System.Globalization;
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Tweening;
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
        var root = GameObject.CreateUI("RewardedAd");
        root.SetActive(false);
        Object.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = CanvasOrder.Advertisement;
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
        var dim = GameObject.CreateUI("Dim", root).AddComponent<Image>();
        dim.rectTransform.Stretch();
        dim.color = new Color(0.16f, 0.10f, 0.22f, 0.86f);

        var cardSize = InterstitialAdScreen.CardSize;
        var cardObject = GameObject.CreateUI("Card", root);
        var card = cardObject.rectTransform!;
        card.sizeDelta = cardSize;
        cardObject.AddComponent<CanvasGroup>().alpha = 0f;
        var cardImage = cardObject.AddComponent<Image>();
        cardImage.sprite = RoundedRectSprites.Create("ad_card", new RoundedRectSprites.Style(
            top: new Color(1f, 0.99f, 1f), bottom: Mix(creative.skyBottom, Color.white, 0.55f), radius: 64f,
            rim: Mix(creative.hill, Color.white, 0.35f), rimWidth: 5f, shadow: new Color(0.10f, 0.05f, 0.15f, 0.45f), shadowSize: 16f, shadowOffset: 6f));
        cardImage.type = ImageType.Sliced;

        const float inset = InterstitialAdScreen.CardInset;
        var pictureWidth = cardSize.X - 2f * inset;
        // A little shorter than the interstitial's picture, to leave room for the reward strip.
        const float pictureHeight = 660f;
        var picture = GameObject.CreateUI("Picture", card).AddComponent<Image>();
        picture.sprite = new Sprite("ad_picture", creative.RenderPicture((int)pictureWidth, (int)pictureHeight, 44f));
        picture.raycastTarget = false;
        Place(picture.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -inset - pictureHeight / 2f), new Vector2(pictureWidth, pictureHeight));
        badgeLabel = InterstitialAdScreen.Badge(card, creative, isTestAd);

        Place(Label("Title", card, creative.title, 88f, creative.ink).rectTransform,
            new Vector2(0.5f, 1f), new Vector2(0f, -inset - pictureHeight - 90f), new Vector2(cardSize.X - 100f, 120f));
        var tagline = Label("Tagline", card, creative.tagline, 46f, Mix(creative.ink, Color.white, 0.2f));
        tagline.enableWordWrapping = true;
        Place(tagline.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -inset - pictureHeight - 220f), new Vector2(cardSize.X - 140f, 130f));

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

        var cta = Pill("CallToAction", card, Mix(creative.hill, creative.ink, 0.15f), Mix(creative.hill, creative.ink, 0.35f), 60f);
        Place(cta.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(600f, 124f));
        cta.raycastTarget = false;
        Label("Text", cta.transform, creative.callToAction, 56f, Color.white).rectTransform.Stretch();
        Place(Label("Footer", card, "Sponsored \u00b7 rewarded advertisement", 30f, Mix(creative.ink, Color.white, 0.45f)).rectTransform,
            new Vector2(0.5f, 0f), new Vector2(0f, 84f), new Vector2(cardSize.X - 100f, 44f));

        var closeImage = Pill("Close", card, Color.white, Mix(creative.ink, Color.white, 0.55f), 48f);
        var corner = InterstitialAdScreen.CloseButtonFromCorner;
        Place(closeImage.rectTransform, new Vector2(1f, 1f), new Vector2(-corner.X, -corner.Y), new Vector2(96f, 96f));
        closeButton = closeImage.gameObject.AddComponent<Button>();
        closeButton.onClick.AddListener(Close);
        Label("Text", closeImage.transform, "\u00d7", 64f, creative.ink).rectTransform.Stretch();
        Refresh();
    }

    protected override void Start()
    {
        var card = transform.Find("Card")?.gameObject.GetComponent<CanvasGroup>();
        if (card != null)
        {
            card.TweenFade(1f, 0.25f).SetTarget(this);
        }
    }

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

    private static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size) => InterstitialAdScreen.Place(rt, anchor, position, size);

    private static Image Pill(string name, Transform parent, Color fill, Color rim, float radius) => InterstitialAdScreen.Pill(name, parent, fill, rim, radius);

    private static TextLabel Label(string name, Transform parent, string text, float size, Color color) => InterstitialAdScreen.Label(name, parent, text, size, color);

    private static Color Mix(Color a, Color b, float t) => InterstitialAdScreen.Mix(a, b, t);
}
