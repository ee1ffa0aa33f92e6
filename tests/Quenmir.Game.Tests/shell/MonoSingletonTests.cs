/*
 * Checks the lookup behind getInstance: it adopts a component already in the scene, creates one
 * when there is none, replaces one that was destroyed, and returns null after the quit notice.
 * Each test builds its own HeadlessHost before touching a manager, because the objects and the
 * lookup belong to that run.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.shell;

public sealed class MonoSingletonTests
{
    [Fact]
    public void An_active_manager_in_the_scene_is_found_and_kept()
    {
        using var host = new HeadlessHost();
        var placed = new GameObject("Managers").AddComponent<PlacedManager>();
        // Counted before the first lookup, so the equal count at the end shows that getInstance
        // adopted the placed component and added none.
        var before = Object.FindObjectsOfType<PlacedManager>().Length;

        Assert.Same(placed, PlacedManager.getInstance);
        Assert.True(placed.gameObject.isKeptAcrossScenes);
        Assert.Equal(before, Object.FindObjectsOfType<PlacedManager>().Length);
    }

    [Fact]
    public void Without_one_a_named_object_is_created_once()
    {
        using var host = new HeadlessHost();
        var first = OnDemandManager.getInstance!;
        var second = OnDemandManager.getInstance;
        Assert.Same(first, second);
        // The "__" prefix marks an object that the lookup created; the start-up tests rely on it
        // to tell such objects from the scene's own managers.
        Assert.Equal("__" + typeof(OnDemandManager).FullName, first.gameObject.name);
        Assert.Single(Object.FindObjectsOfType<OnDemandManager>());
    }

    [Fact]
    public void A_destroyed_instance_counts_as_absent()
    {
        using var host = new HeadlessHost();
        var first = OnDemandManager.getInstance!;
        Object.Destroy(first.gameObject);
        // One frame runs so that the destruction has taken effect before the next lookup.
        host.RunFrames(1);
        var next = OnDemandManager.getInstance;
        Assert.NotNull(next);
        Assert.NotSame(first, next);
    }

    [Fact]
    public void A_second_copy_lives_on_but_is_never_returned()
    {
        using var host = new HeadlessHost();
        // The registered scene builds its own PlacedManager, which makes two beside the kept one.
        SceneLoader.Register("Later", _ => new GameObject("copy").AddComponent<PlacedManager>());
        var kept = PlacedManager.getInstance!;
        SceneLoader.LoadScene("Later");
        var copies = Object.FindObjectsOfType<PlacedManager>();
        Assert.Equal(2, copies.Length);
        Assert.Same(kept, PlacedManager.getInstance);
    }

    [Fact]
    public void After_the_quit_notice_nothing_is_returned_or_created()
    {
        var host = new HeadlessHost();
        var existing = PlacedManager.getInstance!;
        host.Quit();
        Assert.Null(PlacedManager.getInstance);
        // The component is still alive, so the null above comes from the quit notice and not from
        // a lost object.
        Assert.True(existing != null);
        host.Dispose();

        using var fresh = new HeadlessHost(); // a new run starts clean
        Assert.NotNull(PlacedManager.getInstance);
    }
}
