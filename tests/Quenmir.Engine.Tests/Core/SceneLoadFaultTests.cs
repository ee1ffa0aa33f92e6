using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.Core;

/// <summary>A fault while an asynchronous load builds its scene is the game's own error, not the frame loop's.</summary>
public sealed class SceneLoadFaultTests
{
    [Theory]
    [InlineData("builder")]
    [InlineData("loaded-event")]
    [InlineData("completed-handler")]
    public void A_failing_async_load_is_logged_and_still_completes_so_waiters_go_on(string where)
    {
        using var host = new HeadlessHost(failOnError: false);
        SceneLoader.Register("Broken", _ =>
        {
            new GameObject("built before the fault");
            if (where == "builder")
            {
                throw new InvalidOperationException("missing asset");
            }
        });
        SceneLoader.Register("Fine", _ => new GameObject("fine"));
        Action<Scene> onLoaded = _ =>
        {
            if (where == "loaded-event")
            {
                throw new InvalidOperationException("listener failed");
            }
        };
        SceneLoader.sceneLoaded += onLoaded;
        try
        {
            var op = SceneLoader.LoadSceneAsync("Broken");
            if (where == "completed-handler")
            {
                op.completed += _ => throw new InvalidOperationException("handler failed");
            }
            var other = SceneLoader.LoadSceneAsync("Fine");

            host.RunFrames(2); // the frame that builds must not throw out of the loop

            Assert.True(op.isDone);
            Assert.True(other.isDone); // a later load in the same frame still happens
            Assert.Equal("Fine", SceneLoader.activeScene.name);
            Assert.NotEmpty(host.loggedErrors);
            host.RunFrames(1);
        }
        finally
        {
            SceneLoader.sceneLoaded -= onLoaded;
        }
    }
}
