/*
 * Lets tests run the real program as a child process and judge it by exit code and output. Run
 * takes its start details from StartInfo, collects both streams and fails the test on a timeout.
 * Tests that must kill or watch the process call StartInfo and start it themselves.
 */
using System.Diagnostics;

namespace Quenmir.Desktop.Tests;

/// <summary>Starts the built Desktop program with arguments (under xvfb-run when no display is set) and waits for it.</summary>
internal static class DesktopProcess
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(2);

    public static (int exitCode, string output) Run(params string[] args)
    {
        using var process = Process.Start(StartInfo(args))!;
        // Both streams are read while the program runs; a full pipe nobody empties would block it
        // until the time limit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(RunLimit))
        {
            // Under xvfb-run the direct child is the wrapper, so the whole tree has to go or the
            // game would live on.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the Desktop program did not finish within {RunLimit.TotalSeconds} s:\n{stderr.Result}");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>How to start the program with these arguments, its output redirected, for a test that drives the process itself.</summary>
    public static ProcessStartInfo StartInfo(params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Quenmir.dll");
        Assert.True(File.Exists(program), $"the Desktop program was not built next to the tests ({program})");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet))
        {
            // A bare name is left for the system to find on the PATH.
            dotnet = "dotnet";
        }

        ProcessStartInfo info;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            info = new ProcessStartInfo(dotnet);
        }
        else
        {
            var xvfbRun = FindOnPath("xvfb-run");
            Assert.True(xvfbRun is not null, "no DISPLAY is set and xvfb-run was not found: install Debian's xvfb (and xauth) or run under a display");
            info = new ProcessStartInfo(xvfbRun!);
            // Order matters: the wrapper's options come first, then the command it runs, to which
            // the program and its arguments are added below. The screen setting is a single list
            // entry, so its spaces stay within one argument.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", dotnet })
            {
                info.ArgumentList.Add(a);
            }
        }
        info.ArgumentList.Add(program);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        // Redirecting the streams requires the shell to be off.
        info.UseShellExecute = false;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        return info;
    }

    private static string? FindOnPath(string name)
    {
        // An unset PATH becomes an empty string, which yields no folders and so a null result.
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
