using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Tweening;
using Quenmir.Engine.UI;

namespace Quenmir.Services;

/// <summary>
/// The small note the service stand-ins show near the bottom of the screen (the review's thanks, a local
/// notification that fell due): a white pill with a soft shadow that fades in, stays, fades out and removes
/// itself, then reports that it is gone. A one-line message sits in the middle; a second line is the body.
/// </summary>
public sealed class ServiceToast : Behaviour
{
    private CanvasGroup group = null!;
    private float seconds;
    private Action? gone;

    /// <summary>Shows the toast for <paramref name="seconds"/> and calls <paramref name="onGone"/> once it has been removed.</summary>
    public static ServiceToast Show(string message, float seconds, Action? onGone = null)
    {
        var root = GameObject.CreateUI("ServiceToast");
        Object.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 30000;
        var toast = root.AddComponent<ServiceToast>();
        toast.seconds = MathF.Max(0.5f, seconds);
        toast.gone = onGone;

        var body = GameObject.CreateUI("Pill", root.transform).rectTransform!;
        body.anchorMin = new Vector2(0.5f, 0f);
        body.anchorMax = new Vector2(0.5f, 0f);
        body.anchoredPosition = new Vector2(0f, 260f);
        // A body of more than a line (a long push message) gets a taller pill to wrap in.
        body.sizeDelta = new Vector2(860f, !message.Contains('\n') ? 150f : message.Length > 70 ? 330f : 190f);
        toast.group = body.gameObject.AddComponent<CanvasGroup>();
        toast.group.blocksRaycasts = false;
        var image = body.gameObject.AddComponent<Image>();
        image.sprite = RoundedRectSprites.Create("service_toast_pill", new RoundedRectSprites.Style(
            top: new Color(1f, 1f, 1f, 0.97f), bottom: new Color(1f, 0.94f, 0.97f, 0.97f), radius: 60f,
            rim: new Color(0.96f, 0.72f, 0.84f), rimWidth: 4f, shadow: new Color(0.55f, 0.45f, 0.75f, 0.35f), shadowSize: 14f, shadowOffset: 6f));
        image.type = ImageType.Sliced;
        image.raycastTarget = false;

        var label = GameObject.CreateUI("Text", body).rectTransform!;
        label.Stretch(new Vector2(40f, 18f), new Vector2(-40f, -18f));
        var text = label.gameObject.AddComponent<TextLabel>();
        text.text = message;
        text.fontSize = 40f;
        // An operator's push message can be longer than a line: it wraps and shrinks rather than spill out of the pill.
        text.ShrinkToFit(28f);
        text.alignment = TextAnchor.MiddleCenter;
        text.color = new Color(0.56f, 0.36f, 0.55f);
        text.raycastTarget = false;
        return toast;
    }

    protected override void Start()
    {
        var fade = MathF.Min(0.25f, seconds / 4f);
        group.alpha = 0f;
        var sequence = Tween.Sequence().SetTarget(this);
        sequence.Append(group.TweenFade(1f, fade));
        sequence.AppendInterval(seconds - 2f * fade);
        sequence.Append(group.TweenFade(0f, fade));
        sequence.OnComplete(() =>
        {
            Destroy(gameObject);
            var callback = gone;
            gone = null;
            callback?.Invoke();
        });
    }

    protected override void OnDestroy()
    {
        // Removed early (a world reset): the flow still ends for whoever waits on it.
        var callback = gone;
        gone = null;
        callback?.Invoke();
    }
}
