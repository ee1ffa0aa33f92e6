/*
 * Gives a test its own folder tree under the system temp path, so it can break content files and
 * build them without touching the repository. The constructor fills the content folder from the
 * repository unless told not to, the edit helpers change files in that copy, and Build runs the
 * real builder from it into the output folder. Disposing deletes the whole tree, so anything a
 * test needs from the output must be read first.
 */
namespace Quenmir.ContentBuilder.Tests;

/// <summary>A scratch copy of the repository's content/ folder and an output folder, removed afterwards.</summary>
internal sealed class ContentFolder : IDisposable
{
    public ContentFolder(bool copyRepositoryContent = true)
    {
        // The GUID gives each instance a separate root, so tests running at the same time don't
        // share files.
        root = Path.Combine(Path.GetTempPath(), "quenmir-content-" + Guid.NewGuid().ToString("N"));
        content = Path.Combine(root, "content");
        output = Path.Combine(root, "out");
        // Only the content folder is created here; the output folder doesn't exist until something
        // writes to it.
        Directory.CreateDirectory(content);
        if (copyRepositoryContent)
        {
            Copy(repositoryContent, content);
        }
    }

    public string root { get; }

    public string content { get; }

    public string output { get; }

    /// <summary>content/ of the repository these tests were built from.</summary>
    public static string repositoryContent
    {
        get
        {
            // Climbs from the test binaries' folder to the nearest ancestor holding
            // content/manifest.json, so it works at any build output depth.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "manifest.json");
                if (File.Exists(candidate))
                {
                    return Path.GetDirectoryName(candidate)!;
                }
            }
            throw new InvalidOperationException("content/manifest.json not found above " + AppContext.BaseDirectory);
        }
    }

    public string Path_(string relative) => Path.Combine(content, relative);

    public void Write(string relative, string text)
    {
        var path = Path_(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Edit(string relative, string from, string to)
    {
        var text = File.ReadAllText(Path_(relative));
        // Fails when the text is absent, since Replace would otherwise leave the file unchanged
        // and the test would build intact content. Matching is exact, line breaks included, and
        // every occurrence is replaced.
        Assert.Contains(from, text);
        File.WriteAllText(Path_(relative), text.Replace(from, to));
    }

    public BuildReport Build(string? into = null) => ContentBuild.Run(content, into ?? output);

    /// <summary>
    /// Keys are relative paths with forward slashes, so snapshots of two folders can be compared on
    /// any platform.
    /// </summary>
    public static Dictionary<string, byte[]> Snapshot(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f).Replace('\\', '/'), File.ReadAllBytes);

    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
