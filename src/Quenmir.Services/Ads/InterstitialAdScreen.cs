using System.Globalization;
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Tweening;
using Quenmir.Engine.UI;

namespace Quenmir.Services;

/// <summary>
/// The interstitial as the player sees it: a canvas above every other one (the scene cover included) that dims the
/// game and swallows its touches, with a rounded card advertising a made-up game. The close button in the card's
/// corner counts down and works only once <see cref="closeDelaySeconds"/> of game time have passed; closing removes
/// the screen and then reports it. The screen survives scene loads while it is up.
/// </summary>
public sealed class InterstitialAdScreen : Behaviour
{
    public const float DefaultCloseDelaySeconds = 3f;

    /// <summary>The badge of an advertisement from a production unit, and of one from a test unit.</summary>
    public const string BadgeText = "AD";
    public const string TestBadgeText = "TEST AD";

    /// <summary>The card's size on the 1080 × 1920 canvas.</summary>
    public static readonly Vector2 CardSize = new(920f, 1440f);

    /// <summary>The card's margin around the picture and the corner controls.</summary>
    public const float CardInset = 50f;

    /// <summary>The close button's centre from the card's top-right corner (right and down).</summary>
    public static readonly Vector2 CloseButtonFromCorner = new(CardInset + 78f, CardInset + 78f);

    /// <summary>The close button's centre on the 1080 × 1920 canvas, from its top-left corner (the card is centred).</summary>
    public static Vector2 CloseButtonOnCanvas => new(540f + CardSize.X / 2f - CloseButtonFromCorner.X, 960f - CardSize.Y / 2f + CloseButtonFromCorner.Y);

    private Action? onClosed;
    private float shownSeconds;
    private bool closing;
    private int shownCountdown = -1;

    public InterstitialCreative creative { get; private set; } = InterstitialCreative.Pick(0);

    public float closeDelaySeconds { get; private set; }

    /// <summary>The advertisement came from a test unit: its badge reads <see cref="TestBadgeText"/>.</summary>
    public bool isTestAd { get; private set; }

    public TextLabel badgeLabel { get; private set; } = null!;

    public Button closeButton { get; private set; } = null!;

    public TextLabel closeLabel { get; private set; } = null!;

    public Image closeImage { get; private set; } = null!;

    /// <summary>True once the close button works.</summary>
    public bool canClose => shownSeconds >= closeDelaySeconds;

    /// <summary>Puts the screen up; <paramref name="onClosed"/> runs once it has been closed and removed. A test unit's screen says so on its badge.</summary>
    public static InterstitialAdScreen Show(InterstitialCreative creative, float closeDelaySeconds, Action? onClosed, bool isTestAd = false)
    {
        ArgumentNullException.ThrowIfNull(creative);
        var root = GameObject.CreateUI("InterstitialAd");
        root.SetActive(false);
        Object.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = CanvasOrder.Advertisement;
        var screen = root.AddComponent<InterstitialAdScreen>();
        screen.creative = creative;
        screen.closeDelaySeconds = MathF.Max(0f, closeDelaySeconds);
        screen.onClosed = onClosed;
        screen.isTestAd = isTestAd;
        screen.Build(root.rectTransform!);
        root.SetActive(true);
        return screen;
    }

    private void Build(RectTransform root)
    {
        var dim = GameObject.CreateUI("Dim", root).AddComponent<Image>();
        dim.rectTransform.Stretch();
        dim.color = new Color(0.16f, 0.10f, 0.22f, 0.86f);

        var cardObject = GameObject.CreateUI("Card", root);
        var card = cardObject.rectTransform!;
        card.sizeDelta = CardSize;
        cardObject.AddComponent<CanvasGroup>().alpha = 0f;
        var cardImage = cardObject.AddComponent<Image>();
        cardImage.sprite = RoundedRectSprites.Create("ad_card", new RoundedRectSprites.Style(
            top: new Color(1f, 0.99f, 1f), bottom: Mix(creative.skyBottom, Color.white, 0.55f), radius: 64f,
            rim: Mix(creative.hill, Color.white, 0.35f), rimWidth: 5f, shadow: new Color(0.10f, 0.05f, 0.15f, 0.45f), shadowSize: 16f, shadowOffset: 6f));
        cardImage.type = ImageType.Sliced;

        const float inset = CardInset;
        var pictureWidth = CardSize.X - 2f * inset;
        var pictureHeight = 720f;
        var picture = GameObject.CreateUI("Picture", card).AddComponent<Image>();
        var texture = creative.RenderPicture((int)pictureWidth, (int)pictureHeight, 44f);
        picture.sprite = new Sprite("ad_picture", texture);
        picture.raycastTarget = false;
        Place(picture.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -inset - pictureHeight / 2f), new Vector2(pictureWidth, pictureHeight));

        badgeLabel = Badge(card, creative, isTestAd);

        Place(Label("Title", card, creative.title, 88f, creative.ink).rectTransform,
            new Vector2(0.5f, 1f), new Vector2(0f, -inset - pictureHeight - 90f), new Vector2(CardSize.X - 100f, 120f));
        var tagline = Label("Tagline", card, creative.tagline, 46f, Mix(creative.ink, Color.white, 0.2f));
        tagline.enableWordWrapping = true;
        Place(tagline.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -inset - pictureHeight - 220f), new Vector2(CardSize.X - 140f, 130f));
        Place(Label("Rating", card, "\u2605\u2605\u2605\u2605\u2605  " + creative.rating + "  \u00b7  Free", 40f, Mix(creative.ink, creative.hill, 0.4f)).rectTransform,
            new Vector2(0.5f, 1f), new Vector2(0f, -inset - pictureHeight - 320f), new Vector2(CardSize.X - 140f, 60f));

        var cta = Pill("CallToAction", card, Mix(creative.hill, creative.ink, 0.15f), Mix(creative.hill, creative.ink, 0.35f), 60f);
        Place(cta.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(600f, 124f));
        cta.raycastTarget = false;
        Label("Text", cta.transform, creative.callToAction, 56f, Color.white).rectTransform.Stretch();
        Place(Label("Footer", card, "Sponsored \u00b7 test advertisement", 30f, Mix(creative.ink, Color.white, 0.45f)).rectTransform,
            new Vector2(0.5f, 0f), new Vector2(0f, 84f), new Vector2(CardSize.X - 100f, 44f));

        closeImage = Pill("Close", card, new Color(1f, 1f, 1f, 0.95f), Mix(creative.ink, Color.white, 0.55f), 48f);
        Place(closeImage.rectTransform, new Vector2(1f, 1f), new Vector2(-CloseButtonFromCorner.X, -CloseButtonFromCorner.Y), new Vector2(96f, 96f));
        closeButton = closeImage.gameObject.AddComponent<Button>();
        closeButton.onClick.AddListener(Close);
        closeLabel = Label("Text", closeImage.transform, "", 46f, creative.ink);
        closeLabel.rectTransform.Stretch();
        RefreshCloseButton();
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
        shownSeconds += EngineTime.deltaTime;
        RefreshCloseButton();
    }

    private void RefreshCloseButton()
    {
        var remaining = canClose ? 0 : (int)MathF.Ceiling(closeDelaySeconds - shownSeconds);
        if (remaining == shownCountdown)
        {
            return;
        }
        shownCountdown = remaining;
        closeButton.interactable = remaining == 0;
        closeLabel.text = remaining == 0 ? "\u00d7" : remaining.ToString(CultureInfo.InvariantCulture);
        closeLabel.fontSize = remaining == 0 ? 64f : 46f;
        closeImage.color = remaining == 0 ? Color.white : new Color(1f, 1f, 1f, 0.6f);
    }

    /// <summary>The close button: removes the screen and reports the close. Nothing before the button works.</summary>
    public void Close()
    {
        if (closing || !canClose)
        {
            return;
        }
        closing = true;
        Destroy(gameObject);
        var callback = onClosed;
        onClosed = null;
        callback?.Invoke();
    }

    protected override void OnDestroy()
    {
        // Removed without a close (a restart destroys everything): whoever waits still hears the end.
        var callback = onClosed;
        onClosed = null;
        callback?.Invoke();
    }

    /// <summary>The "AD" pill at the picture's top-left corner; wider and in the call-to-action's colour for a test unit, so nobody takes it for a paid one.</summary>
    internal static TextLabel Badge(RectTransform card, InterstitialCreative creative, bool isTestAd)
    {
        var width = isTestAd ? 230f : 120f;
        var fill = isTestAd ? Mix(creative.hill, creative.ink, 0.25f) : new Color(1f, 1f, 1f, 0.92f);
        var badge = Pill(isTestAd ? "AdTestBadge" : "AdBadge", card, fill, Mix(creative.ink, Color.white, 0.5f), 26f);
        Place(badge.rectTransform, new Vector2(0f, 1f), new Vector2(CardInset + 30f + width / 2f, -CardInset - 30f - 26f), new Vector2(width, 52f));
        var label = Label("Text", badge.transform, isTestAd ? TestBadgeText : BadgeText, 30f, isTestAd ? Color.white : creative.ink);
        label.rectTransform.Stretch();
        return label;
    }

    internal static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
    }

    internal static Image Pill(string name, Transform parent, Color fill, Color rim, float radius)
    {
        var image = GameObject.CreateUI(name, parent).AddComponent<Image>();
        image.sprite = RoundedRectSprites.Create("ad_" + name, new RoundedRectSprites.Style(fill, fill, radius, rim, 3f));
        image.type = ImageType.Sliced;
        return image;
    }

    internal static TextLabel Label(string name, Transform parent, string text, float size, Color color)
    {
        var label = GameObject.CreateUI(name, parent).AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = TextAnchor.MiddleCenter;
        label.enableWordWrapping = false;
        label.raycastTarget = false;
        return label;
    }

    internal static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);
}
