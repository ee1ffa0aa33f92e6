/*
 * Checks that deactivating a GameObject ends a routine started on it but leaves a tween on its
 * transform running, by stepping both with one HeadlessHost and comparing them after the object is
 * hidden.
 */
using Quenmir.Engine.Tweening;
using System.Collections;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.Core;

public sealed class RoutineAndTweenTests
{
    private sealed class Runner : Behaviour
    {
    }

    [Fact]
    public void Deactivating_an_object_stops_its_routine_while_its_tween_keeps_running()
    {
        using var host = new HeadlessHost();
        var runner = new GameObject("r").AddComponent<Runner>();
        var ticks = 0;
        System.Collections.IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        runner.StartRoutine(Tick());
        runner.transform.TweenLocalMoveX(10f, 1f)
            .SetEase(Ease.Linear);
        host.RunFrames(30);
        var ticksWhenHidden = ticks;

        runner.gameObject.SetActive(false);
        host.RunFrames(15);

        Assert.Equal(ticksWhenHidden, ticks);
        // 30 + 15 frames make 45; at 1/60 s each that is 0.75 s, so the 1 s linear tween has
        // covered 7.5 of 10.
        Assert.Equal(7.5f, runner.transform.localPosition.X, 3);
    }
}
