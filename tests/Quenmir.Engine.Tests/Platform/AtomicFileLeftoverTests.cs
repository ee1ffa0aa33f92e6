/*
 * Checks which leftover temporary files AtomicFile deletes and which it keeps. Leftover plants a
 * file whose name carries a target and a writer's process id and whose timestamp gives it an age;
 * then a write of the target or a sweep runs, and the test looks at what remains. Further tests
 * cover reading such names back and moving a damaged file aside. The test framework makes a new
 * instance for each case, so each has a folder of its own, made in the constructor and deleted in
 * Dispose.
 */
using System.Diagnostics;

namespace Quenmir.Engine.Tests.Platform;

/// <summary>Temporary files left by a killed writer go away on the next write or sweep; files a live writer may be filling stay.</summary>
public sealed class AtomicFileLeftoverTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quenmir-leftover-" + Guid.NewGuid().ToString("N"));

    public AtomicFileLeftoverTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Who the planted name says wrote the file. A file from Gone is removed even at age 0; the
    /// other three kinds stay while fresh and go at 60 minutes. It is public because a public test
    /// method takes it as a parameter.
    /// </summary>
    public enum Writer
    {
        Gone,
        OtherLive,
        ThisProcess,
        Unknown,
    }

    /// <summary>The id of a process that has finished (started here and waited for), so no live writer can own it.</summary>
    private static int FinishedProcessId()
    {
        using var process = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        process.WaitForExit();
        // The id can still be read after the exit because the Process object has not been disposed
        // yet.
        return process.Id;
    }

    /// <summary>
    /// Gives the part of the name just before the GUID. Unknown adds nothing, so the GUID follows
    /// the target directly.
    /// </summary>
    private static string Tag(Writer writer) => writer switch
    {
        Writer.Gone => FinishedProcessId() + "-",
        // Process 1 always runs on Linux.
        Writer.OtherLive => "1-",
        Writer.ThisProcess => Environment.ProcessId + "-",
        _ => "", // a name from before writer ids were kept
    };

    private string Leftover(string target, Writer writer, double ageMinutes)
    {
        // For save.json and process 1 this gives .save.json.1- followed by 32 hex digits and .tmp.
        var path = Path.Combine(folder, "." + target + "." + Tag(writer) + Guid.NewGuid().ToString("N") + ".tmp");
        File.WriteAllText(path, "half a file");
        // Set after the write, which would otherwise stamp the file with the current time.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-ageMinutes));
        return path;
    }

    [Theory]
    [InlineData(Writer.Gone, 0, true)]
    [InlineData(Writer.OtherLive, 0, false)]
    [InlineData(Writer.OtherLive, 60, true)]
    [InlineData(Writer.ThisProcess, 0, false)]
    [InlineData(Writer.ThisProcess, 60, true)]
    [InlineData(Writer.Unknown, 1, false)]
    [InlineData(Writer.Unknown, 60, true)]
    public void The_next_write_of_the_target_removes_its_stale_temporary_files(Writer writer, double ageMinutes, bool removed)
    {
        var target = Path.Combine(folder, "save.json");
        var leftover = Leftover("save.json", writer, ageMinutes);

        AtomicFile.WriteAllText(target, "whole");

        Assert.Equal("whole", File.ReadAllText(target));
        Assert.Equal(!removed, File.Exists(leftover));
    }

    [Fact]
    public void A_write_leaves_other_targets_and_foreign_files_alone()
    {
        // Its writer is gone and it is an hour old, so only its target protects it. The name also
        // begins with .save.json., so a match on that prefix alone would delete it.
        var otherTarget = Leftover("save.json.bak", Writer.Gone, 60);
        // Has the prefix and the .tmp ending but no GUID, so even a day's age must not make it
        // count as a leftover.
        var notOurs = Path.Combine(folder, ".save.json.notes.tmp");
        File.WriteAllText(notOurs, "someone else's");
        File.SetLastWriteTimeUtc(notOurs, DateTime.UtcNow.AddDays(-1));

        AtomicFile.WriteAllText(Path.Combine(folder, "save.json"), "whole");

        Assert.True(File.Exists(otherTarget));
        Assert.True(File.Exists(notOurs));
    }

    [Fact]
    public void A_sweep_at_start_removes_stale_files_in_every_subfolder_and_keeps_live_ones()
    {
        var stale = Leftover("local_app_data.json", Writer.Gone, 0);
        var live = Leftover("stored_settings.json", Writer.OtherLive, 0);
        var deep = Path.Combine(folder, "AssetBundles", "Android");
        Directory.CreateDirectory(deep);
        // Built by hand because Leftover writes only into the top folder; this one lies two levels
        // down.
        var staleDownload = Path.Combine(deep, ".chapter_1." + FinishedProcessId() + "-" + Guid.NewGuid().ToString("N") + ".tmp");
        File.WriteAllText(staleDownload, "partial download");
        var package = Path.Combine(deep, "chapter_1");
        File.WriteAllText(package, "a real file");

        // The two are stale and staleDownload. The file of process 1 is fresh, and chapter_1 does
        // not have a temporary file's name.
        Assert.Equal(2, AtomicFile.RemoveStaleTemporaryFiles(folder));

        Assert.False(File.Exists(stale));
        Assert.False(File.Exists(staleDownload));
        Assert.True(File.Exists(live));
        Assert.True(File.Exists(package));
    }

    [Fact]
    public void A_temporary_name_carries_its_target_and_this_process()
    {
        var temp = Path.GetFileName(AtomicFile.TempPathFor(Path.Combine(folder, "ab.c.json")));

        // The target has dots of its own, so its end cannot be found by splitting at the first
        // dot.
        Assert.Equal(("ab.c.json", (int?)Environment.ProcessId), AtomicFile.ParseTempName(temp));
    }

    [Theory]
    [InlineData("save.json")]
    [InlineData(".save.json")]
    [InlineData(".save.json.tmp")]
    [InlineData(".save.json.12-nothex.tmp")]
    [InlineData(".save.json.x1-0123456789abcdef0123456789abcdef.tmp")]
    public void Names_that_are_not_the_writers_temporary_files_are_not_taken_for_them(string name)
    {
        // Null is the answer when any part is missing or wrong: the leading dot, the .tmp ending,
        // the GUID (nothex), or a process id that is a number (x1).
        Assert.Null(AtomicFile.ParseTempName(name));
    }

    [Fact]
    public void A_file_moved_aside_keeps_its_bytes_under_the_unreadable_name()
    {
        var path = Path.Combine(folder, "window.json");
        File.WriteAllText(path, "{ torn");
        // An older copy already has the name the file is to move to, so the move must replace it:
        // the last check finds the torn text, not this one.
        File.WriteAllText(path + AtomicFile.UnreadableSuffix, "an older damaged copy");

        var aside = AtomicFile.MoveAside(path, out var error);

        Assert.Null(error);
        // The suffix is written out here, so a change to UnreadableSuffix fails this check.
        Assert.Equal(path + ".unreadable", aside);
        Assert.False(File.Exists(path));
        Assert.Equal("{ torn", File.ReadAllText(aside!));
    }
}
