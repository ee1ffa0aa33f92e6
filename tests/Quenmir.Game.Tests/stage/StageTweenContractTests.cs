using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.Tweening;

namespace Quenmir.Game.Tests.stage;

/// <summary>
/// What the stage relies on from the tweening package: a start value shows at once, a new tween first moves at
/// the next update, a sequence extended in the frame it was made plays its new items from its start, completing
/// a sequence at once runs its callbacks in the order added, and a shake ends where it began.
/// </summary>
public sealed class StageTweenContractTests : IDisposable
{
    private readonly HeadlessHost host = new(frameSeconds: 0.1f);
    private readonly Transform body = new GameObject("Body").transform;

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_start_value_shows_at_once_and_the_tween_first_moves_at_the_next_update()
    {
        var move = body.TweenLocalMove(new Vector3(10f, 0f, 0f), 1f).From(new Vector3(-10f, 0f, 0f));
        Assert.Equal(-10f, body.localPosition.X);
        Assert.Equal(0f, move.elapsed);
        host.RunFrames(1);
        Assert.InRange(body.localPosition.X, -9.99f, 9.99f);
    }

    [Fact]
    public void Items_inserted_at_zero_in_the_frame_the_sequence_was_made_run_together_from_its_start()
    {
        var sprite = new GameObject("Picture").AddComponent<SpriteRenderer>();
        var sequence = Tween.Sequence();
        sequence.Insert(0f, body.TweenLocalMove(new Vector3(7f, 0f, 0f), 0.7f));
        sequence.Insert(0f, sprite.TweenFade(0f, 0.7f).From(1f));
        host.RunFrames(4);
        Assert.InRange(body.localPosition.X, 1f, 6.9f);
        Assert.InRange(sprite.alpha, 0.01f, 0.9f);
        host.RunFrames(4);
        Assert.Equal(7f, body.localPosition.X, 4);
        Assert.Equal(0f, sprite.alpha);
        Assert.True(sequence.isComplete);
    }

    [Fact]
    public void Completing_a_running_sequence_jumps_to_its_end_and_runs_its_callbacks_in_the_order_added()
    {
        var order = new List<string>();
        var sequence = Tween.Sequence();
        sequence.Insert(0f, body.TweenLocalMove(new Vector3(3f, 0f, 0f), 0.7f));
        sequence.OnComplete(() => order.Add("own"));
        sequence.OnComplete(() => order.Add("caller"));
        host.RunFrames(2);
        sequence.Complete(withCallbacks: true);
        Assert.Equal(new[] { "own", "caller" }, order);
        Assert.Equal(3f, body.localPosition.X, 4);
        Assert.False(sequence.isActive);
        host.RunFrames(10);
        Assert.Equal(2, order.Count);
    }

    [Fact]
    public void An_empty_sequence_completes_on_its_own()
    {
        var done = false;
        Tween.Sequence().OnComplete(() => done = true);
        host.RunFrames(2);
        Assert.True(done);
    }

    [Fact]
    public void A_shake_swings_around_where_it_began_and_ends_there()
    {
        body.localPosition = new Vector3(4f, -2f, 0f);
        var shake = body.TweenShakePosition(0.5f, 50f, 100, 90f, snapping: false, fadeOut: true);
        host.RunFrames(2);
        Assert.NotEqual(new Vector3(4f, -2f, 0f), body.localPosition);
        for (var frames = 0; !shake.isComplete; frames++)
        {
            Assert.True(frames < 100, "the shake never completed");
            host.RunFrames(1);
        }
        Assert.Equal(new Vector3(4f, -2f, 0f), body.localPosition);
    }
}
