using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Tweening;

namespace Vyr.GeneralCode;

/// <summary>
/// Spins its object one full clockwise turn a second, easing into and out of each turn, for as long as the object
/// lives. Disabling the behaviour (or hiding its object) pauses the spin where it is; enabling resumes it.
/// </summary>
public class CirclePrograssBarAnimator : Behaviour
{
    private Tween? rotateTween;

    protected override void Awake()
    {
        // Through every degree to -360, starting again from the start angle at each turn.
        rotateTween = transform.TweenLocalRotate(new Vector3(0f, 0f, -360f), 1f)
            .SetLoops(-1, LoopType.Restart)
            .SetEase(Ease.InOutCubic);
    }

    protected override void OnEnable() => rotateTween?.Play();

    protected override void OnDisable() => rotateTween?.Pause();

    protected override void OnDestroy() => rotateTween?.Kill();
}
