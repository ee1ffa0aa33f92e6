/*
 * Checks which life-cycle callbacks a behaviour gets, in what order and on which frame. Recorder
 * behaviours write each callback into one static journal, and the tests compare that journal with
 * the expected list after activating, destroying or running frames. Because the journal outlives a
 * test, each test clears it before adding recorders. Two small behaviours, one that adds a
 * recorder in Update and one that throws there, cover changes and errors in the middle of a frame.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.Core;

public sealed class LifeCycleTests
{
    /// <summary>Writes every life-cycle call into a shared journal.</summary>
    private sealed class Recorder : Behaviour
    {
        public static readonly List<string> journal = new();
        /// <summary>
        /// Set before AddComponent and copied by the field initialiser below, because on an active
        /// object Awake logs before AddComponent returns and a tag set afterwards would come too
        /// late.
        /// </summary>
        public static string nextTag = "";
        public string tag = nextTag;

        private void Log(string what) => journal.Add(tag + ":" + what);

        protected internal override void Awake() => Log("Awake");
        protected internal override void OnEnable() => Log("OnEnable");
        protected internal override void Start() => Log("Start");
        protected internal override void Update() => Log("Update");
        protected internal override void LateUpdate() => Log("LateUpdate");
        protected internal override void OnDisable() => Log("OnDisable");
        protected internal override void OnDestroy() => Log("OnDestroy");
        protected internal override void OnApplicationPause(bool paused) => Log(paused ? "Pause" : "Resume");
        protected internal override void OnApplicationQuit() => Log("Quit");
    }

    /// <summary>Adds a recorder; a disabled one is added while its object is inactive, so it never enables.</summary>
    private static Recorder Add(GameObject go, string tag, bool enabled = true)
    {
        Recorder.nextTag = tag;
        var wasActive = go.activeSelf;
        // On an active object AddComponent would call OnEnable at once, before enabled could be
        // cleared. The object is therefore switched off first, and the recorder's Awake comes when
        // the old state is restored below.
        if (!enabled)
        {
            go.SetActive(false);
        }
        var r = go.AddComponent<Recorder>();
        r.enabled = enabled;
        // Restores the state from before the call, so an object that was inactive stays inactive.
        go.SetActive(wasActive);
        return r;
    }

    /// <summary>
    /// Maps each scenario name to the full journal it must leave. The names must match the cases of
    /// the switch in the test below, which throws on an unknown one.
    /// </summary>
    public static TheoryData<string, string[]> Scenarios => new()
    {
        // Added to an active object, one frame, then destroyed: the destroyed object still gets that frame's
        // calls, and goes at the frame's end.
        { "active", new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" } },
        // Added to an inactive object: nothing until activation, then Awake, OnEnable and Start on the next frame.
        { "inactive-then-activated", new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" } },
        // Added disabled: Awake at once, no Start or Update while disabled; OnDestroy without OnDisable.
        { "disabled", new[] { "a:Awake", "a:OnDestroy" } },
        // Never activated: no call at all, not even OnDestroy.
        { "never-active", Array.Empty<string>() },
        // Deactivated and reactivated: OnDisable, OnEnable; Start only once.
        { "toggle-active", new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnEnable", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" } },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Calls_arrive_in_life_cycle_order(string scenario, string[] expected)
    {
        using var host = new HeadlessHost();
        Recorder.journal.Clear();
        GameObject go;
        switch (scenario)
        {
            case "active":
                go = new GameObject("x");
                Add(go, "a");
                host.RunFrames(1);
                Object.Destroy(go);
                host.RunFrames(1);
                break;
            case "inactive-then-activated":
                go = new GameObject("x");
                go.SetActive(false);
                Add(go, "a");
                // Proves that the calls come from the activation below and not from adding the
                // component, which the final journal alone could not show.
                Assert.Empty(Recorder.journal);
                go.SetActive(true);
                host.RunFrames(1);
                Object.Destroy(go);
                host.RunFrames(1);
                break;
            case "disabled":
                go = new GameObject("x");
                Add(go, "a", enabled: false);
                // Two frames give a late Start or Update the chance to show up in the journal.
                host.RunFrames(2);
                Object.Destroy(go);
                host.RunFrames(1);
                break;
            case "never-active":
                go = new GameObject("x");
                go.SetActive(false);
                Add(go, "a");
                host.RunFrames(1);
                Object.Destroy(go);
                host.RunFrames(1);
                break;
            case "toggle-active":
                go = new GameObject("x");
                Add(go, "a");
                host.RunFrames(1);
                go.SetActive(false);
                // This frame runs while the object is inactive and must add nothing between
                // OnDisable and OnEnable.
                host.RunFrames(1);
                go.SetActive(true);
                host.RunFrames(1);
                Object.Destroy(go);
                host.RunFrames(1);
                break;
            default:
                throw new ArgumentException(scenario);
        }
        Assert.Equal(expected, Recorder.journal);
    }

    [Fact]
    public void Parent_activation_reaches_children_that_are_active_themselves()
    {
        using var host = new HeadlessHost();
        Recorder.journal.Clear();
        var parent = new GameObject("p");
        // The parent is switched off before anything is attached, so the recorders added below
        // stay silent until the one activation under test.
        parent.SetActive(false);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var hidden = new GameObject("h");
        hidden.transform.SetParent(parent.transform);
        hidden.SetActive(false);
        Add(parent, "p");
        Add(child, "c");
        Add(hidden, "h");
        Assert.False(child.activeInHierarchy);

        parent.SetActive(true);

        Assert.True(child.activeInHierarchy);
        Assert.False(hidden.activeInHierarchy);
        // The parent gets both its calls before the child gets its first. The hidden object keeps
        // its own inactive flag, so its recorder does not even wake.
        Assert.Equal(new[] { "p:Awake", "p:OnEnable", "c:Awake", "c:OnEnable" }, Recorder.journal);
    }

    [Fact]
    public void Start_runs_before_the_first_update_even_when_added_during_an_update()
    {
        using var host = new HeadlessHost();
        Recorder.journal.Clear();
        var go = new GameObject("spawner");
        var spawner = go.AddComponent<Spawner>();
        host.RunFrames(1);
        // The recorder was added during this frame's Update, so it wakes and enables at once but
        // gets no Start, Update or LateUpdate until the next frame.
        Assert.Equal(new[] { "late:Awake", "late:OnEnable" }, Recorder.journal);
        host.RunFrames(1);
        Assert.Equal(new[] { "late:Awake", "late:OnEnable", "late:Start", "late:Update", "late:LateUpdate" }, Recorder.journal);
        Assert.True(spawner.spawned);
    }

    /// <summary>
    /// Adds one recorder to its own object from inside Update. The flag limits this to the first
    /// frame; without it the second frame would add another recorder and spoil the expected
    /// journal.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        public bool spawned;

        protected internal override void Update()
        {
            if (spawned)
            {
                return;
            }
            spawned = true;
            Add(gameObject, "late");
        }
    }

    [Fact]
    public void Pause_and_quit_reach_active_behaviours_only()
    {
        // Disposed by hand at the end, so that isQuitting is read after Quit while the host still
        // exists.
        var host = new HeadlessHost();
        Recorder.journal.Clear();
        Add(new GameObject("on"), "on");
        var off = new GameObject("off");
        Add(off, "off");
        off.SetActive(false);
        // Adding the two recorders and switching one off has already written entries, which are
        // dropped so that only the host's calls are compared.
        Recorder.journal.Clear();

        host.SetFocus(false);
        // The repeated loss of focus must not send a second Pause.
        host.SetFocus(false);
        host.SetFocus(true);
        host.Quit();

        Assert.Equal(new[] { "on:Pause", "on:Resume", "on:Quit" }, Recorder.journal);
        Assert.True(Application.isQuitting);
        host.Dispose();
    }

    [Fact]
    public void An_exception_in_one_update_does_not_stop_the_others()
    {
        // With failOnError off, the host collects the exception in loggedErrors, where the test
        // can count it.
        using var host = new HeadlessHost(failOnError: false);
        Recorder.journal.Clear();
        // Added before the good recorder, so that the exception can come first in the frame. One
        // frame with one throw gives exactly one logged error.
        new GameObject("bad").AddComponent<Thrower>();
        Add(new GameObject("good"), "good");
        host.RunFrames(1);
        Assert.Contains("good:Update", Recorder.journal);
        Assert.Single(host.loggedErrors);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
