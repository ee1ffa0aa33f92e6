using System.Collections;
using System.Numerics;
using Quenmir.Engine;

namespace Quenmir.Desktop.Sample;

/// <summary>
/// Moves its object round a loop of points, easing in and out on each leg and resting briefly at each corner,
/// for as long as it lives.
/// </summary>
public sealed class SampleMotion : Behaviour
{
    public Vector3[] points { get; set; } = [];

    public float legSeconds { get; set; } = 1f;

    public float restSeconds { get; set; } = 0.25f;

    protected override void Start()
    {
        if (points.Length >= 2)
        {
            transform.localPosition = points[0];
            StartRoutine(Run());
        }
    }

    private IEnumerator Run()
    {
        var index = 0;
        while (true)
        {
            var from = points[index];
            var to = points[(index + 1) % points.Length];
            for (var t = 0f; t < legSeconds; t += EngineTime.deltaTime)
            {
                transform.localPosition = Vector3.Lerp(from, to, InOutSine(t / legSeconds));
                yield return null;
            }
            transform.localPosition = to;
            index = (index + 1) % points.Length;
            yield return new WaitForSeconds(restSeconds);
        }
    }

    private static float InOutSine(float t) => -(MathF.Cos(MathF.PI * Math.Clamp(t, 0f, 1f)) - 1f) / 2f;
}
