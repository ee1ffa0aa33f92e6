using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Tweening;

namespace Quenmir.Desktop.Sample;

/// <summary>
/// Moves its object round a loop of corners on an endless tween sequence: each leg eases in and out and is
/// followed by a short rest; on the first leg the object also swells and shrinks back.
/// </summary>
public sealed class SampleMotion : Behaviour
{
    private Sequence? sequence;

    public Vector3[] points { get; set; } = [];

    public float legSeconds { get; set; } = 1f;

    public float restSeconds { get; set; } = 0.25f;

    public float pulseScale { get; set; } = 1.2f;

    protected override void Start()
    {
        if (points.Length < 2)
        {
            return;
        }
        transform.localPosition = points[0];
        sequence = Tween.Sequence();
        for (var i = 0; i < points.Length; i++)
        {
            sequence.Append(transform.TweenLocalMove(points[(i + 1) % points.Length], legSeconds).SetEase(Ease.InOutSine));
            if (i == 0)
            {
                sequence.Join(transform.TweenScale(pulseScale, legSeconds / 2f).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo));
            }
            sequence.AppendInterval(restSeconds);
        }
        sequence.SetLoops(-1, LoopType.Restart).SetTarget(gameObject);
    }

    protected override void OnDestroy() => sequence?.Kill();
}
