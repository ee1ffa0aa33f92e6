using System.Globalization;
using System.Numerics;
using Quenmir.Engine;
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
        var root = AdCard.CreateRoot("InterstitialAd");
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
        const float pictureHeight = 720f;
        var card = AdCard.Build(root, creative, pictureHeight, isTestAd, out var badge);
        badgeLabel = badge;
        AdCard.Place(AdCard.Label("Rating", card, "\u2605\u2605\u2605\u2605\u2605  " + creative.rating + "  \u00b7  Free", 40f, AdCard.Mix(creative.ink, creative.hill, 0.4f)).rectTransform,
            new Vector2(0.5f, 1f), new Vector2(0f, -CardInset - pictureHeight - 320f), new Vector2(CardSize.X - 140f, 60f));
        AdCard.AddCallToAction(card, creative, "Sponsored \u00b7 test advertisement");

        closeButton = AdCard.AddCloseButton(card, creative, new Color(1f, 1f, 1f, 0.95f), Close, out var image);
        closeImage = image;
        closeLabel = AdCard.Label("Text", closeImage.transform, "", 46f, creative.ink);
        closeLabel.rectTransform.Stretch();
        RefreshCloseButton();
    }

    protected override void Start() => AdCard.FadeIn(this);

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
}
