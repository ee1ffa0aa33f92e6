using System.Diagnostics;
using Quenmir.Engine.Hosting;

namespace Quenmir.TestKit;

/// <summary>
/// The step-driven waits every test project uses on the headless host: run frames until something holds, with a
/// frame cap and a failure that says what was awaited. Linked into each test project that needs it, so there is
/// one copy. Use these where the exact frame does not matter; a test about timing counts its frames itself.
/// </summary>
internal static class HostSteps
{
    /// <summary>Ten seconds of host time at the default 60 frames a second: far more than any answer takes.</summary>
    public const int DefaultFrameCap = 600;

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds (checked before each frame) and gives the number of
    /// frames run; fails naming <paramref name="what"/> when it still does not hold after <paramref name="frameCap"/> frames.
    /// </summary>
    public static int StepUntil(this HeadlessHost host, Func<bool> condition, string what, int frameCap = DefaultFrameCap)
    {
        for (var frames = 0; ; frames++)
        {
            if (condition())
            {
                return frames;
            }
            if (frames >= frameCap)
            {
                throw new TimeoutException($"still waiting for {what} after {frameCap} frames");
            }
            host.RunFrames(1);
        }
    }

    /// <summary>Starts waiting on a completion callback and runs frames until it has been called.</summary>
    /// <param name="subscribe">Registers the callback (for example <c>done => handle.OnComplete(() => done())</c>).</param>
    public static void AwaitCallback(this HeadlessHost host, Action<Action> subscribe, string what, int frameCap = DefaultFrameCap)
    {
        var done = false;
        subscribe(() => done = true);
        host.StepUntil(() => done, what, frameCap);
    }

    /// <summary>Starts waiting on a completion callback with a result, runs frames until it has been called, and gives the result.</summary>
    public static T AwaitCallback<T>(this HeadlessHost host, Action<Action<T>> subscribe, string what, int frameCap = DefaultFrameCap)
    {
        var done = false;
        T result = default!;
        subscribe(r =>
        {
            result = r;
            done = true;
        });
        host.StepUntil(() => done, what, frameCap);
        return result;
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds for work that moves on other threads in real time (a
    /// transfer): host frames take no real time, so each frame also gives the work <paramref name="pauseMilliseconds"/>.
    /// The bound in real seconds only keeps a broken test from hanging; it measures nothing.
    /// </summary>
    public static int StepUntilWithRealTime(this HeadlessHost host, Func<bool> condition, string what, double wallSeconds = 30, int pauseMilliseconds = 1)
    {
        var clock = Stopwatch.StartNew();
        for (var frames = 0; ; frames++)
        {
            if (condition())
            {
                return frames;
            }
            if (clock.Elapsed.TotalSeconds > wallSeconds)
            {
                throw new TimeoutException($"still waiting for {what} after {wallSeconds} s ({frames} frames)");
            }
            host.RunFrames(1);
            Thread.Sleep(pauseMilliseconds);
        }
    }
}
