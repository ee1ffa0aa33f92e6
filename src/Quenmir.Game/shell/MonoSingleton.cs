using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Vyr.GeneralCode;

/// <summary>
/// Base of every manager: one behaviour per manager class, either placed in the first scene or created on first
/// use, kept across scene loads, reached through <see cref="getInstance"/>. A destroyed instance counts as absent.
/// Once the application has begun to quit the accessor gives nothing, so shutdown code must expect a missing
/// manager. A second object of the same class (a later scene's own copy) lives on but is never returned.
/// Creation steps of a manager: <see cref="Awake"/> sets the instance; managers that override it call the base.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    private static T? instance;
    private static readonly object instanceLock = new();
    private static bool isApplicationQuitting;

    static MonoSingleton()
    {
        EngineHost.worldReset += static () =>
        {
            instance = null;
            isApplicationQuitting = false;
        };
    }

    public static T? getInstance
    {
        get
        {
            if (isApplicationQuitting)
            {
                return null;
            }
            lock (instanceLock)
            {
                if (instance == null)
                {
                    instance = FindObjectOfType<T>();
                    if (instance == null)
                    {
                        var go = new GameObject("__" + typeof(T).FullName);
                        instance = (T)go.AddComponent(typeof(T));
                    }
                    DontDestroyOnLoad(instance.gameObject);
                }
                return instance;
            }
        }
    }

    protected override void Awake()
    {
        instance = getInstance;
    }

    protected override void OnApplicationQuit()
    {
        isApplicationQuitting = true;
    }
}
