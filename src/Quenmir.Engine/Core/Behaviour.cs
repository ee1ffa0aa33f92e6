using System.Collections;

namespace Quenmir.Engine;

/// <summary>
/// A component with a life cycle and routines. The engine calls, in this order:
/// <list type="number">
/// <item><description><see cref="Awake"/>: once, when the behaviour is added to an object that is active in the
/// hierarchy, or else when its object first becomes active. Runs even when the behaviour is disabled.</description></item>
/// <item><description><see cref="OnEnable"/>: right after Awake and again each time the behaviour becomes
/// enabled while its object is active (or its object becomes active while it is enabled).</description></item>
/// <item><description><see cref="Start"/>: once, at the start of the first frame's update phase in which the
/// behaviour is active and enabled, before its first <see cref="Update"/>.</description></item>
/// <item><description><see cref="Update"/> then <see cref="LateUpdate"/>: every frame while active and enabled
/// (routines and tweens run between the two; see <c>EngineHost</c>).</description></item>
/// <item><description><see cref="OnDisable"/>: when it stops being active and enabled, and before destruction.</description></item>
/// <item><description><see cref="OnDestroy"/>: once, when it or its object is destroyed, if Awake had run.</description></item>
/// </list>
/// <see cref="OnApplicationPause"/> arrives when the window loses or regains focus or is minimised, and
/// <see cref="OnApplicationQuit"/> once before the application ends, on every active behaviour.
/// Routines stop when the behaviour is destroyed or its object deactivated, not when it is merely disabled.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledField = true;
    internal bool awoken;
    internal bool live;          // OnEnable ran and OnDisable has not
    internal bool started;
    internal bool destroyCalled;
    internal bool startQueued;
    internal bool updateWanted;
    internal bool updateListed;
    internal bool lateUpdateWanted;
    internal bool lateUpdateListed;
    internal readonly List<Routine> routines = new(0);

    public bool enabled
    {
        get => enabledField;
        set
        {
            if (enabledField == value)
            {
                return;
            }
            enabledField = value;
            if (isDestroyed || !awoken || !gameObject.activeInHierarchy)
            {
                return;
            }
            if (value)
            {
                EngineWorld.Enable(this);
            }
            else
            {
                EngineWorld.Disable(this);
            }
        }
    }

    public bool isActiveAndEnabled => live && !isDestroyed;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// Starts a routine owned by this behaviour; it runs at once up to its first yield. On an object that is not
    /// active the routine does not start (a warning is logged) and an already finished routine is returned.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (isDestroyed || !gameObject.activeInHierarchy)
        {
            EngineLog.Warning($"routine not started: '{name}' is not active ({GetType().Name})");
            return Routine.Finished(this);
        }
        var r = new Routine(this, routine);
        routines.Add(r);
        EngineWorld.routines.Start(r);
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.owner == this)
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines()
    {
        if (routines.Count == 0)
        {
            return;
        }
        foreach (var r in routines.ToArray())
        {
            r.Stop();
        }
        routines.Clear();
    }
}
