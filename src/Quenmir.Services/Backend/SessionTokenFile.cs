using Quenmir.Engine;

namespace Quenmir.Services.Backend;

/// <summary>
/// The file in which the client keeps the device token of the last sign-in, so the next start can sign in with it
/// (as a backend SDK keeps its own token). Owner-only; the database holds only the token's hash.
/// </summary>
internal static class SessionTokenFile
{
    public static string? Read(string dataFolder)
    {
        var path = BackendPaths.Session(dataFolder);
        try
        {
            var token = File.Exists(path) ? File.ReadAllText(path).Trim() : "";
            return token.Length is > 0 and <= 256 ? token : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    public static void Write(string dataFolder, string token)
    {
        BackendPaths.EnsureFolder(dataFolder);
        AtomicFile.WriteAllText(BackendPaths.Session(dataFolder), token, ownerOnly: true);
    }

    public static void Delete(string dataFolder)
    {
        var path = BackendPaths.Session(dataFolder);
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }
}
