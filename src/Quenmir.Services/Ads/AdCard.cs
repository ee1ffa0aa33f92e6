using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Tweening;
using Quenmir.Engine.UI;

namespace Quenmir.Services;

/// <summary>
/// The look both advertisement screens share: a canvas above every other one, kept across scene loads, that dims
/// the game and swallows its touches, with a rounded card for a made-up game (picture, badge, title, tagline, the
/// call to action and a footer) and a close button in the card's top-right corner.
/// </summary>
internal static class AdCard
{
    /// <summary>The screen's root, inactive until its screen has been built on it.</summary>
    public static GameObject CreateRoot(string name)
    {
        var root = GameObject.CreateUI(name);
        root.SetActive(false);
        Object.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = CanvasOrder.Advertisement;
        return root;
    }

    /// <summary>The dim, then the card with its picture of <paramref name="pictureHeight"/>, badge, title and tagline; the card comes back.</summary>
    public static RectTransform Build(RectTransform root, InterstitialCreative creative, float pictureHeight, bool isTestAd, out TextLabel badgeLabel)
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
        var picture = GameObject.CreateUI("Picture", card).AddComponent<Image>();
        picture.sprite = new Sprite("ad_picture", creative.RenderPicture((int)pictureWidth, (int)pictureHeight, 44f));
        picture.raycastTarget = false;
        Place(picture.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -inset - pictureHeight / 2f), new Vector2(pictureWidth, pictureHeight));

        badgeLabel = Badge(card, creative, isTestAd);

        Place(Label("Title", card, creative.title, 88f, creative.ink).rectTransform,
            new Vector2(0.5f, 1f), new Vector2(0f, -inset - pictureHeight - 90f), new Vector2(cardSize.X - 100f, 120f));
        var tagline = Label("Tagline", card, creative.tagline, 46f, Mix(creative.ink, Color.white, 0.2f));
        tagline.enableWordWrapping = true;
        Place(tagline.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -inset - pictureHeight - 220f), new Vector2(cardSize.X - 140f, 130f));
        return card;
    }

    /// <summary>The call-to-action pill near the card's foot and the footer line under it.</summary>
    public static void AddCallToAction(RectTransform card, InterstitialCreative creative, string footer)
    {
        var cta = Pill("CallToAction", card, Mix(creative.hill, creative.ink, 0.15f), Mix(creative.hill, creative.ink, 0.35f), 60f);
        Place(cta.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(600f, 124f));
        cta.raycastTarget = false;
        Label("Text", cta.transform, creative.callToAction, 56f, Color.white).rectTransform.Stretch();
        Place(Label("Footer", card, footer, 30f, Mix(creative.ink, Color.white, 0.45f)).rectTransform,
            new Vector2(0.5f, 0f), new Vector2(0f, 84f), new Vector2(InterstitialAdScreen.CardSize.X - 100f, 44f));
    }

    /// <summary>The round close button in the card's corner, calling <paramref name="close"/>; its label is the caller's.</summary>
    public static Button AddCloseButton(RectTransform card, InterstitialCreative creative, Color fill, Action close, out Image image)
    {
        image = Pill("Close", card, fill, Mix(creative.ink, Color.white, 0.55f), 48f);
        var corner = InterstitialAdScreen.CloseButtonFromCorner;
        Place(image.rectTransform, new Vector2(1f, 1f), new Vector2(-corner.X, -corner.Y), new Vector2(96f, 96f));
        var button = image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(close);
        return button;
    }

    /// <summary>Fades the screen's card in as the screen starts.</summary>
    public static void FadeIn(Behaviour screen)
    {
        var card = screen.transform.Find("Card")?.gameObject.GetComponent<CanvasGroup>();
        if (card != null)
        {
            card.TweenFade(1f, 0.25f).SetTarget(screen);
        }
    }

    /// <summary>The "AD" pill at the picture's top-left corner; wider and in the call-to-action's colour for a test unit, so nobody takes it for a paid one.</summary>
    public static TextLabel Badge(RectTransform card, InterstitialCreative creative, bool isTestAd)
    {
        var width = isTestAd ? 230f : 120f;
        var fill = isTestAd ? Mix(creative.hill, creative.ink, 0.25f) : new Color(1f, 1f, 1f, 0.92f);
        var badge = Pill(isTestAd ? "AdTestBadge" : "AdBadge", card, fill, Mix(creative.ink, Color.white, 0.5f), 26f);
        const float inset = InterstitialAdScreen.CardInset;
        Place(badge.rectTransform, new Vector2(0f, 1f), new Vector2(inset + 30f + width / 2f, -inset - 30f - 26f), new Vector2(width, 52f));
        var label = Label("Text", badge.transform, isTestAd ? InterstitialAdScreen.TestBadgeText : InterstitialAdScreen.BadgeText, 30f, isTestAd ? Color.white : creative.ink);
        label.rectTransform.Stretch();
        return label;
    }

    public static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size) => rt.PlaceAt(anchor, position, size);

    public static Image Pill(string name, Transform parent, Color fill, Color rim, float radius)
    {
        var image = GameObject.CreateUI(name, parent).AddComponent<Image>();
        image.sprite = RoundedRectSprites.Create("ad_" + name, new RoundedRectSprites.Style(fill, fill, radius, rim, 3f));
        image.type = ImageType.Sliced;
        return image;
    }

    public static TextLabel Label(string name, Transform parent, string text, float size, Color color)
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

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);
}
