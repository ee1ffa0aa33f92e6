namespace Quenmir.Services.Backend;

/// <summary>
/// Where the embedded backend keeps its files: everything lives in one "backend" folder under the player's data
/// folder, so deleting that folder (or just the database files) resets the backend.
/// </summary>
public static class BackendPaths
{
    public const string folderName = "backend";
    public const string databaseFileName = "game-backend.db";
    public const string secretsFileName = "secrets.json";
    public const string sessionFileName = "session.token";
    public const string platformAccountsFileName = "platform-accounts.json";

    public static string Folder(string dataFolder) => Path.Combine(Path.GetFullPath(dataFolder), folderName);

    public static string Database(string dataFolder) => Path.Combine(Folder(dataFolder), databaseFileName);

    public static string Secrets(string dataFolder) => Path.Combine(Folder(dataFolder), secretsFileName);

    public static string Session(string dataFolder) => Path.Combine(Folder(dataFolder), sessionFileName);

    public static string PlatformAccounts(string dataFolder) => Path.Combine(Folder(dataFolder), platformAccountsFileName);
}
