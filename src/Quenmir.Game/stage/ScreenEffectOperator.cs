using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Tweening;
using Quenmir.Engine.UI;
using Vyr.GeneralCode.VisualNobel;

namespace Vyr.GeneralCode;

/// <summary>
/// The full-screen effects of a story chapter: a shake of the stage, colour flashes, blood splashes, a sepia
/// recollection tint, a blur of the whole stage, a coloured light fading between two strengths and a running
/// overlay. The overlays are full-screen pictures over the stage; the blur is the stage camera's. Overlay 0
/// serves every overlay effect and belongs to the newest one: starting an effect stops the tweens of the one
/// before, so an older effect's end can never hide or re-tint what the newer one shows.
/// </summary>
public class ScreenEffectOperator : MonoBase
{
    public const string SpritesPackage = "ingame_sprites";
    public const string RunAction = "실행";
    public const string ShakeEffect = "흔들기";
    public const string FlashEffect = "플래시";
    public const string BloodEffect = "출혈";
    public const string SepiaEffect = "회상";
    public const string BlurEffectKeyword = "블러";
    public const string LightEffect = "라이트";
    public const string RunningEffect = "달리기";

    public const string WhiteSprite = "white";
    public const string SepiaSprite = "sepia";
    public const string RunningSprite = "running";
    public static readonly string[] BloodSprites = ["blood_1", "blood_2", "blood_3"];

    public const float ShakeDuration = 0.5f;
    public const float ShakeStrength = 50f;
    public const int ShakeVibrato = 100;
    public const float ShakeRandomness = 90f;
    public const float FlashStep = 0.1f;
    public const float FlashGap = 0.05f;
    public const float BloodGrowTime = 0.1f;
    public const float BloodHold = 2f;
    public const float BloodFadeTime = 0.5f;
    public const float SepiaHalfCycle = 3f;
    public const float SepiaLowAlpha = 0.6f;
    public const float RunningFlipTime = 0.1f;
    public const float LightTime = 1f;
    public const float BlurTime = 1.5f;
    public const int RowBlurStrength = 100;
    public const int BlurScale = 3;

    public Transform? _screenTransform;

    /// <summary>The stage camera's blur: its strength stands for the depth of field's focal length.</summary>
    public BlurEffect? _blurEffect;

    public Image[] _overlaySpriteRenderers = [];

    public BlurEffect? depthOfField { get; private set; }

    /// <summary>The looping or long overlay sequence of the last blood, recollection or running effect.</summary>
    public Sequence? overlaySequence { get; private set; }

    // Every tween that animates an overlay besides the held sequence (flash, light, the blood's fades).
    private readonly List<Tween> overlayTweens = new();
    private Tween? blurTween;
    private Tween? shakeTween;
    private Vector3 screenRest;

    public bool isBlurActive => depthOfField is { isActive: true };

    protected override void Awake()
    {
        base.Awake();
        depthOfField = _blurEffect;
        // The engine's blur starts switched on; the story's blur is off until a row asks for it.
        if (depthOfField is not null)
        {
            depthOfField.isActive = false;
            depthOfField.strength = 0f;
        }
        foreach (var overlay in _overlaySpriteRenderers)
        {
            overlay.gameObject.SetActive(false);
        }
        if (_screenTransform is not null)
        {
            screenRest = _screenTransform.localPosition;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (Input.GetKeyDown(Key.E))
        {
            PlayBlur(RowBlurStrength);
        }
        if (Input.GetKeyDown(Key.R))
        {
            StopBlur();
        }
        if (Input.GetKeyDown(Key.T))
        {
            PlayShake();
        }
        if (Input.GetKeyDown(Key.Y))
        {
            ToggleHeld(PlaySepia);
        }
        if (Input.GetKeyDown(Key.U))
        {
            ToggleHeld(PlayBlood);
        }
    }

    private void ToggleHeld(Action play)
    {
        if (overlaySequence is not null)
        {
            StopOverlaySpriteEffect();
        }
        else
        {
            play();
        }
    }

    public void Run(ScriptRow row) => Run(row.Cell(1), row.Cell(3), row.Cell(4), row.Cell(5));

    public void Run(string action, string effect, string parameter, string color)
    {
        var run = action == RunAction;
        switch (effect)
        {
            case ShakeEffect:
                PlayShake();
                break;
            case FlashEffect:
                PlayFlash(ParseUtility.ParseInt(parameter, 1), ParseUtility.ParseColor(color));
                break;
            case BloodEffect:
                PlayBlood();
                break;
            case SepiaEffect:
                if (run) { PlaySepia(); } else { StopOverlaySpriteEffect(); }
                break;
            case BlurEffectKeyword:
                if (run) { PlayBlur(RowBlurStrength); } else { StopBlur(); }
                break;
            case LightEffect:
                PlayLight(new FromToValue(parameter), ParseUtility.ParseColor(color));
                break;
            case RunningEffect:
                if (run) { PlayRunning(); } else { StopOverlaySpriteEffect(); }
                break;
        }
    }

    /// <summary>Half a second of shaking that fades out and ends where the stage stood.</summary>
    public void PlayShake()
    {
        if (_screenTransform is not { } screen)
        {
            return;
        }
        if (shakeTween is { isActive: true })
        {
            shakeTween.Kill();
            screen.localPosition = screenRest;
        }
        screenRest = screen.localPosition;
        shakeTween = screen.TweenShakePosition(ShakeDuration, ShakeStrength, ShakeVibrato, ShakeRandomness);
    }

    /// <summary><paramref name="count"/> flashes of a quarter second each (at least one), then overlay 0 is hidden.</summary>
    public void PlayFlash(int count, Color color)
    {
        count = Math.Max(1, count);
        if (Overlay(0) is not { } overlay)
        {
            return;
        }
        ClaimOverlays();
        SetOverlaySprite(overlay, WhiteSprite, color);
        var sequence = Tween.Sequence()
            .Append(overlay.TweenFade(color.a, FlashStep).From(0f))
            .Append(overlay.TweenFade(0f, FlashStep))
            .AppendInterval(FlashGap)
            .SetLoops(count, LoopType.Restart)
            .OnComplete(HideFirstOverlay);
        overlayTweens.Add(sequence);
    }

    /// <summary>Three splashes grow in one after another, hold two seconds and fade away; the overlays stay, transparent.</summary>
    public void PlayBlood()
    {
        if (Overlay(0) is null || Overlay(1) is null || Overlay(2) is null)
        {
            return;
        }
        ClaimOverlays();
        var sequence = Tween.Sequence();
        for (var i = 0; i < 3; i++)
        {
            var overlay = Overlay(i)!;
            SetOverlaySprite(overlay, BloodSprites[i], Color.white);
            sequence.Append(overlay.transform.TweenScale(Vector3.One, BloodGrowTime).From(Vector3.Zero));
        }
        sequence.AppendInterval(BloodHold).AppendCallback(FadeOutBlood);
        Hold(sequence);
    }

    public void FadeOutBlood()
    {
        for (var i = 0; i < 3; i++)
        {
            if (Overlay(i) is { } overlay)
            {
                overlayTweens.Add(overlay.TweenFade(0f, BloodFadeTime).From(1f).SetDelay(0.1f * i));
            }
        }
    }

    /// <summary>The sepia tint breathing between full and 0.6 every three seconds until stopped.</summary>
    public void PlaySepia()
    {
        if (Overlay(0) is not { } overlay)
        {
            return;
        }
        ClaimOverlays();
        SetOverlaySprite(overlay, SepiaSprite, Color.white);
        var sequence = Tween.Sequence()
            .Append(overlay.TweenFade(SepiaLowAlpha, SepiaHalfCycle).From(1f))
            .Append(overlay.TweenFade(1f, SepiaHalfCycle).From(SepiaLowAlpha))
            .SetLoops(-1, LoopType.Yoyo);
        Hold(sequence);
    }

    /// <summary>The running picture flipping between mirrored and normal every tenth of a second until stopped.</summary>
    public void PlayRunning()
    {
        if (Overlay(0) is not { } overlay)
        {
            return;
        }
        ClaimOverlays();
        SetOverlaySprite(overlay, RunningSprite, Color.white);
        var sequence = Tween.Sequence()
            .Append(overlay.transform.TweenScaleX(-1f, 0f))
            .AppendInterval(RunningFlipTime)
            .Append(overlay.transform.TweenScaleX(1f, 0f))
            .AppendInterval(RunningFlipTime)
            .SetLoops(-1, LoopType.Restart);
        Hold(sequence);
    }

    /// <summary>
    /// A coloured light fading over a second between two strengths (percent); an empty start is the light's present
    /// strength, an empty end is full. Fading to 0 hides the light; any other end stays until a stop.
    /// </summary>
    public void PlayLight(FromToValue value, Color color)
    {
        if (Overlay(0) is not { } overlay)
        {
            return;
        }
        var current = overlay.gameObject.activeSelf ? overlay.alpha : 0f;
        var from = value.GetFromRatio(current);
        var to = value.GetToRatio(1f);
        ClaimOverlays();
        SetOverlaySprite(overlay, WhiteSprite, color);
        var tween = overlay.TweenFade(to, LightTime).From(from);
        if (to == 0f)
        {
            tween.OnComplete(HideFirstOverlay);
        }
        overlayTweens.Add(tween);
    }

    /// <summary>Blurs the stage up to <paramref name="strength"/> × 3 over 1.5 s; does nothing while a blur is on or fading.</summary>
    public void PlayBlur(int strength)
    {
        if (depthOfField is not { } blur || blur.isActive)
        {
            return;
        }
        blur.isActive = true;
        blur.enabled = true;
        blur.strength = 0f;
        var target = strength * BlurScale;
        var level = 0;
        blurTween = Tween.To(() => level, v => level = v, target, BlurTime).From(0).SetEase(Ease.OutCirc)
            .OnUpdate(() => blur.strength = level);
    }

    /// <summary>Fades the blur out over 1.5 s and then switches it off.</summary>
    public void StopBlur()
    {
        if (depthOfField is not { } blur || !blur.isActive)
        {
            return;
        }
        var level = (int)blur.strength;
        blurTween = Tween.To(() => level, v => level = v, 0, BlurTime).From(level).SetEase(Ease.OutCirc)
            .OnUpdate(() => blur.strength = level)
            .OnComplete(() =>
            {
                blur.strength = 0f;
                blur.isActive = false;
            });
    }

    /// <summary>Hides every overlay and kills the held sequence without its completion.</summary>
    public void StopOverlaySpriteEffect()
    {
        foreach (var overlay in _overlaySpriteRenderers)
        {
            overlay.gameObject.SetActive(false);
        }
        overlaySequence?.Kill();
        overlaySequence = null;
    }

    public void StopAllEffect()
    {
        StopBlur();
        StopOverlaySpriteEffect();
    }

    /// <summary>Shows the overlay covering the screen with the sprite, tinted; a missing sprite leaves it blank.</summary>
    public void SetOverlaySprite(Image overlay, string spriteName, Color color)
    {
        overlay.gameObject.SetActive(true);
        overlay.sprite = AssetBundleManager.getInstance?.GetSpriteAsset(spriteName, SpritesPackage);
        overlay.rectTransform.Stretch();
        overlay.transform.localScale = Vector3.One;
        overlay.color = color;
    }

    public void HideFirstOverlay() => Overlay(0)?.gameObject.SetActive(false);

    private Image? Overlay(int index) => index < _overlaySpriteRenderers.Length ? _overlaySpriteRenderers[index] : null;

    // A looping sequence left running would animate the overlay for ever: the old one goes before the new one is held.
    private void Hold(Sequence sequence)
    {
        overlaySequence?.Kill();
        overlaySequence = sequence;
    }

    // The newest effect owns the overlays: the tweens of every older effect stop where they are.
    private void ClaimOverlays()
    {
        foreach (var tween in overlayTweens)
        {
            tween.Kill();
        }
        overlayTweens.Clear();
        overlaySequence?.Kill();
        overlaySequence = null;
        foreach (var overlay in _overlaySpriteRenderers)
        {
            overlay.gameObject.SetActive(false);
        }
    }
}
