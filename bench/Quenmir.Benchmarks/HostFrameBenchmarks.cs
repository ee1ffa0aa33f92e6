using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.Tweening;

namespace Quenmir.Benchmarks;

/// <summary>
/// One whole host frame of a busy screen: 2,000 active objects with a small per-frame behaviour each, and 500
/// endless float and vector tweens running. The frame budget is 16.7 ms; this should stay well under 2 ms.
/// </summary>
[MemoryDiagnoser]
public class HostFrameBenchmarks
{
    private HeadlessHost host = null!;

    private sealed class Spinner : Behaviour
    {
        public float angle;

        protected internal override void Update() => angle += EngineTime.deltaTime;
    }

    private sealed class Gauge
    {
        public float value;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var objects = new List<GameObject>();
        for (var i = 0; i < 2000; i++)
        {
            var go = new GameObject("item " + i);
            go.AddComponent<Spinner>();
            objects.Add(go);
        }
        for (var i = 0; i < 250; i++)
        {
            var gauge = new Gauge();
            Tween.To(() => gauge.value, v => gauge.value = v, 1f, 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
            objects[i].transform.TweenLocalMove(new Vector3(i, -i, 0f), 1f + i % 5 * 0.2f).SetLoops(-1, LoopType.Restart);
        }
        host.RunFrames(2);   // starts run, the tweens capture their start values
    }

    [Benchmark]
    public void OneFrame() => host.RunFrames(1);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
