namespace Quenmir.Engine;

/// <summary>
/// Scenes are code builders registered by name. Loading one replaces every loaded scene: all their objects are
/// destroyed (objects kept across scene loads stay), a fresh scene is made active and its builder fills it.
/// </summary>
public static class SceneLoader
{
    private static readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private static readonly List<SceneLoadOperation> pending = new();

    /// <summary>Raised after a scene was built and made active.</summary>
    public static event Action<Scene>? sceneLoaded;

    public static void Register(string name, Action<Scene> builder) => builders[name] = builder;

    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    public static IReadOnlyCollection<string> registeredNames => builders.Keys;

    public static Scene activeScene => EngineWorld.sceneForNewObjects;

    public static IReadOnlyList<Scene> loadedScenes => EngineWorld.scenes;

    /// <summary>Loads at once: when this returns, the new scene is built and its objects have had Awake and OnEnable.</summary>
    public static Scene LoadScene(string name)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            throw new InvalidOperationException($"no scene named '{name}' is registered");
        }
        EngineWorld.UnloadScenes();
        var scene = EngineWorld.AddScene(name);
        builder(scene);
        sceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>
    /// Loads on a later frame: the frame after the call reports progress 0.9, the one after that builds the scene
    /// (when <see cref="SceneLoadOperation.allowSceneActivation"/> is set) and the operation is done.
    /// </summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!builders.ContainsKey(name))
        {
            throw new InvalidOperationException($"no scene named '{name}' is registered");
        }
        var op = new SceneLoadOperation(name);
        pending.Add(op);
        return op;
    }

    /// <summary>Advances the pending asynchronous loads by one frame (called by the host).</summary>
    internal static void ProcessPendingLoads()
    {
        if (pending.Count == 0)
        {
            return;
        }
        foreach (var op in pending.ToArray())
        {
            if (op.framesWaited == 0)
            {
                op.framesWaited = 1;
                op.SetProgress(0.9f);
                continue;
            }
            if (!op.allowSceneActivation)
            {
                continue;
            }
            pending.Remove(op);
            // A fault in a builder or a listener is logged and the operation still ends, so the frame loop goes
            // on and whatever waits for the load is not stuck for ever.
            try
            {
                op.scene = LoadScene(op.sceneName);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, $"loading scene '{op.sceneName}' failed");
                op.scene = activeScene;
            }
            try
            {
                op.Complete();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, $"a completion handler of the load of '{op.sceneName}' failed");
            }
        }
    }

    internal static void ClearPending() => pending.Clear();
}

public sealed class SceneLoadOperation : AsyncOperation
{
    internal int framesWaited;

    internal SceneLoadOperation(string sceneName)
    {
        this.sceneName = sceneName;
    }

    public string sceneName { get; }

    /// <summary>When false the load stops at progress 0.9 until it is set again.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public Scene? scene { get; internal set; }

    internal void Complete() => Finish();
}
