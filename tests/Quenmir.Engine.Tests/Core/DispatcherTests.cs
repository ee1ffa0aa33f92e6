/*
 * Checks that MainThreadDispatcher only queues what is posted and runs it when the host runs a
 * frame, on the thread that runs the frames. Work keeps its posting order, and work posted by
 * other work waits one frame more.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.Core;

public sealed class DispatcherTests
{
    [Fact]
    public void Work_posted_from_other_threads_runs_on_the_main_thread_in_order_between_frames()
    {
        using var host = new HeadlessHost();
        var mainThread = Environment.CurrentManagedThreadId;
        var dispatcher = MainThreadDispatcher.current;
        var order = new List<int>();
        var threads = new List<int>();
        var worker = new Thread(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // The actions run after the loop is over, so without a copy for each turn they
                // would all add 100.
                var n = i;
                dispatcher.Post(() =>
                {
                    order.Add(n);
                    threads.Add(Environment.CurrentManagedThreadId);
                });
            }
        });
        worker.Start();
        // Once the worker has ended, all 100 posts are made, so an empty list proves that posting
        // alone runs nothing.
        worker.Join();
        Assert.Empty(order);

        host.RunFrames(1);

        Assert.Equal(Enumerable.Range(0, 100), order);
        Assert.All(threads, t => Assert.Equal(mainThread, t));
    }

    [Fact]
    public void Work_posted_while_draining_waits_for_the_next_frame()
    {
        using var host = new HeadlessHost();
        var frames = new List<int>();
        MainThreadDispatcher.current.Post(() =>
        {
            frames.Add(EngineTime.frameCount);
            MainThreadDispatcher.current.Post(() => frames.Add(EngineTime.frameCount));
        });
        host.RunFrames(3);
        Assert.Equal(new[] { 1, 2 }, frames);
    }
}
