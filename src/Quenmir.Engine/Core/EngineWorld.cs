/*
 * Runs the life cycle of behaviours and holds the scenes they live in. Adding or activating a
 * behaviour leads to Awaken and then Enable, which lists it for Start, Update and LateUpdate;
 * Disable just clears flags, and Compact sweeps the lists after each phase. Destruction goes
 * through DestroyNow, directly or from the queue that ProcessDestroyQueue empties. Exceptions from
 * behaviour callbacks are logged one at a time so the remaining behaviours still get their turn.
 * Those callbacks may change the world while it is being walked, hence the copied lists, fixed
 * counts and repeated checks.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quenmir.Engine;

/// <summary>
/// Everything that lives in the running game: the loaded scenes, the scene of kept objects, the behaviours that
/// want per-frame calls, the destroy queue and the routine scheduler. One world exists per process; a new host
/// resets it. All of it is main-thread only.
/// </summary>
internal static class EngineWorld
{
    private const double TimeSlack = 1e-6;

    /// <summary>
    /// Must stay above sceneForNewObjects: static initializers run from top to bottom, and NewScene
    /// adds to this list.
    /// </summary>
    internal static readonly List<Scene> scenes = new();
    internal static Scene keptScene = new("DontDestroyOnLoad");
    internal static Scene sceneForNewObjects = NewScene("Untitled");
    internal static readonly RoutineScheduler routines = new();

    /// <summary>
    /// The startQueued flag of a behaviour mirrors its place in this list, so it is not queued
    /// twice.
    /// </summary>
    private static readonly List<Behaviour> pendingStart = new();
    /// <summary>
    /// May hold behaviours that no longer want the call. updateListed tells whether one is in the
    /// list, updateWanted whether it should be called.
    /// </summary>
    private static readonly List<Behaviour> updates = new();
    private static readonly List<Behaviour> lateUpdates = new();
    private static readonly List<(Object target, double due)> destroyQueue = new();
    /// <summary>
    /// Caches the reflection done by ShapeOf, so each type normally pays for it once.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, (bool update, bool lateUpdate)> callbackShape = new();

    private static Scene NewScene(string name)
    {
        var s = new Scene(name);
        scenes.Add(s);
        return s;
    }

    internal static int behaviourUpdateCount => updates.Count;

    internal static Scene AddScene(string name)
    {
        sceneForNewObjects = NewScene(name);
        return sceneForNewObjects;
    }

    /// <summary>Destroys every object of the loaded scenes (the kept ones stay) and forgets those scenes.</summary>
    internal static void UnloadScenes()
    {
        // Both loops walk copies, because DestroyNow takes the root out of scene.roots and
        // OnDestroy code may change the lists further.
        foreach (var scene in scenes.ToArray())
        {
            foreach (var root in scene.roots.ToArray())
            {
                DestroyNow(root);
            }
            scene.isLoaded = false;
        }
        // sceneForNewObjects is left alone here and refers to a forgotten scene until AddScene
        // sets a new one.
        scenes.Clear();
    }

    /// <summary>Destroys every object, kept ones included, and leaves one empty scene.</summary>
    internal static void DestroyEverything()
    {
        UnloadScenes();
        foreach (var root in keptScene.roots.ToArray())
        {
            DestroyNow(root);
        }
        // Comes after the destruction, so that entries queued by OnDisable or OnDestroy are
        // dropped as well.
        destroyQueue.Clear();
        AddScene("Untitled");
    }

    internal static void Reset()
    {
        // Goes first because it still runs OnDisable and OnDestroy; the clearing below then
        // removes whatever those calls started or queued.
        DestroyEverything();
        routines.Clear();
        pendingStart.Clear();
        updates.Clear();
        lateUpdates.Clear();
        SceneLoader.ClearPending();
        keptScene = new Scene("DontDestroyOnLoad");
    }

    /// <summary>
    /// Changes just the scene reference of each object. Moving the root from one roots list to
    /// another is up to the caller.
    /// </summary>
    internal static void SetSceneRecursive(GameObject go, Scene scene)
    {
        go.sceneField = scene;
        foreach (var child in go.transform.childList)
        {
            SetSceneRecursive(child.gameObject, scene);
        }
    }

    internal static void Keep(Object? target)
    {
        var go = target as GameObject ?? (target as Component)?.gameObject;
        if (!Object.IsAlive(go))
        {
            return;
        }
        // The roots lists hold whole trees, so keeping a child or a component keeps everything
        // under its topmost parent.
        var root = go!.transform.root.gameObject;
        if (root.sceneField == keptScene)
        {
            return;
        }
        root.sceneField.roots.Remove(root);
        keptScene.roots.Add(root);
        SetSceneRecursive(root, keptScene);
    }

    // ---- life cycle -------------------------------------------------------------------------------------

    private static (bool update, bool lateUpdate) ShapeOf(Type type) => callbackShape.GetOrAdd(type, static t =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // GetMethod finds the most derived version, so a declaring type of Behaviour means that
        // nothing overrides the empty method and the type need not be listed. The empty parameter
        // list keeps overloads with arguments from matching.
        var update = t.GetMethod("Update", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        var late = t.GetMethod("LateUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        return (update, late);
    });

    internal static void OnBehaviourAdded(Behaviour b)
    {
        var go = b.gameObject;
        if (!go.activeInHierarchy)
        {
            // Awake is put off until PropagateActive reaches the object.
            return;
        }
        Awaken(b);
        // Checked again because Awake may have disabled or destroyed the behaviour or deactivated
        // its object. If Awake already caused an Enable, the live flag makes this one do nothing.
        if (b.enabled && go.activeInHierarchy && !b.isDestroyed)
        {
            Enable(b);
        }
    }

    private static void Awaken(Behaviour b)
    {
        if (b.awoken)
        {
            return;
        }
        // Set before the call, so activation from inside Awake cannot run it again. An Awake that
        // throws is not retried.
        b.awoken = true;
        try
        {
            b.Awake();
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex, $"Awake failed on '{b.name}' ({b.GetType().Name})");
        }
    }

    internal static void Enable(Behaviour b)
    {
        if (b.live || b.isDestroyed)
        {
            return;
        }
        // Set before OnEnable runs, so that a nested Enable returns at once and a nested Disable
        // takes effect.
        b.live = true;
        var shape = ShapeOf(b.GetType());
        if (shape.update)
        {
            b.updateWanted = true;
            // A behaviour disabled and enabled again before the next Compact is still in the list;
            // adding it a second time would call its Update twice a frame.
            if (!b.updateListed)
            {
                b.updateListed = true;
                updates.Add(b);
            }
        }
        if (shape.lateUpdate)
        {
            b.lateUpdateWanted = true;
            if (!b.lateUpdateListed)
            {
                b.lateUpdateListed = true;
                lateUpdates.Add(b);
            }
        }
        // Start runs once in a lifetime, so a behaviour enabled again later is not queued after it
        // has started.
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            pendingStart.Add(b);
        }
        try
        {
            b.OnEnable();
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex, $"OnEnable failed on '{b.name}' ({b.GetType().Name})");
        }
    }

    internal static void Disable(Behaviour b)
    {
        if (!b.live)
        {
            return;
        }
        b.live = false;
        // The behaviour stays in the lists for now, since RunUpdate or RunLateUpdate may be
        // walking them by index. Compact removes it afterwards.
        b.updateWanted = false;
        b.lateUpdateWanted = false;
        try
        {
            b.OnDisable();
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex, $"OnDisable failed on '{b.name}' ({b.GetType().Name})");
        }
    }

    /// <summary>Applies a change of active-in-hierarchy to an object and the descendants it reaches.</summary>
    internal static void PropagateActive(GameObject go, bool nowActive)
    {
        go.activeInHierarchyField = nowActive;
        // An object with one component has just its transform, so there is nothing to notify and
        // no copy is made.
        var comps = go.components.Count == 1 ? null : go.components.ToArray();
        if (comps is not null)
        {
            foreach (var c in comps)
            {
                if (c is not Behaviour b || b.isDestroyed)
                {
                    continue;
                }
                if (nowActive)
                {
                    // An earlier Awake or OnEnable may have deactivated the object again. The
                    // nested call has then dealt with its behaviours, so the rest must not be
                    // enabled.
                    if (!go.activeInHierarchyField)
                    {
                        break;
                    }
                    Awaken(b);
                    if (b.enabled && go.activeInHierarchyField)
                    {
                        Enable(b);
                    }
                }
                else
                {
                    Disable(b);
                    // Routines are stopped here and not in Disable, because merely disabling a
                    // behaviour lets them run on.
                    b.StopAllRoutines();
                }
            }
        }
        if (go.transform.childList.Count == 0)
        {
            return;
        }
        foreach (var child in go.transform.childList.ToArray())
        {
            var cgo = child.gameObject;
            // A child that is switched off itself stays inactive whatever its parents do. The
            // callbacks above may also have destroyed a child or moved it to another parent.
            if (cgo.isDestroyed || !cgo.activeSelfField || !ReferenceEquals(child.parentField, go.transform))
            {
                continue;
            }
            // Reads the flag again: if a callback switched the object off during activation,
            // childShould is false, and children that are still inactive are left alone.
            var childShould = nowActive && go.activeInHierarchyField;
            if (cgo.activeInHierarchyField != childShould)
            {
                PropagateActive(cgo, childShould);
            }
        }
    }

    /// <summary>The update phase: pending Start calls first, then Update on every live, started behaviour.</summary>
    internal static void RunUpdate()
    {
        if (pendingStart.Count > 0)
        {
            // Taking a copy and clearing the list makes behaviours enabled during these Start
            // calls wait for the next frame.
            var starting = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var b in starting)
            {
                // Cleared before the checks, so that a behaviour skipped for being disabled is
                // queued again by its next Enable.
                b.startQueued = false;
                if (b.started || b.isDestroyed || !b.live)
                {
                    continue;
                }
                b.started = true;
                try
                {
                    b.Start();
                }
                catch (Exception ex)
                {
                    EngineLog.Exception(ex, $"Start failed on '{b.name}' ({b.GetType().Name})");
                }
            }
        }
        // The count is fixed up front: behaviours enabled during this loop are appended behind it
        // and get their first Update next frame, after Start.
        var n = updates.Count;
        for (var i = 0; i < n; i++)
        {
            var b = updates[i];
            if (!b.updateWanted || !b.started || !b.live)
            {
                continue;
            }
            try
            {
                b.Update();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, $"Update failed on '{b.name}' ({b.GetType().Name})");
            }
        }
        Compact(updates, static b => b.updateWanted, static b => b.updateListed = false);
    }

    internal static void RunLateUpdate()
    {
        var n = lateUpdates.Count;
        for (var i = 0; i < n; i++)
        {
            var b = lateUpdates[i];
            // A behaviour first enabled during this frame's Update has not started yet, so its
            // LateUpdate waits as well.
            if (!b.lateUpdateWanted || !b.started || !b.live)
            {
                continue;
            }
            try
            {
                b.LateUpdate();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, $"LateUpdate failed on '{b.name}' ({b.GetType().Name})");
            }
        }
        Compact(lateUpdates, static b => b.lateUpdateWanted, static b => b.lateUpdateListed = false);
    }

    /// <summary>
    /// Removes unwanted entries in one pass and keeps the order of the others. With A, B, C and B
    /// unwanted, A stays at 0, C moves to 1 and the last slot is cut off. Resetting the listed flag
    /// through unlist lets a later Enable add the behaviour again.
    /// </summary>
    private static void Compact(List<Behaviour> list, Func<Behaviour, bool> wanted, Action<Behaviour> unlist)
    {
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var b = list[read];
            if (wanted(b) && !b.isDestroyed)
            {
                list[write++] = b;
            }
            else
            {
                unlist(b);
            }
        }
        if (write < list.Count)
        {
            list.RemoveRange(write, list.Count - write);
        }
    }

    internal static void Broadcast(Action<Behaviour> call, string what)
    {
        // FindAll returns a separate array, so the calls may create or destroy objects. The check
        // below skips those that an earlier call switched off.
        foreach (var b in FindAll<Behaviour>(false))
        {
            if (!b.isActiveAndEnabled)
            {
                continue;
            }
            try
            {
                call(b);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, $"{what} failed on '{b.name}' ({b.GetType().Name})");
            }
        }
    }

    // ---- destruction ------------------------------------------------------------------------------------

    internal static void QueueDestroy(Object? target, float delaySeconds)
    {
        if (!Object.IsAlive(target))
        {
            return;
        }
        // The due time is on the scaled clock, so a delay stretches with timeScale and stands
        // still at 0. A negative delay counts as none, and even then the target lives until
        // ProcessDestroyQueue runs.
        destroyQueue.Add((target!, EngineTime.timeAsDouble + Math.Max(0f, delaySeconds)));
    }

    /// <summary>The end-of-frame phase: destroys what is due.</summary>
    internal static void ProcessDestroyQueue()
    {
        if (destroyQueue.Count == 0)
        {
            return;
        }
        // The slack absorbs rounding in the summed frame times: an entry due at 2.0000005 goes
        // when the clock reads 2.0.
        var now = EngineTime.timeAsDouble + TimeSlack;
        var due = new List<Object>();
        // Due targets are collected first and destroyed after the list is settled, because
        // OnDestroy may queue more. Those new entries wait for the next run.
        destroyQueue.RemoveAll(e =>
        {
            if (e.due > now)
            {
                return false;
            }
            due.Add(e.target);
            return true;
        });
        foreach (var target in due)
        {
            DestroyNow(target);
        }
    }

    internal static void DestroyNow(Object? target)
    {
        // The second test stops re-entry, such as a behaviour destroying itself from its own
        // OnDisable.
        if (!Object.IsAlive(target) || target!.isBeingDestroyed)
        {
            return;
        }
        switch (target)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Transform t:
                EngineLog.Error($"a transform cannot be destroyed on its own ('{t.name}'); destroy its object");
                break;
            case Behaviour b:
                // Marked first to block nested calls, while isDestroyed is set last, so OnDisable
                // and OnDestroy still run on a behaviour that counts as alive.
                b.isBeingDestroyed = true;
                Disable(b);
                b.StopAllRoutines();
                CallOnDestroy(b);
                b.StopAllRoutines(); // one OnDestroy started goes too
                b.gameObject.ReplaceComponentList(b);
                b.isDestroyed = true;
                break;
            case Component c:
                c.gameObject.ReplaceComponentList(c);
                c.isDestroyed = true;
                break;
            default:
                target!.isDestroyed = true;
                break;
        }
    }

    /// <summary>
    /// Works in passes over the whole tree: OnDisable everywhere, then OnDestroy everywhere, then
    /// the unlinking and the final marks. No OnDestroy runs while a behaviour elsewhere in the tree
    /// still waits for its OnDisable.
    /// </summary>
    private static void DestroyObject(GameObject root)
    {
        var subtree = new List<GameObject>();
        Collect(root, subtree);
        foreach (var go in subtree)
        {
            foreach (var c in go.components.ToArray())
            {
                if (c is Behaviour b)
                {
                    Disable(b);
                }
            }
        }
        foreach (var go in subtree)
        {
            foreach (var c in go.components.ToArray())
            {
                if (c is Behaviour b)
                {
                    b.StopAllRoutines();
                    CallOnDestroy(b);
                }
            }
        }
        // Just the root is cut from its parent or scene; the descendants go with it and keep their
        // links to each other.
        var t = root.transform;
        if (t.parentField is not null)
        {
            t.parentField.childList.Remove(t);
            t.parentField = null;
        }
        else
        {
            root.sceneField.roots.Remove(root);
        }
        foreach (var go in subtree)
        {
            foreach (var c in go.components.ToArray())
            {
                // A routine started from OnDestroy must not outlive its behaviour.
                (c as Behaviour)?.StopAllRoutines();
                c.isDestroyed = true;
            }
            go.isDestroyed = true;
            // Set directly instead of through PropagateActive, since the OnDisable calls have
            // already been made.
            go.activeInHierarchyField = false;
        }
    }

    /// <summary>
    /// Lists parents before their children and marks each object and component on the way, so a
    /// DestroyNow on any of them from a callback returns without doing anything.
    /// </summary>
    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        go.isBeingDestroyed = true;
        foreach (var c in go.components)
        {
            c.isBeingDestroyed = true;
        }
        foreach (var child in go.transform.childList)
        {
            Collect(child.gameObject, into);
        }
    }

    private static void CallOnDestroy(Behaviour b)
    {
        // OnDestroy pairs with Awake: a behaviour whose object was never active gets neither.
        if (!b.awoken || b.destroyCalled)
        {
            return;
        }
        b.destroyCalled = true;
        try
        {
            b.OnDestroy();
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex, $"OnDestroy failed on '{b.name}' ({b.GetType().Name})");
        }
    }

    // ---- search -----------------------------------------------------------------------------------------

    private static IEnumerable<Scene> SearchOrder()
    {
        // Loaded scenes come in the order they were added and the kept scene last, which decides
        // the match that FindFirst returns.
        foreach (var s in scenes)
        {
            yield return s;
        }
        yield return keptScene;
    }

    internal static T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var scene in SearchOrder())
        {
            foreach (var root in scene.roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    internal static T[] FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var scene in SearchOrder())
        {
            foreach (var root in scene.roots.ToArray())
            {
                root.CollectInChildren(list, includeInactive);
            }
        }
        return list.ToArray();
    }
}
