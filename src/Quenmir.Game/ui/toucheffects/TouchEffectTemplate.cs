using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Tweening;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The tap effect: a soft white ring that grows and fades in about 0.4 s, then frees its element. It is saved
/// inactive, so pooled elements wait unseen until a tap shows them. Sizes are in world units: the effect layer
/// maps one world unit to 100 canvas pixels, as the stage camera does.
/// </summary>
public static class TouchEffectTemplate
{
    public const string Name = "touch_effect_ring";
    public const float Seconds = 0.4f;
    public const float Diameter = 1.6f;

    private static Sprite? ring;

    public static void Register()
    {
        if (!TemplateCatalog.Contains(Name))
        {
            TemplateCatalog.Register(Name, Build, rootActive: false);
        }
    }

    private static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>();
        var rt = root.rectTransform!;
        rt.sizeDelta = new Vector2(Diameter, Diameter);
        var image = root.AddComponent<Image>();
        image.sprite = RingSprite();
        image.raycastTarget = false;
        image.color = new Color(0.98f, 0.52f, 0.74f, 1f);
        root.AddComponent<TouchEffectElementController>();
        root.AddComponent<TouchEffectRingAnimation>();
    }

    /// <summary>An anti-aliased ring with a faint pink glow, made once per run.</summary>
    private static Sprite RingSprite()
    {
        if (ring is not null && ring.isUsable)
        {
            return ring;
        }
        const int size = 128;
        var texture = new Texture2D(size, size);
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c; // 0 centre .. 1 edge
                var band = 1f - MathF.Min(1f, MathF.Abs(d - 0.8f) / 0.12f);
                var glow = MathF.Max(0f, 1f - MathF.Abs(d - 0.72f) / 0.3f) * 0.35f;
                var a = Math.Clamp(MathF.Max(band, glow), 0f, 1f);
                texture.SetPixel(x, y, new Color(1f, band > glow ? 1f : 0.86f, band > glow ? 1f : 0.93f, a));
            }
        }
        texture.MarkChanged();
        ring = new Sprite("touch_effect_ring", texture);
        return ring;
    }
}

/// <summary>Plays the ring each time its element is shown, then hands the element back to the pool.</summary>
public sealed class TouchEffectRingAnimation : Behaviour
{
    private Sequence? playing;

    protected override void OnEnable()
    {
        playing?.Kill();
        var image = GetComponent<Image>()!;
        var element = GetComponent<TouchEffectElementController>()!;
        transform.localScale = new Vector3(0.35f, 0.35f, 1f);
        image.alpha = 1f;
        playing = Tween.Sequence()
            .Append(transform.TweenScale(1.25f, TouchEffectTemplate.Seconds).SetEase(Ease.OutCubic))
            .Join(image.TweenFade(0f, TouchEffectTemplate.Seconds).SetEase(Ease.InQuad))
            .OnComplete(() => element.SetActiveFalse());
    }

    protected override void OnDisable()
    {
        playing?.Kill();
        playing = null;
    }
}
