namespace Quenmir.Desktop.Platform;

/// <summary>Where the player's data lives when no --data-dir is given (the XDG base-directory rules).</summary>
public static class DataFolder
{
    public const string AppFolderName = "Quenmir";

    /// <summary>
    /// $XDG_DATA_HOME/Quenmir when that variable holds an absolute path (the rules say to ignore a relative
    /// one), else ~/.local/share/Quenmir. Null when neither can be worked out (no home folder).
    /// </summary>
    public static string? Default(Func<string, string?> getEnvironment)
    {
        var xdg = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
        {
            return Path.Combine(xdg, AppFolderName);
        }
        var home = getEnvironment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
        {
            return null;
        }
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
