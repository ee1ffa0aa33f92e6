using System.Collections;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.Core;

/// <summary>What game code does from its own destruction callbacks must not outlive the destroyed behaviour.</summary>
public sealed class DestroyEdgeTests
{
    /// <summary>Starts a counting routine from OnDestroy, as a "save on the way out" behaviour might.</summary>
    private sealed class StartsRoutineOnDestroy : Behaviour
    {
        public int ticks;

        protected internal override void OnDestroy() => StartRoutine(Count());

        private IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Theory]
    [InlineData("object")]
    [InlineData("component")]
    [InlineData("scene-load")]
    public void A_routine_started_in_on_destroy_does_not_run_after_the_destruction(string how)
    {
        using var host = new HeadlessHost();
        SceneLoader.Register("empty", _ => { });
        var b = new GameObject("b").AddComponent<StartsRoutineOnDestroy>();
        host.RunFrames(1);

        switch (how)
        {
            case "object":
                Object.Destroy(b.gameObject);
                break;
            case "component":
                Object.Destroy(b);
                break;
            default:
                SceneLoader.LoadScene("empty"); // destroys at once
                break;
        }
        if (how != "scene-load")
        {
            host.RunFrames(1); // the queued destruction happens at the frame's end
        }
        var atDestruction = b.ticks;
        host.RunFrames(3);

        Assert.False(b); // destroyed, so it reads as null
        Assert.Equal(1, atDestruction); // it ran up to its first yield inside OnDestroy
        Assert.Equal(atDestruction, b.ticks);
    }
}
