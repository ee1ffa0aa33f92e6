namespace Quenmir.Services.CloudStorage;

/// <summary>
/// Which addresses that come from outside the program (server records, manifests, configured hosts) may be
/// fetched: http and https ones, and local files only inside the bucket folder. The engine's web request also reads
/// any file:// address and plain path; that stays for tests and the developers' local mode, never for these.
/// </summary>
public static class CloudAddressPolicy
{
    /// <summary>Whether <paramref name="url"/> is http(s).</summary>
    public static bool IsHttp(string? url) =>
        Uri.TryCreate(url?.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>The local folder an address names (a plain path or a file:// address), or nothing for any other address.</summary>
    public static string? LocalPath(string? url)
    {
        var trimmed = url?.Trim();
        if (string.IsNullOrEmpty(trimmed) || trimmed.Contains('\0'))
        {
            return null;
        }
        if (Uri.TryCreate(trimmed, UriKind.Absolute, out var uri))
        {
            if (uri.IsFile)
            {
                return Path.GetFullPath(uri.LocalPath);
            }
            if (!Path.IsPathRooted(trimmed))
            {
                return null;
            }
        }
        return Path.IsPathRooted(trimmed) ? Path.GetFullPath(trimmed) : null;
    }

    /// <summary>
    /// True for an http(s) address, or a local one that lies inside <paramref name="bucketFolder"/> (when the bucket
    /// is a folder); false with the reason for anything else.
    /// </summary>
    public static bool IsAllowed(string? url, string? bucketFolder, out string why)
    {
        if (IsHttp(url))
        {
            why = "";
            return true;
        }
        var local = LocalPath(url);
        if (local is null)
        {
            why = $"'{url}' is neither an http(s) address nor a file of the bucket";
            return false;
        }
        if (bucketFolder is null)
        {
            why = $"'{url}' is a local file, and the bucket is not a folder";
            return false;
        }
        var root = Path.GetFullPath(bucketFolder);
        var rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!local.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            why = $"'{url}' lies outside the bucket folder '{root}'";
            return false;
        }
        why = "";
        return true;
    }
}
