using Quenmir.Engine;

namespace Quenmir.ContentBuilder;

/// <summary>File writes for the build output: only when the bytes differ, through a temporary file and a rename.</summary>
internal static class OutputFiles
{
    /// <summary>Writes <paramref name="data"/> unless the file already holds exactly it; true when it wrote.</summary>
    public static bool WriteIfChanged(string path, ReadOnlySpan<byte> data)
    {
        if (File.Exists(path))
        {
            var info = new FileInfo(path);
            if (info.Length == data.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(data))
            {
                return false;
            }
        }
        AtomicFile.WriteAllBytes(path, data);
        return true;
    }

    /// <summary>Every file under <paramref name="folder"/>, as '/'-separated paths relative to it, in ordinal order.</summary>
    public static List<string> ListFiles(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return [];
        }
        var files = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/'))
            .Where(f => !f.Split('/').Any(part => part.StartsWith('.')))
            .ToList();
        files.Sort(StringComparer.Ordinal);
        return files;
    }
}
