/*
 * Checks the two waits of HeadlessHost, StepUntil and AwaitCallback, by counting the frames they
 * run. Conditions based on EngineTime.frameCount show when a wait stops, and a condition or
 * callback that never comes shows the TimeoutException at the frame cap. Answerer calls back from
 * its Update, so its answer can arrive only while the wait itself runs frames.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.Hosting;

/// <summary>The shared waits: they stop at the first frame the condition holds and fail loudly at their cap.</summary>
public sealed class HostStepsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void Step_until_runs_exactly_the_frames_needed(int needed)
    {
        using var host = new HeadlessHost();
        var start = EngineTime.frameCount;

        // With needed at 0 the condition already holds, so StepUntil has to test it before the
        // first frame and return 0.
        var frames = host.StepUntil(() => EngineTime.frameCount - start >= needed, "the frames");

        Assert.Equal(needed, frames);
        Assert.Equal(needed, EngineTime.frameCount - start);
    }

    [Fact]
    public void Step_until_fails_at_its_cap_naming_what_it_waited_for()
    {
        using var host = new HeadlessHost();
        var start = EngineTime.frameCount;

        var ex = Assert.Throws<TimeoutException>(() => host.StepUntil(() => false, "the door to open", frameCap: 5));

        Assert.Equal("still waiting for the door to open after 5 frames", ex.Message);
        Assert.Equal(5, EngineTime.frameCount - start);
    }

    [Fact]
    public void Await_callback_gives_what_the_callback_was_handed_once_it_ran()
    {
        using var host = new HeadlessHost();
        var answerer = new GameObject("answerer").AddComponent<Answerer>();
        answerer.answerAfterFrames = 3;

        // The wait's own callback is stored in answer. Update then runs three times and answers on
        // the third, so a count of 3 also shows that no frame follows the answer.
        var result = host.AwaitCallback<string>(done => answerer.answer = done, "the answer");

        Assert.Equal("ready", result);
        Assert.Equal(3, answerer.frames);
    }

    [Fact]
    public void Await_callback_fails_when_the_callback_never_runs()
    {
        using var host = new HeadlessHost();
        Assert.Throws<TimeoutException>(() => host.AwaitCallback(_ => { }, "a silent answer", frameCap: 3));
    }

    private sealed class Answerer : Behaviour
    {
        public int answerAfterFrames;
        public Action<string>? answer;
        public int frames;

        protected internal override void Update()
        {
            // Equality rather than a greater-or-equal test keeps the answer from being sent again
            // on later frames.
            if (++frames == answerAfterFrames)
            {
                answer?.Invoke("ready");
            }
        }
    }
}
