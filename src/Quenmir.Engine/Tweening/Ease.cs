namespace Quenmir.Engine.Tweening;

/// <summary>
/// How a tween's progress maps onto its value: "In" curves start slowly, "Out" curves end slowly, "InOut" do both.
/// Back, Elastic and Bounce leave the 0..1 range on the way (they overshoot or dip) and still end exactly at 1.
/// A tween that names no ease uses <see cref="Tween.defaultEase"/>.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
