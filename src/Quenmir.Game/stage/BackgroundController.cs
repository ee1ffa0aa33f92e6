using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Tweening;

namespace Vyr.GeneralCode;

/// <summary>
/// One full-screen picture layer of a stage, on a two-image cross-fade: set a picture at once, fade one in, fade
/// the current one out, or cross-fade to another while panning. A position code names the point of the 1080 x
/// 1920 frame brought to the centre of the screen, so the picture moves the opposite way. Each change returns
/// the tween that the caller waits on or extends.
/// </summary>
public class BackgroundController : MonoBase
{
    /// <summary>The pan length every caller uses.</summary>
    public const float PanDuration = 1f;

    public CrossFadeImageController? _crossFadeImageController;

    /// <summary>Shows <paramref name="sprite"/> at once, centred, at <paramref name="zoomScale"/> times its native size.</summary>
    public void SetBackgroundForced(Sprite? sprite, float zoomScale)
    {
        if (_crossFadeImageController is not { } fader)
        {
            return;
        }
        fader.SetSprite(sprite);
        if (fader.getMainTransform is { } main)
        {
            main.localPosition = Vector3.Zero;
            main.localScale = new Vector3(zoomScale, zoomScale, zoomScale);
        }
        DrawOnlyPictures();
    }

    /// <summary>Shows the picture at once, pans it, and returns its fade-in from transparent.</summary>
    public Tween FadeIn(Sprite? sprite, StagePosition position, float zoomScale, float duration)
    {
        SetBackgroundForced(sprite, zoomScale);
        Pan(_crossFadeImageController?.getMainTransform, position, duration);
        var fade = _crossFadeImageController?.RunFadeIn(sprite) ?? Tween.Sequence();
        DrawOnlyPictures();
        return fade;
    }

    /// <summary>Pans the current picture and returns its fade to transparent, after which it is hidden. The scale is kept.</summary>
    public Tween FadeOut(StagePosition position, float duration)
    {
        Pan(_crossFadeImageController?.getMainTransform, position, duration);
        return _crossFadeImageController?.RunFadeOut() ?? Tween.Sequence();
    }

    /// <summary>Cross-fades to <paramref name="sprite"/> while it pans; lasts the longer of the swap time and <paramref name="duration"/>.</summary>
    public Sequence FadeSwap(Sprite? sprite, StagePosition position, float zoomScale, float duration)
    {
        if (_crossFadeImageController is not { } fader)
        {
            return Tween.Sequence();
        }
        if (fader.getTempTransform is { } temp)
        {
            temp.localScale = new Vector3(zoomScale, zoomScale, zoomScale);
        }
        var sequence = fader.RunFadeSwap(sprite, keepMain: false);
        if (PanTween(fader.getTempTransform, position, duration) is { } pan)
        {
            sequence.Insert(0f, pan);
        }
        DrawOnlyPictures();
        // After the swap's own end, which hands the picture to the main image.
        sequence.OnComplete(DrawOnlyPictures);
        return sequence;
    }

    /// <summary>
    /// An image without a picture stays in place, keeps its tweens and its size, but draws nothing: a missing
    /// picture leaves the layer empty rather than a blank rectangle.
    /// </summary>
    private void DrawOnlyPictures()
    {
        if (_crossFadeImageController is not { } fader)
        {
            return;
        }
        if (fader._mainImage is { } main)
        {
            main.enabled = main.sprite is not null;
        }
        if (fader._tempImage is { } temp)
        {
            temp.enabled = temp.sprite is not null;
        }
    }

    /// <summary>The offset the layer takes to bring the code's point to the centre of the screen.</summary>
    public static Vector3 PanStart(StagePosition position) =>
        new(-position.GetFromXPixels(50), -position.GetFromYPixels(50), 0f);

    public static Vector3 PanEnd(StagePosition position) =>
        new(-position.GetToXPixels(50), -position.GetToYPixels(50), 0f);

    private static void Pan(Transform? layer, StagePosition position, float duration) => PanTween(layer, position, duration);

    // The start is applied as the tween is built, so a pan never shows its picture where it stood before.
    private static Tween? PanTween(Transform? layer, StagePosition position, float duration) =>
        layer?.TweenLocalMove(PanEnd(position), duration).From(PanStart(position));
}
