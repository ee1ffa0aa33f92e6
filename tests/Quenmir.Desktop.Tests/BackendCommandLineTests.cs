/*
 * Starts the desktop program as a separate process and checks its exit code, its output and the
 * files left in the data folder. Each test has its own temporary folder: the constructor makes it,
 * 'data' is a path below it that a test fills or leaves to the backend, and Dispose removes it
 * all. One test also opens the backend inside the test process, so that the commands meet a folder
 * already in use.
 */
using Quenmir.Services.Backend;

namespace Quenmir.Desktop.Tests;

/// <summary>The real program's --backend commands and its start, against a data folder whose backend another process holds or that is damaged.</summary>
public sealed class BackendCommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the fresh GUID keeps tests from sharing a
    /// backend.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quenmir-backend-cli-" + Guid.NewGuid().ToString("N"));

    public BackendCommandLineTests() => Directory.CreateDirectory(dir);

    private string data => Path.Combine(dir, "data");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private (int exitCode, string output) Backend(params string[] command) => DesktopProcess.Run(["--data-dir", data, "--backend", .. command]);

    [Fact]
    public void Help_lists_the_fault_switch_commands()
    {
        var (exitCode, output) = DesktopProcess.Run("--backend", "--help");
        Assert.Equal(0, exitCode);
        Assert.Contains("faults set OPERATION fail CODE", output);
        Assert.Contains("faults set OPERATION late SECONDS", output);
        Assert.Contains("faults clear [OPERATION]", output);
        Assert.Contains("FederatedSignIn", output);
    }

    [Fact]
    public void Commands_from_another_process_reach_a_backend_that_is_open_and_only_reset_is_refused()
    {
        using var backend = new EmbeddedGameBackend(new EmbeddedGameBackendOptions { dataFolder = data });
        var before = backend.ServerUtcNow();

        var set = Backend("faults", "set", "GuestSignIn", "fail", "30006");
        Assert.True(set.exitCode == 0, set.output);
        Assert.True(Backend("faults", "set", "SavePrivate", "late", "4").exitCode == 0);
        Assert.True(Backend("clock-offset", "-3h").exitCode == 0);

        // The open backend must see the other process's changes without being reopened. A "fail"
        // switch fills only the code, a "late" switch only the seconds.
        Assert.Equal(
            [(BackendOperation.GuestSignIn, "30006", (double?)null), (BackendOperation.SavePrivate, null, 4.0)],
            backend.faults.List().Select(f => (f.operation, f.errorCode, f.lateSeconds)));
        // An offset of -3h makes the later reading about 3 hours smaller; the 0.1 hour margin
        // leaves six minutes for the processes started in between.
        Assert.InRange((before - backend.ServerUtcNow()).TotalHours, 2.9, 3.1);
        var listed = Backend("faults", "list");
        Assert.Contains("GuestSignIn fail 30006", listed.output);

        var reset = Backend("reset", "--yes");
        Assert.Equal(1, reset.exitCode);
        Assert.Contains("close the game", reset.output);
        Assert.True(File.Exists(BackendPaths.Database(data)));
        Assert.True(backend.faults.IsSet(BackendOperation.GuestSignIn));

        // Closing here, ahead of the using, releases the folder, so the same reset command now
        // succeeds and deletes the database.
        backend.Dispose();
        var afterClose = Backend("reset", "--yes");
        Assert.True(afterClose.exitCode == 0, afterClose.output);
        Assert.False(File.Exists(BackendPaths.Database(data)));
    }

    [Fact]
    public void A_damaged_key_file_stops_the_game_and_the_commands_with_its_name_and_no_stack_trace()
    {
        // No backend has run here yet, so its folder must be made before a file can be written
        // into it.
        Directory.CreateDirectory(BackendPaths.Folder(data));
        var secrets = BackendPaths.Secrets(data);
        File.WriteAllText(secrets, "{ this is not json");

        var game = DesktopProcess.Run("--data-dir", data, "--size", "540x960", "--screenshot", Path.Combine(dir, "shot.png"), "--after", "0.2");
        var command = Backend("accounts");
        foreach (var (exitCode, output) in new[] { game, command })
        {
            Assert.True(exitCode == 1, output);
            Assert.Contains("error: the backend settings file " + secrets, output);
            // Stack trace lines in .NET begin with this text.
            Assert.DoesNotContain("   at ", output);
        }
        Assert.False(File.Exists(Path.Combine(dir, "shot.png")));
    }

    [Fact]
    public void A_damaged_database_is_moved_aside_at_start_with_a_message_and_the_game_runs()
    {
        Directory.CreateDirectory(BackendPaths.Folder(data));
        File.WriteAllText(BackendPaths.Database(data), "scribbled over");

        var shot = Path.Combine(dir, "shot.png");
        var (exitCode, output) = DesktopProcess.Run("--data-dir", data, "--size", "540x960", "--screenshot", shot, "--after", "0.2");

        Assert.True(exitCode == 0, output);
        var aside = Path.Combine(BackendPaths.Folder(data), "game-backend.unreadable.db");
        Assert.Contains("moved aside to " + aside, output);
        Assert.Contains("new account", output);
        // The unreadable file keeps its content under the new name, while the accounts command
        // below must work on the database that replaced it.
        Assert.Equal("scribbled over", File.ReadAllText(aside));
        Assert.True(File.Exists(shot));
        var accounts = Backend("accounts");
        Assert.True(accounts.exitCode == 0, accounts.output);
    }
}
