using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Quenmir.Services;

/// <summary>
/// The run's one instance of a stand-in that logs into the data folder: made on first use, made again once the
/// data folder is another than the one it logs into, and forgotten when the engine's world resets.
/// </summary>
internal sealed class DataFolderInstance<T> where T : class
{
    private readonly string relativePath;
    private readonly Func<string, T> make;
    private readonly Func<T, string> logPathOf;
    private T? current;

    /// <param name="relativePath">The log file's place inside the data folder.</param>
    /// <param name="make">Makes the stand-in logging into the full path it is given.</param>
    /// <param name="logPathOf">The full path a stand-in logs into.</param>
    public DataFolderInstance(string relativePath, Func<string, T> make, Func<T, string> logPathOf)
    {
        this.relativePath = relativePath;
        this.make = make;
        this.logPathOf = logPathOf;
        EngineHost.worldReset += () => current = null;
    }

    public T value
    {
        get
        {
            var path = Path.GetFullPath(Path.Combine(Application.persistentDataPath, relativePath));
            if (current is null || logPathOf(current) != path)
            {
                current = make(path);
            }
            return current;
        }
    }
}
