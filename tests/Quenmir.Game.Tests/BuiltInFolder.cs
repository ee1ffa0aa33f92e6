/*
 * Points the static Application.builtInDataPath at a new temporary folder while an instance lives.
 * Because that setting is shared, instances that overlap must be disposed in reverse order, or a
 * stale path is put back.
 */
using Quenmir.Engine;

namespace Quenmir.Game.Tests;

/// <summary>A temporary built-in data folder for one test; the program's own one is put back on dispose.</summary>
internal sealed class BuiltInFolder : IDisposable
{
    private readonly string previous;

    public BuiltInFolder()
    {
        previous = Application.builtInDataPath;
        path = Path.Combine(Path.GetTempPath(), "quenmir-builtin-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        Application.builtInDataPath = path;
    }

    public string path { get; }

    public string resourcesPath => Path.Combine(path, "Resources");

    public void WriteResource(string fileName, string text)
    {
        Directory.CreateDirectory(resourcesPath);
        File.WriteAllText(Path.Combine(resourcesPath, fileName), text);
    }

    public void Dispose()
    {
        Application.builtInDataPath = previous;
        try
        {
            // The old path is already restored here, so an IOException only leaves the folder
            // behind.
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
