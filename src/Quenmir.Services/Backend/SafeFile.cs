namespace Quenmir.Services.Backend;

/// <summary>Whole-file writes that never leave a half-written file: write a temp file beside it, then rename.</summary>
internal static class SafeFile
{
    private const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Writes the text; a private file is readable by its owner only where the OS has such modes.</summary>
    public static void WriteAllText(string path, string text, bool ownerOnlyAccess)
    {
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (ownerOnlyAccess && !OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = ownerOnly;
            }
            using (var stream = new FileStream(temp, options))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }
}
