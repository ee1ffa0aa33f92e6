/*
 * Pins down when backend answers arrive: after a set number of host frames, once per call, in call
 * order, and never before the call has returned. Failures follow the same path as successes, so a
 * caller needs only one way of waiting. The test bed's host moves the frames on, and nothing is
 * answered until a test runs them.
 */
using Quenmir.Services.Backend;

namespace Quenmir.Services.Tests.Backend;

public sealed class BackendAnswerTimingTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_answer_arrives_after_exactly_the_latency_in_frames_never_inside_the_call(int latency)
    {
        using var bed = new BackendTestbed(latencyFrames: latency);
        var answers = 0;
        bed.backend.GetServerTime(_ => answers++);
        Assert.Equal(0, answers);
        // With a latency of 3, two frames pass in silence and the third brings the answer. With a
        // latency of 1, this runs no frames at all.
        bed.host.RunFrames(latency - 1);
        Assert.Equal(0, answers);
        bed.host.RunFrames(1);
        Assert.Equal(1, answers);
        // Extra frames show that the callback is not run a second time.
        bed.host.RunFrames(5);
        Assert.Equal(1, answers);
    }

    [Fact]
    public void A_failure_is_also_answered_on_a_later_frame()
    {
        using var bed = new BackendTestbed();
        BackendResult? answer = null;
        bed.backend.LoadPrivate("database_x", r => answer = r);
        Assert.Null(answer);
        bed.host.RunFrames(bed.latencyFrames);
        Assert.Equal(BackendErrorCodes.notSignedIn, answer!.errorCode);
    }

    [Fact]
    public void Answers_come_in_call_order()
    {
        using var bed = new BackendTestbed();
        var order = new List<string>();
        bed.backend.SignInAsGuest(_ => order.Add("sign-in"));
        bed.backend.PutNickname("Rose", _ => order.Add("nickname"));
        bed.backend.GetServerTime(_ => order.Add("time"));
        bed.host.RunUntil(() => order.Count == 3);
        Assert.Equal(["sign-in", "nickname", "time"], order);
    }

    [Fact]
    public void The_answer_is_posted_to_the_dispatcher_current_at_call_time()
    {
        using var bed = new BackendTestbed();
        var answered = false;
        bed.backend.GetServerTime(_ => answered = true);
        // Something is already queued before any frame has run, so the posting is set up by the
        // call itself.
        Assert.True(bed.host.dispatcher.pendingCount > 0);
        bed.host.RunUntil(() => answered);
    }

    [Fact]
    public void A_call_after_dispose_still_answers_once_with_a_failure()
    {
        using var bed = new BackendTestbed();
        bed.backend.Dispose();
        // After disposal the call reports "closed" through its callback instead of throwing, so
        // code waiting for an answer still gets one.
        bed.Fail((b, cb) => b.GetServerTime(cb), BackendErrorCodes.closed);
    }
}
