/*
 * Checks how AudioSourcePool lends out sources, takes them back and keeps to its capacity. The
 * tests open a HeadlessHost before they build a pool, and playback moves on only as that host runs
 * frames. Get and Play return null when no source can be given, so the null checks show which
 * sources are still held.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.Audio;

public class AudioSourcePoolTests
{
    [Fact]
    public void Grows_to_its_cap_then_gives_nothing()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("channels").transform;
        var pool = new AudioSourcePool(parent, capacity: 3, prewarm: 1, setUp: s => s.volume = 0.5f);
        Assert.Equal(1, pool.count);

        var taken = new[] { pool.Get(), pool.Get(), pool.Get() };

        Assert.All(taken, Assert.NotNull);
        Assert.Equal(3, taken.Distinct().Count());
        Assert.Null(pool.Get());
        Assert.Equal(3, pool.count);
        Assert.Equal(3, pool.busyCount);
        Assert.All(taken, s => Assert.Same(parent, s!.transform.parent));
        Assert.All(taken, s => Assert.Equal(0.5f, s!.volume));
    }

    [Fact]
    public void Finished_sources_come_back_and_unplayed_ones_stay_held()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var pool = new AudioSourcePool(null, capacity: 2);
        // At 0.1 seconds a frame, the 0.15 second click still plays after one frame (0.1) and has
        // ended after two (0.2).
        var shortSound = pool.Play(AudioFixtures.Constant("click", 0.15));
        var held = pool.Get();
        Assert.NotNull(shortSound);
        Assert.NotSame(shortSound, held);
        Assert.Null(pool.Get());

        host.RunFrames(2); // the click has ended; nobody asked the pool in between

        Assert.Same(shortSound, pool.Get());
        Assert.Null(pool.Get()); // the held, never played source is not handed out twice
    }

    [Fact]
    public void Loops_keep_their_source_until_released()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var pool = new AudioSourcePool(null, capacity: 1);
        var loop = pool.Play(AudioFixtures.Constant("rain", 0.2), loop: true);
        // Ten frames are one second, five times the clip's length, so a source that did not loop
        // would be free by now.
        host.RunFrames(10);
        Assert.Null(pool.Get());

        pool.Release(loop);

        Assert.False(loop!.isPlaying);
        Assert.Same(loop, pool.Get());
    }

    [Fact]
    public void Destroyed_sources_leave_the_pool_and_stop_all_frees_everything()
    {
        using var host = new HeadlessHost();
        var pool = new AudioSourcePool(null, capacity: 2);
        var a = pool.Play(AudioFixtures.Constant("a", 5.0))!;
        var b = pool.Play(AudioFixtures.Constant("b", 5.0))!;

        // The object is destroyed without telling the pool, which must notice by itself that its
        // count fell from 2 to 1.
        Object.DestroyImmediate(a.gameObject);
        Assert.Equal(1, pool.count);
        Assert.NotNull(pool.Get()); // room again: a new source is made

        pool.StopAll();
        Assert.False(b.isPlaying);
        Assert.Equal(0, pool.busyCount);
        // Both sources are free here, so the null comes from the missing clip and not from a full
        // pool.
        Assert.Null(pool.Play(null));
    }
}
