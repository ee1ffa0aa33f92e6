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

    /// <summary>Destroys again, at once, from its own OnDisable or OnDestroy.</summary>
    private sealed class DestroysAgain : Behaviour
    {
        public static string when = "";
        public static string what = "";
        public static readonly List<string> journal = new();

        private void Again()
        {
            DestroyImmediate(what == "object" ? gameObject : this);
        }

        protected internal override void OnDisable()
        {
            journal.Add("OnDisable");
            if (when == "OnDisable")
            {
                Again();
            }
        }

        protected internal override void OnDestroy()
        {
            journal.Add("OnDestroy");
            if (when == "OnDestroy")
            {
                Again();
            }
        }
    }

    [Theory]
    [InlineData("OnDestroy", "object", "object")]
    [InlineData("OnDestroy", "component", "object")]
    [InlineData("OnDestroy", "object", "component")]
    [InlineData("OnDisable", "object", "object")]
    [InlineData("OnDisable", "component", "component")]
    public void Destroying_again_from_a_destruction_callback_runs_each_callback_once(string when, string again, string first)
    {
        using var host = new HeadlessHost();
        DestroysAgain.when = when;
        DestroysAgain.what = again;
        DestroysAgain.journal.Clear();
        var go = new GameObject("x");
        var b = go.AddComponent<DestroysAgain>();

        Object.Destroy(first == "object" ? go : b);
        host.RunFrames(2);

        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, DestroysAgain.journal);
        Assert.False(b);
        Assert.Equal(again == "object" || first == "object", !go);
    }
}
