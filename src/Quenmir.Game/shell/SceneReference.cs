using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>A scene named in scene data, loaded asynchronously in place of every loaded scene (kept objects stay).</summary>
public sealed class SceneReference
{
    public SceneReference(string sceneName)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        this.sceneName = sceneName;
    }

    public string sceneName { get; }

    /// <summary>True when a scene of that name is registered.</summary>
    public bool RuntimeKeyIsValid() => SceneLoader.IsRegistered(sceneName);

    /// <summary>Starts the load; the scene is built and active when the operation is done.</summary>
    public SceneLoadOperation LoadSceneAsync() => SceneLoader.LoadSceneAsync(sceneName);

    public override string ToString() => sceneName;
}
