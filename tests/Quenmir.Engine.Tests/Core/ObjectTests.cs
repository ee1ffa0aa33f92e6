/*
 * Checks the object model: delayed and immediate destruction, scene loading, searches, hierarchy
 * order, parenting and templates. Each test opens its own HeadlessHost and drives time by running
 * frames, so a check before RunFrames shows what happens at once and a check after it shows what
 * was queued. Empty marker behaviours serve as things to search for, and a probe behaviour reports
 * what exists when Awake runs.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.Core;

public sealed class ObjectTests
{
    private sealed class Marker : Behaviour
    {
    }

    private sealed class Other : Behaviour
    {
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_then_compares_equal_to_null()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("x");
        var marker = go.AddComponent<Marker>();
        var child = new GameObject("child");
        child.transform.SetParent(go.transform);

        Object.Destroy(go);
        // Destroy only queues the object, so it and its component still read as alive until the
        // frame has run.
        Assert.True(go != null);
        Assert.True(marker);

        host.RunFrames(1);

        Assert.True(go == null);
        Assert.True(marker == null);
        Assert.True(child == null);
        Assert.False(marker);
        Assert.False(go!.activeInHierarchy);
        Assert.Null(Object.FindObjectOfType<Marker>());
        Assert.NotNull((object)go); // the reference itself is still there
    }

    [Fact]
    public void Destroy_with_a_delay_waits_for_scaled_time()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var go = new GameObject("x");
        Object.Destroy(go, 0.5f);
        // Four frames of 0.1 seconds reach 0.4, short of the delay; the fifth reaches 0.5 and the
        // object goes.
        host.RunFrames(4);
        Assert.True(go != null);
        host.RunFrames(1);
        Assert.True(go == null);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("x");
        var m = go.AddComponent<Marker>();
        Object.Destroy(m);
        host.RunFrames(1);
        Assert.True(m == null);
        Assert.True(go != null);
        Assert.Null(go.GetComponent<Marker>());
    }

    [Fact]
    public void Kept_objects_survive_a_scene_load_and_the_rest_goes()
    {
        using var host = new HeadlessHost();
        // The registered action builds the scene's objects when the scene is loaded, so no marker
        // exists until LoadScene is called. The two scenes use different component types so that a
        // search can tell which one is present.
        SceneLoader.Register("A", _ => new GameObject("fromA").AddComponent<Marker>());
        SceneLoader.Register("B", _ => new GameObject("fromB").AddComponent<Other>());
        SceneLoader.LoadScene("A");
        var kept = new GameObject("kept");
        var keptChild = new GameObject("keptChild");
        keptChild.transform.SetParent(kept.transform);
        Object.DontDestroyOnLoad(keptChild); // keeping a child keeps its root
        var fromA = Object.FindObjectOfType<Marker>();
        Assert.NotNull(fromA);

        SceneLoader.LoadScene("B");

        // No frame is run after the load, so the old scene's objects must be gone when LoadScene
        // returns.
        Assert.True(fromA == null);
        Assert.True(kept != null && keptChild != null);
        Assert.True(kept.isKeptAcrossScenes);
        Assert.Equal("B", SceneLoader.activeScene.name);
        Assert.NotNull(Object.FindObjectOfType<Other>());
    }

    [Fact]
    public void Async_scene_load_finishes_on_a_later_frame_with_progress()
    {
        using var host = new HeadlessHost();
        SceneLoader.Register("Next", _ => new GameObject("n"));
        var op = SceneLoader.LoadSceneAsync("Next");
        Assert.False(op.isDone);
        host.RunFrames(1);
        Assert.False(op.isDone);
        // Progress waits at 0.9 after the first frame and reaches 1 only when the scene becomes
        // active on the second.
        Assert.Equal(0.9f, op.progress);
        host.RunFrames(1);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Next", SceneLoader.activeScene.name);
    }

    [Fact]
    public void Async_scene_load_waits_while_activation_is_held()
    {
        using var host = new HeadlessHost();
        SceneLoader.Register("Held", _ => { });
        var op = SceneLoader.LoadSceneAsync("Held");
        op.allowSceneActivation = false;
        // An ordinary load is done after two frames, so five show that the flag really holds it
        // back. Once the flag is set again, one frame is enough.
        host.RunFrames(5);
        Assert.False(op.isDone);
        op.allowSceneActivation = true;
        host.RunFrames(1);
        Assert.True(op.isDone);
    }

    [Fact]
    public void Loading_an_unregistered_scene_fails_clearly()
    {
        using var host = new HeadlessHost();
        var ex = Assert.Throws<InvalidOperationException>(() => SceneLoader.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", ex.Message);
    }

    [Fact]
    public void Find_object_of_type_ignores_inactive_objects_unless_asked()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var m = child.AddComponent<Marker>();
        // The child's own flag stays on; being under an inactive parent is enough to hide its
        // marker from the plain search.
        parent.SetActive(false);

        Assert.Null(Object.FindObjectOfType<Marker>());
        Assert.Same(m, Object.FindObjectOfType<Marker>(includeInactive: true));

        var active = new GameObject("a").AddComponent<Marker>();
        // The older marker still exists but is inactive, so the search must pass over it to the
        // new one.
        Assert.Same(active, Object.FindObjectOfType<Marker>());
    }

    [Fact]
    public void Components_in_children_come_in_hierarchy_order_and_skip_inactive_unless_asked()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var a = new GameObject("a");
        var a1 = new GameObject("a1");
        var b = new GameObject("b");
        a.transform.SetParent(root.transform);
        a1.transform.SetParent(a.transform);
        b.transform.SetParent(root.transform);
        foreach (var go in new[] { root, a, a1, b })
        {
            go.AddComponent<Marker>();
        }
        // Hides a1 as well, because it sits below a.
        a.SetActive(false);

        Assert.Equal(new[] { "root", "b" }, root.GetComponentsInChildren<Marker>().Select(m => m.name));
        // Each object comes before its children and a branch is finished before the next sibling,
        // so a1 stands between a and b.
        Assert.Equal(new[] { "root", "a", "a1", "b" }, root.GetComponentsInChildren<Marker>(true).Select(m => m.name));

        // The order follows the sibling positions, not the order of creation: b now comes first
        // and a keeps a1 behind it.
        b.transform.SetAsFirstSibling();
        Assert.Equal(new[] { "root", "b", "a", "a1" }, root.GetComponentsInChildren<Marker>(true).Select(m => m.name));
        Assert.Same(a1.transform, root.transform.Find("a/a1"));
        Assert.Null(root.transform.Find("a/missing"));
    }

    [Fact]
    public void Set_parent_keeps_world_or_local_placement_as_asked()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        parent.transform.localPosition = new Vector3(10, 0, 0);
        parent.transform.localScale = new Vector3(2, 2, 1);
        var child = new GameObject("c");
        child.transform.localPosition = new Vector3(4, 2, 0);

        child.transform.SetParent(parent.transform, worldPositionStays: true);
        AssertClose(new Vector3(4, 2, 0), child.transform.position);
        // The local position makes up for the parent's offset and scale: (4 - 10) / 2 = -3 and 2 /
        // 2 = 1.
        AssertClose(new Vector3(-3, 1, 0), child.transform.localPosition);

        var other = new GameObject("o");
        other.transform.localPosition = new Vector3(1, 1, 0);
        other.transform.SetParent(parent.transform, worldPositionStays: false);
        // Here the local position (1, 1, 0) is kept and the world position follows from it: 10 + 1
        // * 2 = 12 and 0 + 1 * 2 = 2.
        AssertClose(new Vector3(12, 2, 0), other.transform.position);
    }

    [Fact]
    public void Instantiating_a_template_builds_before_awake_and_keeps_local_placement()
    {
        using var host = new HeadlessHost();
        var awakeSawChild = false;
        // The callback is set only after AddComponent returns, and the label is added later still.
        // The flag can become true only if Awake is held back until this whole action has run.
        var template = new GameObjectTemplate("Row", root =>
        {
            root.transform.localPosition = new Vector3(5, 6, 0);
            root.AddComponent<Probe>().onAwake = p => awakeSawChild = p.transform.Find("Label") is not null;
            new GameObject("Label").transform.SetParent(root.transform, false);
        });
        var parent = new GameObject("list");
        parent.transform.localPosition = new Vector3(100, 0, 0);

        var row = Object.Instantiate(template, parent.transform);

        Assert.True(awakeSawChild);
        Assert.Same(parent.transform, row.transform.parent);
        // The parent stands at x = 100, so keeping the world position would have given a local x
        // of -95.
        AssertClose(new Vector3(5, 6, 0), row.transform.localPosition);
        Assert.True(row.activeInHierarchy);
    }

    private sealed class Probe : Behaviour
    {
        public Action<Probe>? onAwake;

        protected internal override void Awake() => onAwake?.Invoke(this);
    }

    [Fact]
    public void Destroy_everything_removes_kept_objects_too()
    {
        using var host = new HeadlessHost();
        var kept = new GameObject("kept");
        Object.DontDestroyOnLoad(kept);
        EngineHost.DestroyAllObjects();
        // No frame is run in between, so the destruction must be immediate.
        Assert.True(kept == null);
    }

    /// <summary>
    /// Compares by distance, since scaling and offsets can leave small rounding errors in the
    /// floats.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
