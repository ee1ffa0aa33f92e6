using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Quenmir.Engine;

/// <summary>
/// Asking the application to quit, sending the player to a web page, and the start-up culture setting that makes
/// every number and date text culture-neutral.
/// </summary>
public static class ApplicationControl
{
    /// <summary>Asks the host to end the run after this frame (the same as <see cref="Application.Quit"/>).</summary>
    public static void Quit() => Application.Quit();

    /// <summary>
    /// Opens an http or https address in the system browser. Any other kind of address is refused with a warning.
    /// Without a window (<see cref="Application.isHeadless"/>) the address is only logged. Returns whether the
    /// address was accepted.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (!TryParseWebAddress(url, out var uri))
        {
            EngineLog.Warning($"not opening '{url}': only http and https addresses are opened");
            return false;
        }
        if (Application.isHeadless)
        {
            EngineLog.Info("would open in the browser: " + uri.AbsoluteUri);
            return true;
        }
        var start = BuildBrowserCommand(uri);
        if (start is null)
        {
            EngineLog.Warning("no way to open a browser on this system; address: " + uri.AbsoluteUri);
            return false;
        }
        try
        {
            using var process = Process.Start(start);
            return true;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException)
        {
            EngineLog.Warning($"could not start '{start.FileName}' to open {uri.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// Sets the invariant culture as the default of every thread made from now on and as the culture of the calling
    /// thread, for formatting and for interface texts alike.
    /// </summary>
    public static void SetInvariantCultureForAllThreads()
    {
        var invariant = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentCulture = invariant;
        CultureInfo.DefaultThreadCurrentUICulture = invariant;
        CultureInfo.CurrentCulture = invariant;
        CultureInfo.CurrentUICulture = invariant;
    }

    internal static bool TryParseWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed))
        {
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            return false;
        }
        if (string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }
        uri = parsed;
        return true;
    }

    /// <summary>The browser launcher with the address as its only argument; no shell ever sees the address.</summary>
    internal static ProcessStartInfo? BuildBrowserCommand(Uri uri)
    {
        string program;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            program = "xdg-open";
        }
        else if (OperatingSystem.IsMacOS())
        {
            program = "open";
        }
        else if (OperatingSystem.IsWindows())
        {
            program = "explorer.exe";
        }
        else
        {
            return null;
        }
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(uri.AbsoluteUri);
        return start;
    }
}
