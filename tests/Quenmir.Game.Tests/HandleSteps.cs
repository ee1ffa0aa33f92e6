using Quenmir.Engine.Hosting;
using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests;

/// <summary>The shared host waits applied to the game's completion handles.</summary>
internal static class HandleSteps
{
    /// <summary>Runs frames until the handle completes; fails when it does not within the cap.</summary>
    public static void Await(this HeadlessHost host, CompletionHandle handle, int frameCap = HostSteps.DefaultFrameCap) =>
        host.AwaitCallback(done => handle.OnComplete(() => done()), "the handle to complete", frameCap);

    /// <summary>Runs frames until the handle completes and gives its result; fails when it does not within the cap.</summary>
    public static T Await<T>(this HeadlessHost host, ResultHandle<T> handle, int frameCap = HostSteps.DefaultFrameCap) =>
        host.AwaitCallback<T>(done => handle.OnComplete(r => done(r)), "the handle to complete with its result", frameCap);

    /// <summary>Runs well past every answer (<paramref name="frames"/> frames) and asserts the handle never completed.</summary>
    public static void AssertStaysPending(this HeadlessHost host, CompletionHandle handle, int frames = 30)
    {
        var done = false;
        handle.OnComplete(() => done = true);
        host.RunFrames(frames);
        Assert.False(done, "the handle completed");
    }

    public static void AssertStaysPending<T>(this HeadlessHost host, ResultHandle<T> handle, int frames = 30)
    {
        var done = false;
        handle.OnComplete(_ => done = true);
        host.RunFrames(frames);
        Assert.False(done, "the handle completed");
    }
}
