/*
 * Damages the settings file, its backup or a temporary file by hand and checks what StoredSettings
 * recovers. SaveGold prepares the folder through a host of its own, which is disposed before the
 * files are touched; a later host on the same folder then plays the restarted application.
 * Settings are read on first access, so the tests wrap that first call in Warnings to catch the
 * messages about damage.
 */
using Quenmir.Engine.Hosting;
using Quenmir.TestKit;

namespace Quenmir.Engine.Tests.Platform;

/// <summary>What happens to the settings file and its backup when a write is cut short or a file is damaged.</summary>
public sealed class StoredSettingsRecoveryTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quenmir-settings-recovery-" + Guid.NewGuid().ToString("N"));

    public StoredSettingsRecoveryTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string mainFile => Path.Combine(folder, StoredSettings.FileName);

    private string backupFile => mainFile + ".bak";

    private static IReadOnlyList<string> Warnings(Action action)
    {
        using var warnings = new LoggedWarnings();
        action();
        return warnings.all;
    }

    /// <summary>
    /// Saves once per value, so the last one ends up in the main file and the one before it in the
    /// backup: SaveGold(1, 2) leaves 2 in main and 1 in the backup.
    /// </summary>
    private void SaveGold(params int[] values)
    {
        using var host = new HeadlessHost(dataPath: folder);
        foreach (var value in values)
        {
            StoredSettings.SetInt("gold", value);
            Assert.True(StoredSettings.Save());
        }
    }

    [Fact]
    public void The_backup_is_replaced_by_a_new_file_not_rewritten_in_place()
    {
        SaveGold(1, 2);
        var backupBefore = File.ReadAllBytes(backupFile);

        // A reader holding the old backup open: a copy over it would change what it reads, a rename does not.
        using var open = new FileStream(backupFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        SaveGold(3);

        // The 64 spare bytes let longer content show up as a difference instead of being cut to
        // the expected length.
        var seen = new byte[backupBefore.Length + 64];
        var n = open.Read(seen, 0, seen.Length);
        Assert.Equal(backupBefore, seen[..n]);
        Assert.Contains("\"int\": 2", File.ReadAllText(backupFile));
        Assert.Contains("\"int\": 3", File.ReadAllText(mainFile));
    }

    [Fact]
    public void A_damaged_main_file_is_kept_aside_before_the_backup_takes_over()
    {
        SaveGold(100, 200);
        // Twenty bytes are too few for a complete settings text, so the main file no longer parses
        // while the backup still holds 100.
        var torn = File.ReadAllBytes(mainFile)[..20];
        File.WriteAllBytes(mainFile, torn);

        IReadOnlyList<string> warnings = [];
        using (var host = new HeadlessHost(dataPath: folder))
        {
            warnings = Warnings(() => Assert.Equal(100, StoredSettings.GetInt("gold")));
            // Saving after the recovery is the risky step: it must not move the damaged main file
            // over the good backup.
            StoredSettings.SetInt("gems", 5);
            Assert.True(StoredSettings.Save());
        }

        Assert.Equal(torn, File.ReadAllBytes(mainFile + ".unreadable"));
        var warning = Assert.Single(warnings);
        Assert.Contains(mainFile, warning);
        Assert.Contains(mainFile + ".unreadable", warning);
        // The backup still holds the last good file, and the new main file holds what was set since.
        Assert.Contains("\"int\": 100", File.ReadAllText(backupFile));
        Assert.Contains("\"gems\"", File.ReadAllText(mainFile));
    }

    [Fact]
    public void When_both_files_are_damaged_both_are_kept_aside_and_the_settings_start_empty()
    {
        // The main file is broken JSON, while the backup is valid JSON of the wrong shape; both
        // count as damaged.
        File.WriteAllText(mainFile, "{ torn main");
        File.WriteAllText(backupFile, "[\"not the settings\"]");

        using (var host = new HeadlessHost(dataPath: folder))
        {
            var warnings = Warnings(() => Assert.False(StoredSettings.HasKey("gold")));
            Assert.Contains(warnings, w => w.Contains(mainFile, StringComparison.Ordinal) && w.Contains("starting empty", StringComparison.Ordinal));
        }

        Assert.Equal("{ torn main", File.ReadAllText(mainFile + ".unreadable"));
        Assert.Equal("[\"not the settings\"]", File.ReadAllText(backupFile + ".unreadable"));
        // The damaged backup was moved to its new name, not copied.
        Assert.False(File.Exists(backupFile));
    }

    [Fact]
    public void A_torn_backup_temporary_file_left_by_a_killed_save_is_removed_by_the_next_save()
    {
        SaveGold(1);
        // Runs a command that ends at once to obtain the id of a process that is no longer
        // running. The leftover's name carries that id, so it looks like the work of a dead
        // process.
        using var finished = System.Diagnostics.Process.Start("true")!;
        finished.WaitForExit();
        var leftover = Path.Combine(folder, ".stored_settings.json.bak." + finished.Id + "-" + Guid.NewGuid().ToString("N") + ".tmp");
        File.WriteAllText(leftover, "{ \"vers");

        SaveGold(2);

        Assert.False(File.Exists(leftover));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp", SearchOption.AllDirectories));
    }
}
