using System.Diagnostics;
using Quenmir.Desktop.Platform;

namespace Quenmir.Desktop.Tests;

/// <summary>One running game per data folder: a second start is refused, operator commands are not, a killed game frees the folder.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quenmir-lock-" + Guid.NewGuid().ToString("N"));

    public DataFolderLockTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private DataFolderLock Take()
    {
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(folder, out var taken, out var problem));
        Assert.Null(problem);
        return taken!;
    }

    [Fact]
    public void The_lock_is_held_until_it_is_let_go()
    {
        var first = Take();

        Assert.Equal(DataFolderLock.Outcome.InUse, DataFolderLock.TryTake(folder, out var second, out _));
        Assert.Null(second);

        first.Dispose();
        Take().Dispose();
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_lock_file_is_a_failure_not_in_use()
    {
        var notAFolder = Path.Combine(folder, "file");
        File.WriteAllText(notAFolder, "");

        Assert.Equal(DataFolderLock.Outcome.Failed, DataFolderLock.TryTake(notAFolder, out var taken, out var problem));
        Assert.Null(taken);
        Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void A_second_game_on_a_held_folder_says_so_and_exits_while_operator_commands_still_run()
    {
        using var running = Take();

        var (code, output) = DesktopProcess.Run("--data-dir", folder);
        Assert.Equal(Program.DataFolderInUseExitCode, code);
        Assert.Contains("already running", output);
        Assert.Contains(folder, output);

        var (backendCode, backendOutput) = DesktopProcess.Run("--data-dir", folder, "--backend", "accounts");
        Assert.True(backendCode == 0, backendOutput);
        Assert.Contains("0 account(s)", backendOutput);
    }

    [Fact]
    public void A_game_killed_outright_leaves_the_folder_free()
    {
        var script = Path.Combine(folder, "idle.autoplay");
        File.WriteAllText(script, "wait 300\n");
        using var game = Process.Start(DesktopProcess.StartInfo("--data-dir", folder, "--scene", "SampleScene", "--autoplay", script))!;
        var output = new System.Text.StringBuilder();
        game.OutputDataReceived += (_, e) => output.AppendLine(e.Data);
        game.ErrorDataReceived += (_, e) => output.AppendLine(e.Data);
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            // Wait until the game has taken the folder: it writes its process id into the lock file once it holds it.
            var lockFile = Path.Combine(folder, DataFolderLock.FileName);
            var deadline = DateTime.UtcNow.AddMinutes(2);
            while (!HoldsText(lockFile))
            {
                Assert.False(game.HasExited, "the game ended before taking its data folder:\n" + output);
                Assert.True(DateTime.UtcNow < deadline, "the game did not take its data folder:\n" + output);
                Thread.Sleep(100);
            }
            Assert.Equal(DataFolderLock.Outcome.InUse, DataFolderLock.TryTake(folder, out _, out _));
        }
        finally
        {
            // SIGKILL to the game and the display wrapper around it: no code of the game runs to let go.
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }

        Take().Dispose();
    }

    /// <summary>
    /// Whether the file has content, read by a separate plain reader: any open through .NET takes a lock on the file
    /// itself and could collide with the game taking it.
    /// </summary>
    private static bool HoldsText(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }
        using var cat = Process.Start(new ProcessStartInfo("cat", [path]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true })!;
        var text = cat.StandardOutput.ReadToEnd();
        cat.WaitForExit();
        return text.Trim().Length > 0;
    }
}
